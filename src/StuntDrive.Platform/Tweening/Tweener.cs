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
            e.AddStage(FrameStage.Tick, t.AdvanceTick);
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

    private void Advance() => Advance(ticks: false);

    private void AdvanceTick() => Advance(ticks: true);

    // Frame tweens advance by the frame's time; tweens that move the world advance a world tick at a time.
    private void Advance(bool ticks)
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        float scaled = _engine.Time.DeltaTime, unscaled = ticks ? scaled : _engine.Time.UnscaledDeltaTime;
        _step.Clear();
        _step.AddRange(_tweens); // handlers may start or stop tweens
        foreach (var t in _step)
        {
            if (t.FollowsTicks == ticks && !t.IsDone && (t.Target.IsDestroyed || t.Target.ActiveInHierarchy))
            {
                t.Advance(scaled, unscaled);
            }
        }

        _tweens.RemoveAll(static t => t.IsDone);
    }
}
