using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Core;

/// <summary>
/// One running game: its clocks, scene, preferences, input, resources, log, randomness and the
/// services that later systems plug in. Game code reaches the engine running on its thread through
/// <see cref="Current"/>; each host makes its engine current before it runs a frame.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? s_current;

    private readonly Dictionary<FrameStage, List<Action>> _stages = new();
    private readonly List<IPhysicsStepper> _physics = new();
    private readonly Dictionary<Type, object> _services = new();

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Logger = options.Logger ?? new Logger();
        Folders = options.Folders;
        Time = new GameTime();
        Clock = options.Clock ?? TimeProvider.System;
        DeveloperChecks = options.DeveloperChecks;
        Logger.Clock = () => Time.RealTimeSinceStartup;
        Logger.DateClock = Clock;
        if (options.LogToFile)
        {
            Logger.OpenFile(Path.Combine(Folders.Logs, "game.log"));
        }

        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Seed = options.Seed;
        Random = new Random(options.Seed ?? Environment.TickCount);
        Resources = new ResourceStore(Folders.Installed);
        Prefs = options.PersistPreferences
            ? PreferenceStore.Open(Folders.PreferencesFile, Logger, Clock)
            : new PreferenceStore(null, Logger);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread.</summary>
    /// <summary>The engine running on this thread; a disposed engine is never answered.</summary>
    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static Engine? CurrentOrNull => s_current is { IsDisposed: false } e ? e : null;

    /// <summary>Set once <see cref="Dispose"/> has run: the engine's services and game state are gone.</summary>
    public bool IsDisposed { get; private set; }

    public Logger Logger { get; }

    public DataFolders Folders { get; }

    public GameTime Time { get; }

    /// <summary>
    /// The local date and time of day (reward days, file stamps, log stamps): the system clock in the window,
    /// a <see cref="VirtualClock"/> in headless runs. Game time is <see cref="Time"/>; this one does not follow it.
    /// </summary>
    public TimeProvider Clock { get; }

    /// <summary>Whether developer slips are looked for and logged (see <see cref="EngineOptions.DeveloperChecks"/>).</summary>
    public bool DeveloperChecks { get; }

    /// <summary>Calls by name already reported as going nowhere, so each is reported once.</summary>
    internal UnknownOperations UnknownOperations { get; } = new();

    public Lifecycle Lifecycle { get; }

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public InputState Input { get; }

    public Random Random { get; }

    /// <summary>The seed the engine was made with (headless runs, tests); null when it draws one from the clock.</summary>
    public int? Seed { get; }

    public ResourceStore Resources { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>Frame-rate and vertical-sync wishes the window host applies.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>This frame's drawing, filled in the draw stage.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// The window's focus went (false) or came back (true): raised at the start of a frame, after input is
    /// polled and before the interface's events, once per change the host reported in <see cref="DisplaySettings.Focused"/>.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The focus the game was last told of through <see cref="FocusChanged"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    internal void ReportFocus()
    {
        bool focused = Display.Focused;
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Set by the host when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public void MakeCurrent() => s_current = this;

    /// <summary>Adds work to a stage of every frame (UI events, tweens, layout ...), in call order.</summary>
    public void AddStage(FrameStage stage, Action work)
    {
        if (!_stages.TryGetValue(stage, out var list))
        {
            _stages[stage] = list = new List<Action>();
        }

        list.Add(work);
    }

    /// <summary>
    /// Adds work that runs before everything else already in <paramref name="stage"/>: an ad that covers
    /// the screen has to see the pointer before the interface does, whenever the interface was made.
    /// </summary>
    public void AddStageFirst(FrameStage stage, Action work)
    {
        if (!_stages.TryGetValue(stage, out var list))
        {
            _stages[stage] = list = new List<Action>();
        }

        list.Insert(0, work);
    }

    internal void RunStage(FrameStage stage)
    {
        if (_stages.TryGetValue(stage, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i]();
            }
        }
    }

    /// <summary>Adds a system stepped once per physics step, after the components' physics hooks.</summary>
    public void AddPhysics(IPhysicsStepper stepper) => _physics.Add(stepper);

    internal IReadOnlyList<IPhysicsStepper> PhysicsSteppers => _physics;

    /// <summary>Registers a service object by type (the ad and audio layers find theirs here).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool RemoveService<T>() where T : class => _services.Remove(typeof(T));

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The service of type <typeparamref name="T"/>, made by <paramref name="create"/> and registered the
    /// first time it is asked for. Services call this from their <c>For(engine)</c>; pass a static lambda or
    /// a method group, so asking again allocates nothing. The factory may hook the new service into the
    /// frame; it is registered once the factory returns.
    /// </summary>
    public T GetOrAddService<T>(Func<Engine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        ArgumentNullException.ThrowIfNull(create);
        var made = create(this) ?? throw new InvalidOperationException($"The factory for {typeof(T).Name} made nothing.");
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Writes the preferences and closes the log.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        _services.Clear();
        Prefs.Flush();
        Logger.Dispose();
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
