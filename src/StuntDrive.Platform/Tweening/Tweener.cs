using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tweening;

/// <summary>
/// Starts, lists and stops tweens. Every tween belongs to one scene object and advances in the frame's
/// tween step, on game time (or real time with "ignoretimescale"). Finished tweens and tweens of
/// destroyed objects are dropped; tweens of an inactive object wait until it is active again.
/// </summary>
public sealed class Tweener
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _step = new();

    private Tweener(Engine engine) => _engine = engine;

    public static Tweener For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var t = new Tweener(e);
            e.AddStage(FrameStage.Tweens, t.Advance);
            return t;
        });
    }

    public int Count => _tweens.Count;

    public Tween Start(SceneObject target, TweenKind kind, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        if (_engine.DeveloperChecks)
        {
            Tween.ReportUnknownKeys(target, kind, args, _engine.Logger);
        }

        var tween = new Tween(target, kind, args, _engine.Random);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>The tweens running on <paramref name="target"/>, oldest first.</summary>
    public List<Tween> Of(SceneObject target)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens)
        {
            if (t.Target == target && !t.IsDone)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Stops and removes every tween of <paramref name="target"/>; answers how many there were.</summary>
    public int Stop(SceneObject target)
    {
        int n = 0;
        foreach (var t in _tweens)
        {
            if (t.Target == target && !t.IsDone)
            {
                t.Stop();
                n++;
            }
        }

        _tweens.RemoveAll(static t => t.IsDone);
        return n;
    }

    private void Advance()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        float scaled = _engine.Time.DeltaTime, unscaled = _engine.Time.UnscaledDeltaTime;
        _step.Clear();
        _step.AddRange(_tweens); // handlers may start or stop tweens
        foreach (var t in _step)
        {
            if (!t.IsDone && (t.Target.IsDestroyed || t.Target.ActiveInHierarchy))
            {
                t.Advance(scaled, unscaled);
            }
        }

        _tweens.RemoveAll(static t => t.IsDone);
    }
}

/// <summary>The tweens by name, started on a scene object with a parameter table.</summary>
public static class Tweens
{
    private static Tween Go(SceneObject o, TweenKind k, TweenArgs a) => Tweener.For(o.Engine).Start(o, k, a);

    public static Tween ScaleTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.ScaleTo, args);

    public static Tween ScaleFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.ScaleFrom, args);

    public static Tween PunchScale(SceneObject target, TweenArgs args) => Go(target, TweenKind.PunchScale, args);

    public static Tween ShakeScale(SceneObject target, TweenArgs args) => Go(target, TweenKind.ShakeScale, args);

    public static Tween LookTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.LookTo, args);

    public static Tween LookFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.LookFrom, args);

    public static Tween RotateTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.RotateTo, args);

    public static Tween RotateFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.RotateFrom, args);

    public static Tween PunchRotation(SceneObject target, TweenArgs args) => Go(target, TweenKind.PunchRotation, args);

    public static Tween ShakeRotation(SceneObject target, TweenArgs args) => Go(target, TweenKind.ShakeRotation, args);

    public static Tween MoveTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.MoveTo, args);

    public static Tween MoveFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.MoveFrom, args);

    public static Tween FadeTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.FadeTo, args);

    public static Tween FadeFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.FadeFrom, args);

    public static Tween ColorTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.ColorTo, args);

    public static Tween ColorFrom(SceneObject target, TweenArgs args) => Go(target, TweenKind.ColorFrom, args);

    /// <summary>Eases "from" to "to" (float, vector or colour), handing every step to "onupdate".</summary>
    public static Tween ValueTo(SceneObject target, TweenArgs args) => Go(target, TweenKind.Value, args);

    public static List<Tween> Of(SceneObject target) => Tweener.For(target.Engine).Of(target);

    public static int Stop(SceneObject target) => Tweener.For(target.Engine).Stop(target);
}
