using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Platform.Hosting;

/// <summary>
/// Runs the game without a window: a fixed frame time (1/60 s by default), a virtual real-time clock,
/// a virtual date-and-time clock (<see cref="Clock"/>) that only the test moves, scripted input, seeded
/// randomness and a renderer that draws nothing. Tests, bots and soak runs
/// drive it frame by frame. A download is answered a fixed virtual time after it is asked for
/// (<see cref="HeadlessOptions.WebAnswerTime"/>), so a run never depends on how fast the machine or the network is. Unless a data folder is given it uses a fresh temporary one, removed on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataFolder;
    private readonly Action<Engine>? _setup;
    private readonly HeadlessOptions _options;

    public HeadlessHost(Action<Engine>? setup = null, HeadlessOptions? options = null)
    {
        _options = options ?? new HeadlessOptions();
        _setup = setup;
        string data = _options.DataFolder ?? "";
        if (string.IsNullOrEmpty(data))
        {
            data = Path.Combine(Path.GetTempPath(), "stuntdrive-test-" + Guid.NewGuid().ToString("N"));
            _ownsDataFolder = true;
        }

        DataFolder = data;
        Clock = _options.Clock ?? new VirtualClock();
        Start();
    }

    public string DataFolder { get; }

    public Engine Engine { get; private set; } = null!;

    public GameLoop Loop { get; private set; } = null!;

    public ScriptedInput Input { get; private set; } = null!;

    public NullRenderer Renderer { get; private set; } = null!;

    public Logger Log => Engine.Logger;

    /// <summary>The engine's date and time of day (<see cref="Engine.Clock"/>); frames do not move it, and a restart keeps it.</summary>
    public VirtualClock Clock { get; }

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>The virtual wall clock, advanced by each frame's time.</summary>
    public double RealTime { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>
    /// The window's focus as a desktop would report it: set it false to stand for the player switching to
    /// another window; the next frame tells the game. A restart starts focused.
    /// </summary>
    public bool Focused
    {
        get => Engine.Display.Focused;
        set => Engine.Display.Focused = value;
    }

    private void Start()
    {
        FrameTime = _options.FrameTime;
        var folders = new DataFolders(DataFolder, _options.InstalledFolder ?? DataFolders.DefaultInstalled);
        Engine = new Engine(new EngineOptions
        {
            Folders = folders,
            Seed = _options.Seed,
            PersistPreferences = _options.PersistPreferences,
            LogToFile = _options.LogToFile,
            Logger = new Logger { ToConsole = _options.LogToConsole },
            Clock = Clock,
            DeveloperChecks = _options.DeveloperChecks,
        });
        var engine = Engine;
        var web = WebService.For(engine);
        web.SettleAfter = _options.WebAnswerTime;
        web.SettleClock = () => engine.Time.RealTimeSinceStartup;
        web.Offline = _options.Offline;
        Input = new ScriptedInput();
        Renderer = new NullRenderer();
        Loop = new GameLoop(Engine, Input, Renderer);
        _setup?.Invoke(Engine);
    }

    /// <summary>One frame of <see cref="FrameTime"/> seconds.</summary>
    public void Step()
    {
        RealTime += FrameTime;
        Loop.Frame(FrameTime, RealTime);
        FramesRun++;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Runs until <paramref name="condition"/> holds after a frame, at most <paramref name="maxFrames"/> frames; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ends this run as a process would (preferences written) and starts a fresh one over the same data folder.
    /// The date-and-time clock goes on from where it was, as the machine's would.
    /// </summary>
    public void Restart()
    {
        Engine.Dispose();
        RealTime = 0;
        Start();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // Left behind in the temporary folder; harmless.
            }
        }
    }
}
