using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Timing;

/// <summary>
/// Frame times and clocks. Game time is the unscaled frame time multiplied by <see cref="TimeScale"/>;
/// the real-time clock since start never follows the time scale.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step, in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// Length of one world tick, in game seconds: the moving obstacles, the rings' pulse and other motion that
    /// touches the simulation advance a tick at a time, in time order with the physics steps, so the world
    /// a car drives through is the same at any frame rate.
    /// </summary>
    public const float TickDeltaTime = 1f / 60f;

    /// <summary>Longest frame the game logic is given; longer stalls are cut so nothing jumps.</summary>
    public const float MaxFrameTime = 0.25f;

    private float _timeScale = 1f;
    private float _scaledDelta;
    private float _captureDelta;

    /// <summary>Scaled frame time; inside a physics step it is <see cref="FixedDeltaTime"/>, inside a world tick <see cref="TickDeltaTime"/>.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : InTick ? TickDeltaTime : _scaledDelta;

    /// <summary>This frame's time before scaling.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>How fast game time runs: 1 normal, 0.1, 0.01, 0.0001 for slowed or stopped screens, 0 frozen.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                Log.Warning($"Time scale {value} refused; it must be 0 or more.");
                return;
            }

            _timeScale = value;
        }
    }

    /// <summary>
    /// When above 0, every frame lasts exactly this long (before the time scale) whatever the host's clock
    /// says: a recorded frame sequence advances the game by the same step between pictures however long
    /// each picture takes to save. 0, the default, follows the clock.
    /// </summary>
    public float CaptureDeltaTime
    {
        get => _captureDelta;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                Log.Warning($"Capture frame time {value} refused; it must be 0 or more.");
                return;
            }

            _captureDelta = MathF.Min(value, MaxFrameTime);
        }
    }

    /// <summary>Game seconds since start (the sum of scaled frame times); inside a world tick, the tick's own time.</summary>
    public double Time
    {
        get => InTick ? TickTime : _time;
        private set => _time = value;
    }

    private double _time;

    /// <summary>Unscaled seconds since start, as the game loop saw them.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Wall-clock seconds since start; the host supplies it (virtual in headless runs).</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames completed before this one.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time at which physics has been simulated up to.</summary>
    public double FixedTime { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>True while the world's tick hooks run.</summary>
    public bool InTick { get; internal set; }

    /// <summary>World ticks since the clock was last anchored (the first frame of each scene).</summary>
    public long Ticks { get; internal set; }

    /// <summary>Physics steps since the ticks were anchored.</summary>
    internal long StepsSinceAnchor { get; set; }

    /// <summary>Game time of the ticks: <see cref="Ticks"/> world ticks after the anchor.</summary>
    public double TickTime => TickOrigin + (Ticks * (double)TickDeltaTime);

    internal double TickOrigin { get; set; }

    /// <summary>Set by a scene switch: the ticks start again from the physics clock once the new scene's first run is done.</summary>
    internal bool TickAnchorPending { get; set; }

    /// <summary>
    /// Starts the ticks again from the physics clock as it stands: the world's motion then keeps the same
    /// order with the physics steps after this point however the frames fall.
    /// </summary>
    internal void AnchorTicks()
    {
        TickOrigin = FixedTime;
        Ticks = 0;
        StepsSinceAnchor = 0;
        TickAnchorPending = false;
    }

    internal double Accumulator { get; set; }

    internal void BeginFrame(float unscaledDt, double realTime)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0)
        {
            unscaledDt = 0;
        }

        UnscaledDeltaTime = _captureDelta > 0 ? _captureDelta : MathF.Min(unscaledDt, MaxFrameTime);
        _scaledDelta = UnscaledDeltaTime * _timeScale;
        Time += _scaledDelta;
        UnscaledTime += UnscaledDeltaTime;
        RealTimeSinceStartup = Math.Max(RealTimeSinceStartup, realTime);
    }

    internal void EndFrame() => FrameCount++;
}
