using System.Collections.Frozen;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tweening;

/// <summary>What a tween animates.</summary>
public enum TweenKind
{
    ScaleTo,
    ScaleFrom,
    PunchScale,
    ShakeScale,
    LookTo,
    LookFrom,
    RotateTo,
    RotateFrom,
    PunchRotation,
    ShakeRotation,
    MoveTo,
    MoveFrom,
    FadeTo,
    FadeFrom,
    ColorTo,
    ColorFrom,
    Value,
}

/// <summary>
/// One running tween on a scene object. It waits its start delay once, then runs cycles of its duration:
/// each cycle starts (the "onstart" handler is called), eases from its start to its end, ends (the
/// "oncomplete" handler is called), and, when looping, waits the loop delay and goes again — from the
/// beginning for a loop, in the other direction for a ping-pong.
/// </summary>
public sealed class Tween
{
    private enum Phase
    {
        StartDelay,
        Running,
        LoopDelay,
        Done,
    }

    private readonly TweenArgs _args;
    private Phase _phase;
    private float _clock;
    private float _wait;
    private bool _backward;
    private bool _captured;
    private bool _inCycle;

    // The two ends, as up to four channels (x, y, z, w), plus rotations for look tweens.
    private Vector4 _a, _b;
    private Quaternion _qa, _qb;
    private Vector3 _base; // the rest state punch and shake tweens swing about
    private List<(object Target, Color Start)>? _paints;
    private readonly Random _random;

    internal Tween(SceneObject target, TweenKind kind, TweenArgs args, Random random)
    {
        Target = target;
        Kind = kind;
        _args = args;
        _random = random;
        Name = args.GetString("name");
        Ease = args.GetEnum("easetype", EaseType.easeOutExpo);
        Loop = args.GetEnum("looptype", LoopType.none);
        IgnoreTimeScale = args.GetBool("ignoretimescale", false);
        IsLocal = args.GetBool("islocal", DefaultLocal(kind));
        float delay = args.GetFloat("delay", 0);
        StartDelay = args.Contains("startdelay") ? args.GetFloat("startdelay", 0) : delay;
        LoopDelay = args.Contains("loopdelay") ? args.GetFloat("loopdelay", 0) : delay;
        LoopEndDelay = args.GetBool("enableloopenddelay", false);
        if (kind is TweenKind.PunchScale or TweenKind.PunchRotation)
        {
            Ease = EaseType.linear; // the punch curve is the shape; easing it again would bend it
        }

        if (IsFrom)
        {
            // "From" jumps to the given state now and animates back to where the object was.
            CaptureEnds();
            (_a, _b) = (_b, _a);
            (_qa, _qb) = (_qb, _qa);
            Apply(0);
        }

        _phase = StartDelay > 0 ? Phase.StartDelay : Phase.Running;
        _wait = StartDelay;
    }

    public SceneObject Target { get; }

    public TweenKind Kind { get; }

    public string? Name { get; }

    public EaseType Ease { get; }

    public LoopType Loop { get; }

    public bool IgnoreTimeScale { get; }

    /// <summary>
    /// Advances a world tick at a time (1/60 s of game time, in order with the physics steps) instead of by
    /// the frame's time: a tween that moves something the car can hit keeps the same motion at any frame rate.
    /// </summary>
    public bool FollowsTicks { get; set; }

    public bool IsLocal { get; }

    public float StartDelay { get; }

    public float LoopDelay { get; }

    public bool LoopEndDelay { get; }

    /// <summary>Seconds one cycle lasts (from "time", or worked out from "speed" when the cycle starts).</summary>
    public float Duration { get; private set; } = 1f;

    /// <summary>Cycles started so far.</summary>
    public int Cycles { get; private set; }

    public bool IsRunning => _phase == Phase.Running;

    public bool IsDone => _phase == Phase.Done;

    private bool IsFrom => Kind is TweenKind.ScaleFrom or TweenKind.LookFrom or TweenKind.RotateFrom or TweenKind.MoveFrom or TweenKind.FadeFrom or TweenKind.ColorFrom;

    private static bool DefaultLocal(TweenKind kind) => kind is TweenKind.ScaleTo or TweenKind.ScaleFrom;

    // ---------- the keys each kind reads ----------

    // Every key this class reads, by kind: the constructor, WorkOutDuration and Call read the shared ones,
    // CaptureEnds, Paints and Update the rest. A key read anywhere here must be listed, or developer builds
    // report it as unknown.
    private static readonly string[] SharedKeys =
    [
        "name", "easetype", "looptype", "ignoretimescale", "islocal", "delay", "startdelay", "loopdelay",
        "enableloopenddelay", "time", "speed",
        "onstart", "onstarttarget", "onstartparams", "oncomplete", "oncompletetarget", "oncompleteparams",
    ];

    private static readonly FrozenSet<string>[] KeysByKind = BuildKeys();

    private static FrozenSet<string>[] BuildKeys()
    {
        var byKind = new FrozenSet<string>[Enum.GetValues<TweenKind>().Length];
        foreach (var kind in Enum.GetValues<TweenKind>())
        {
            string[] own = kind switch
            {
                TweenKind.ScaleTo or TweenKind.ScaleFrom => ["scale", "amount"],
                TweenKind.PunchScale or TweenKind.ShakeScale => ["amount"],
                TweenKind.PunchRotation or TweenKind.ShakeRotation => ["amount", "rotation"],
                TweenKind.RotateTo or TweenKind.RotateFrom => ["rotation"],
                TweenKind.LookTo or TweenKind.LookFrom => ["looktarget", "up"],
                TweenKind.MoveTo or TweenKind.MoveFrom => ["position", "amount"],
                TweenKind.FadeTo or TweenKind.FadeFrom => ["alpha", "amount", "includechildren"],
                TweenKind.ColorTo or TweenKind.ColorFrom => ["color", "alpha", "includechildren"],
                TweenKind.Value => ["from", "to", "onupdate", "onupdatetarget"],
                _ => throw new InvalidOperationException($"No key list for {kind} tweens"),
            };
            byKind[(int)kind] = SharedKeys.Concat(own).ToFrozenSet(StringComparer.OrdinalIgnoreCase);
        }

        return byKind;
    }

    /// <summary>Whether a tween of <paramref name="kind"/> reads <paramref name="key"/> (in any letter case).</summary>
    internal static bool Reads(TweenKind kind, string key) => KeysByKind[(int)kind].Contains(key);

    /// <summary>
    /// Logs an error for every key of <paramref name="args"/> that a tween of <paramref name="kind"/> never
    /// reads: a misspelt "postion" otherwise leaves the object standing still with nothing said.
    /// </summary>
    internal static void ReportUnknownKeys(SceneObject target, TweenKind kind, TweenArgs args, Logger log)
    {
        var keys = args.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!Reads(kind, keys[i]))
            {
                log.Error($"A {kind} tween on '{target.Name}' was given the key '{keys[i]}', which no {kind} tween reads; the tween runs without it.");
            }
        }
    }

    /// <summary>Stops the tween where it is; it is dropped before the next step.</summary>
    public void Stop() => _phase = Phase.Done;

    internal void Advance(float scaled, float unscaled)
    {
        float dt = IgnoreTimeScale ? unscaled : scaled;
        if (_phase == Phase.Done || Target.IsDestroyed)
        {
            _phase = Phase.Done;
            return;
        }

        if (_phase is Phase.StartDelay or Phase.LoopDelay)
        {
            _wait -= dt;
            if (_wait > 0)
            {
                return;
            }

            _phase = Phase.Running;
            dt = -_wait; // carry what was left of this frame into the cycle
        }

        if (!_inCycle)
        {
            _inCycle = true;
            BeginCycle();
        }

        _clock += dt;
        float t = Duration <= 0 ? 1 : Math.Clamp(_clock / Duration, 0f, 1f);
        Apply(_backward ? 1 - t : t);
        if (t < 1)
        {
            return;
        }

        Call("oncomplete", "oncompletetarget", "oncompleteparams");
        _clock = 0;
        _inCycle = false;
        switch (Loop)
        {
            case LoopType.loop:
                Wait(LoopDelay);
                break;
            case LoopType.pingPong:
                // The delay always follows the way back to the start, and the way out only when asked.
                bool wasBackward = _backward;
                _backward = !_backward;
                Wait(wasBackward || LoopEndDelay ? LoopDelay : 0);
                break;
            default:
                _phase = Phase.Done;
                break;
        }
    }

    private void Wait(float seconds)
    {
        _wait = seconds;
        _phase = seconds > 0 ? Phase.LoopDelay : Phase.Running;
    }

    private void BeginCycle()
    {
        if (!_captured)
        {
            CaptureEnds();
        }

        Duration = WorkOutDuration();
        Cycles++;
        Call("onstart", "onstarttarget", "onstartparams");
    }

    private float WorkOutDuration()
    {
        if (_args.Contains("time") || !_args.Contains("speed"))
        {
            return MathF.Max(0, _args.GetFloat("time", 1f));
        }

        float speed = _args.GetFloat("speed", 0);
        if (speed <= 0)
        {
            return 0;
        }

        float distance = Kind is TweenKind.LookTo or TweenKind.LookFrom
            ? AngleBetween(_qa, _qb)
            : Vector4.Distance(_a, _b);
        if (Kind is TweenKind.PunchScale or TweenKind.ShakeScale or TweenKind.PunchRotation or TweenKind.ShakeRotation)
        {
            distance = _b.Length();
        }

        return distance / speed;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(1, MathF.Abs(Quaternion.Dot(a, b)));
        return 2 * MathF.Acos(d) * 180f / MathF.PI;
    }

    // ---------- the two ends ----------

    private void CaptureEnds()
    {
        _captured = true;
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.ScaleTo or TweenKind.ScaleFrom:
                _a = V4(t.LocalScale);
                _b = V4(_args.GetVector("scale") ?? (_args.GetVector("amount") is { } amt ? t.LocalScale + amt : t.LocalScale));
                break;
            case TweenKind.PunchScale or TweenKind.ShakeScale:
                _base = t.LocalScale;
                _b = V4(_args.GetVector("amount") ?? Vector3.Zero);
                break;
            case TweenKind.PunchRotation or TweenKind.ShakeRotation:
                _base = IsLocal ? t.LocalEulerAngles : t.EulerAngles;
                _b = V4(_args.GetVector("amount") ?? _args.GetVector("rotation") ?? Vector3.Zero);
                break;
            case TweenKind.RotateTo or TweenKind.RotateFrom:
                {
                    var now = IsLocal ? t.LocalEulerAngles : t.EulerAngles;
                    var to = _args.GetVector("rotation") ?? now;
                    _a = V4(now);
                    _b = V4(Nearest(now, to));
                    break;
                }

            case TweenKind.LookTo or TweenKind.LookFrom:
                {
                    _qa = t.Rotation;
                    var point = _args["looktarget"] switch
                    {
                        Vector3 p => p,
                        Transform tr => tr.Position,
                        SceneObject o => o.Transform.Position,
                        _ => t.Position + t.Forward,
                    };
                    var dir = point - t.Position;
                    _qb = dir.LengthSquared() > 1e-8f ? Transform.LookRotation(Vector3.Normalize(dir), _args.GetVector("up") ?? Vector3.UnitY) : t.Rotation;
                    break;
                }

            case TweenKind.MoveTo or TweenKind.MoveFrom:
                {
                    var now = IsLocal ? t.LocalPosition : t.Position;
                    _a = V4(now);
                    _b = V4(_args.GetVector("position") ?? (_args.GetVector("amount") is { } by ? now + by : now));
                    break;
                }

            case TweenKind.FadeTo or TweenKind.FadeFrom:
                _paints = Paints();
                _a = new Vector4(_paints.Count > 0 ? _paints[0].Start.A : 1, 0, 0, 0);
                _b = new Vector4(_args.GetFloat("alpha", _args.GetFloat("amount", 0)), 0, 0, 0);
                break;
            case TweenKind.ColorTo or TweenKind.ColorFrom:
                {
                    _paints = Paints();
                    var c = _paints.Count > 0 ? _paints[0].Start : Color.White;
                    var to = _args.GetColor("color") ?? c;
                    if (_args.Contains("alpha"))
                    {
                        to = to with { A = _args.GetFloat("alpha", to.A) };
                    }

                    _a = ColorV(c);
                    _b = ColorV(to);
                    break;
                }

            case TweenKind.Value:
                _a = Channels(_args["from"]);
                _b = Channels(_args["to"]);
                break;
        }
    }

    private static Vector4 V4(Vector3 v) => new(v, 0);

    private static Vector4 ColorV(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector4 Channels(object? v) => v switch
    {
        float f => new Vector4(f, 0, 0, 0),
        double d => new Vector4((float)d, 0, 0, 0),
        int i => new Vector4(i, 0, 0, 0),
        Vector2 v2 => new Vector4(v2, 0, 0),
        Vector3 v3 => new Vector4(v3, 0),
        Color c => ColorV(c),
        _ => Vector4.Zero,
    };

    // Each angle moved to within half a turn of where it starts, so rotations take the short way round.
    private static Vector3 Nearest(Vector3 from, Vector3 to)
    {
        static float Near(float a, float b)
        {
            float d = (b - a) % 360f;
            if (d > 180)
            {
                d -= 360;
            }
            else if (d < -180)
            {
                d += 360;
            }

            return a + d;
        }

        return new Vector3(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z));
    }

    // Everything on the object and below it that has a colour of its own: materials, sprites, UI graphics.
    private List<(object Target, Color Start)> Paints()
    {
        var list = new List<(object, Color)>();
        bool children = _args.GetBool("includechildren", true);
        void Visit(SceneObject o)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case MeshRenderer { Material: { } m } mr:
                        // A material is often shared; the tween gets its own copy, as the look of this object only.
                        var own = m.Clone();
                        mr.Material = own;
                        list.Add((own, own.Color));
                        break;
                    case SpriteRenderer sr:
                        list.Add((sr, sr.Color));
                        break;
                    case Graphic g:
                        list.Add((g, g.Color));
                        break;
                }
            }

            if (children)
            {
                foreach (var child in o.Children)
                {
                    Visit(child);
                }
            }
        }

        Visit(Target);
        return list;
    }

    // ---------- applying progress ----------

    private void Apply(float t)
    {
        float e = Easing.Evaluate(Ease, t);
        var v = Vector4.Lerp(_a, _b, e);
        var tr = Target.Transform;
        switch (Kind)
        {
            case TweenKind.ScaleTo or TweenKind.ScaleFrom:
                tr.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.PunchScale:
                tr.LocalScale = _base + (new Vector3(_b.X, _b.Y, _b.Z) * Easing.Punch(t));
                break;
            case TweenKind.ShakeScale:
                tr.LocalScale = _base + Shake(t);
                break;
            case TweenKind.PunchRotation:
                SetEuler(_base + (new Vector3(_b.X, _b.Y, _b.Z) * Easing.Punch(t)));
                break;
            case TweenKind.ShakeRotation:
                SetEuler(_base + Shake(t));
                break;
            case TweenKind.RotateTo or TweenKind.RotateFrom:
                SetEuler(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenKind.LookTo or TweenKind.LookFrom:
                tr.Rotation = Quaternion.Slerp(_qa, _qb, e);
                break;
            case TweenKind.MoveTo or TweenKind.MoveFrom:
                if (IsLocal)
                {
                    tr.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                }
                else
                {
                    tr.Position = new Vector3(v.X, v.Y, v.Z);
                }

                break;
            case TweenKind.FadeTo or TweenKind.FadeFrom:
                Fade(v.X);
                break;
            case TweenKind.ColorTo or TweenKind.ColorFrom:
                Tint(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Value:
                Update(v);
                break;
        }
    }

    // Fades and tints write straight to each paint, without a delegate: a lambda holding the alpha
    // would cost every running fade an allocation a frame.
    private void Fade(float alpha) => Paint(alphaOnly: true, new Color(0, 0, 0, alpha));

    private void Tint(Color colour) => Paint(alphaOnly: false, colour);

    private Vector3 Shake(float t)
    {
        if (t >= 1)
        {
            return Vector3.Zero;
        }

        float k = 1 - t;
        float R() => (float)((_random.NextDouble() * 2) - 1);
        return new Vector3(_b.X * R(), _b.Y * R(), _b.Z * R()) * k;
    }

    private void SetEuler(Vector3 e)
    {
        if (IsLocal)
        {
            Target.Transform.LocalEulerAngles = e;
        }
        else
        {
            Target.Transform.EulerAngles = e;
        }
    }

    private void Paint(bool alphaOnly, Color value)
    {
        if (_paints == null)
        {
            return;
        }

        foreach (var (target, _) in _paints)
        {
            switch (target)
            {
                case Material m:
                    m.Color = alphaOnly ? m.Color with { A = value.A } : value;
                    break;
                case SpriteRenderer sr:
                    sr.Color = alphaOnly ? sr.Color with { A = value.A } : value;
                    break;
                case Graphic g:
                    g.Color = alphaOnly ? g.Color with { A = value.A } : value;
                    break;
            }
        }
    }

    // Hands the value to "onupdate". Typed handlers get it unboxed, so a running value tween (an idle
    // loop of the interface) costs nothing a frame; only a handler by name or of object takes it boxed,
    // in the type "from" was given in.
    private void Update(Vector4 v)
    {
        switch (_args["onupdate"])
        {
            case Action<float> f:
                f(v.X);
                break;
            case Action<Vector3> f:
                f(new Vector3(v.X, v.Y, v.Z));
                break;
            case Action<Vector2> f:
                f(new Vector2(v.X, v.Y));
                break;
            case Action<Color> f:
                f(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case Action<object> f:
                f(Boxed(v));
                break;
            case string name:
                (_args["onupdatetarget"] as SceneObject ?? Target).SendMessage(name, Boxed(v));
                break;
        }
    }

    private object Boxed(Vector4 v) => _args["from"] switch
    {
        Vector3 => new Vector3(v.X, v.Y, v.Z),
        Vector2 => new Vector2(v.X, v.Y),
        Color => new Color(v.X, v.Y, v.Z, v.W),
        _ => v.X,
    };

    // The keys are whole constants: joining "target" to the key every cycle would cost a looping tween
    // a string each time round.
    private void Call(string key, string targetKey, string paramsKey)
    {
        switch (_args[key])
        {
            case string name when name.Length > 0:
                var to = _args[targetKey] as SceneObject ?? Target;
                if (!to.IsDestroyed)
                {
                    to.SendMessage(name, _args[paramsKey]);
                }

                break;
            case Action a:
                a();
                break;
            case Action<object?> a:
                a(_args[paramsKey]);
                break;
        }
    }
}
