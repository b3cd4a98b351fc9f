using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Ads;

/// <summary>
/// When a network's load of one kind of ad failed, the next try waits: 2 s, then twice as long after each
/// failure in a row up to 64 s, and back to 2 s after a load that worked. Reloading at once made a network
/// with nothing to give load in a tight loop. Waits run on real time, so a paused game still refills.
/// </summary>
public sealed class AdReloadBackoff
{
    public const double FirstDelay = 2;
    public const double MaxDelay = 64;

    private readonly Action _reload;

    public AdReloadBackoff(Action reload) => _reload = reload;

    /// <summary>The wait before the next reload after a failure.</summary>
    public double NextDelay { get; private set; } = FirstDelay;

    public bool Pending { get; private set; }

    internal double Due { get; private set; }

    /// <summary>A load failed: reload after the current wait, and wait longer next time.</summary>
    public void Failed()
    {
        if (Pending)
        {
            return;
        }

        var engine = Engine.Current;
        Due = engine.Time.RealTimeSinceStartup + NextDelay;
        NextDelay = Math.Min(MaxDelay, NextDelay * 2);
        Pending = true;
        Clock.For(engine).Add(this);
    }

    /// <summary>A load worked: the next failure waits the shortest time again.</summary>
    public void Succeeded() => NextDelay = FirstDelay;

    internal void Run()
    {
        Pending = false;
        _reload();
    }

    /// <summary>The engine's waiting reloads, checked once a frame.</summary>
    private sealed class Clock
    {
        private readonly Engine _engine;
        private readonly List<AdReloadBackoff> _waiting = new(8);

        private Clock(Engine engine)
        {
            _engine = engine;
            engine.AddStage(FrameStage.Tweens, Tick);
        }

        public static Clock For(Engine engine) => engine.GetOrAddService(static e => new Clock(e));

        public void Add(AdReloadBackoff b) => _waiting.Add(b);

        private void Tick()
        {
            double now = _engine.Time.RealTimeSinceStartup;
            for (int i = _waiting.Count - 1; i >= 0; i--)
            {
                var b = _waiting[i];
                if (b.Due <= now)
                {
                    _waiting.RemoveAt(i);
                    b.Run();
                }
            }
        }
    }
}
