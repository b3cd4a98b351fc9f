using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The ad engine's start-up, once per launch: the frame pacing and level count of the gameplay
/// settings, the local ads settings, then the settings server and the brand. The networks
/// themselves start at the end of that chain.
/// </summary>
public sealed partial class AdInitializer
{
    public const string StartLog = "****************** Advertisement Start ******************";

    private sealed class StartState
    {
        public bool Initialized;
        public AdInitializer? Intance;
    }

    /// <summary>The start-up ran in this launch.</summary>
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

    protected override void OnCreated()
    {
        Log.Info(StartLog);
        intance = this;
        if (initialized)
        {
            return;
        }

        try
        {
            SelectedBrand = VOKESettings.Instance.Brand;
            InitializeSettings();
            var handler = AdvertisementHandler.GetInstance();
            AllAdsRequested += DecideStartupDialogsOnce;
            Log.Info("Tryng Onlien File Read");
            StartRoutine(handler.LoadAdvertisementSettingsOnline());
            initialized = true;
        }
        catch (Exception e) when (e is AdSettingsReadException or IOException or InvalidOperationException)
        {
            Log.Error("Error Initializing Ads: " + e.Message);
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
