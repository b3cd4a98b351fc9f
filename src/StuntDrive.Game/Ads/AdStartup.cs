using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The ad engine's start-up, once per launch: the frame pacing and level count of the gameplay
/// settings, the local ads settings, then the settings server and the brand. The networks
/// themselves start at the end of that chain. The downloads wait on the component that started them,
/// so a scene change in the middle cuts the chain; the next ad component to come starts it again, until
/// the networks are up.
/// </summary>
public sealed partial class AdInitializer
{
    public const string StartLog = "****************** Advertisement Start ******************";

    private sealed class StartState
    {
        public bool Initialized;
        public AdInitializer? Intance;
        public Routine? Chain;
    }

    /// <summary>The start-up reached the networks in this launch.</summary>
    public static bool initialized
    {
        get => GameState.Of<StartState>().Initialized;
        set => GameState.Of<StartState>().Initialized = value;
    }

    /// <summary>The most recently created ad component.</summary>
    public static AdInitializer? intance
    {
        get => GameState.Of<StartState>().Intance is { IsDestroyed: false } a ? a : null;
        set => GameState.Of<StartState>().Intance = value;
    }

    /// <summary>A step of the start-up chain is waiting on a component that is still there.</summary>
    public static bool StartupChainRunning => GameState.Of<StartState>().Chain is { IsDone: false };

    protected override void OnCreated()
    {
        Log.Info(StartLog);
        intance = this;
        if (initialized || StartupChainRunning)
        {
            return;
        }

        try
        {
            SelectedBrand = VOKESettings.Instance.Brand;
            InitializeSettings();
            var handler = AdvertisementHandler.GetInstance();
            AllAdsRequested -= DecideStartupDialogsOnce;
            AllAdsRequested += DecideStartupDialogsOnce;
            Log.Info("Tryng Onlien File Read");
            var online = StartRoutine(handler.LoadAdvertisementSettingsOnline());

            // A download that failed at once may have run the whole chain already, brand step and all.
            if (!online.IsDone)
            {
                GameState.Of<StartState>().Chain = online;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error Initializing Ads: " + e.Message);
        }
    }

    protected override void OnFirstRun()
    {
        // Every scene with an ad component shows a banner unless its own data says otherwise.
        if (Engine.Scenes.FindFirst<BannerDisplayManager>(includeInactive: true) == null)
        {
            new SceneObject(nameof(BannerDisplayManager)).AddComponent<BannerDisplayManager>(b => b.Display = BannerDisplay.Show);
        }
    }

    // The brand step waits on the newest ad component; the chain is carried by it from then on.
    private static void CarryChain(Routine step)
    {
        if (!step.IsDone)
        {
            GameState.Of<StartState>().Chain = step;
        }
    }

    /// <summary>The display's pacing and the number of levels, from the gameplay settings.</summary>
    public void InitializeSettings()
    {
        Log.Info("Initializing Frame Rate");
        Engine.Display.VSyncCount = (int)VOKEGameplaySettings.getvSyncType();
        Engine.Display.TargetFrameRate = VOKEGameplaySettings.getTargetFrameRate();
        new Progress(Engine.Prefs).TotalLevels = VOKEGameplaySettings.getTotalNoOfLevels();
    }
}
