using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The ad engine's front: what the ads settings document filled in (icon ads, start-up dialogs, the
/// selected brand) and the failure-stack walk. The start-up chain calls back here when the settings
/// download is done and when every network may start.
/// </summary>
public sealed partial class AdInitializer : Component
{
    // This engine's values of the statics below (a fresh launch's values until the settings fill them).
    private sealed class Statics
    {
        public float DelayPerIconAd;
        public IconAd[]? Icons;
        public bool ShouldShowUpdateDialogue;
        public int UpdateDialogueSkipCount;
        public string UpdateDialogueText = "";
        public float UpdateDialogueVersion;
        public bool ShouldShowInformationDialogue;
        public string InformationDialogueHeading = "";
        public string InformationDialogueText = "";
        public float InformationDialogueVersion;
        public bool ShouldShowPrivacyDialogue;
        public string PrivacyDialogueText = "";
        public string PrivacyDialogueURL = "";
        public ApplicationBrand? SelectedBrand;
        public Action? AdFileLoaded;
        public Action? AllAdsRequested;
    }

    private static Statics S => GameState.Of<Statics>();

    public static float DelayPerIconAd { get => S.DelayPerIconAd; set => S.DelayPerIconAd = value; }

    public static IconAd[]? Icons { get => S.Icons; set => S.Icons = value; }

    public static bool ShouldShowUpdateDialogue { get => S.ShouldShowUpdateDialogue; set => S.ShouldShowUpdateDialogue = value; }

    public static int UpdateDialogueSkipCount { get => S.UpdateDialogueSkipCount; set => S.UpdateDialogueSkipCount = value; }

    public static string UpdateDialogueText { get => S.UpdateDialogueText; set => S.UpdateDialogueText = value; }

    public static float UpdateDialogueVersion { get => S.UpdateDialogueVersion; set => S.UpdateDialogueVersion = value; }

    public static bool ShouldShowInformationDialogue { get => S.ShouldShowInformationDialogue; set => S.ShouldShowInformationDialogue = value; }

    public static string InformationDialogueHeading { get => S.InformationDialogueHeading; set => S.InformationDialogueHeading = value; }

    public static string InformationDialogueText { get => S.InformationDialogueText; set => S.InformationDialogueText = value; }

    public static float InformationDialogueVersion { get => S.InformationDialogueVersion; set => S.InformationDialogueVersion = value; }

    public static bool ShouldShowPrivacyDialogue { get => S.ShouldShowPrivacyDialogue; set => S.ShouldShowPrivacyDialogue = value; }

    public static string PrivacyDialogueText { get => S.PrivacyDialogueText; set => S.PrivacyDialogueText = value; }

    public static string PrivacyDialogueURL { get => S.PrivacyDialogueURL; set => S.PrivacyDialogueURL = value; }

    /// <summary>The active brand: the settings asset's until the start-up chain or the brands document says otherwise.</summary>
    public static ApplicationBrand SelectedBrand
    {
        get => S.SelectedBrand ??= VOKESettings.getBrand();
        set => S.SelectedBrand = value;
    }

    /// <summary>Raised when the online settings step has finished (with or without a new document).</summary>
    public static event Action? AdFileLoaded
    {
        add => S.AdFileLoaded += value;
        remove => S.AdFileLoaded -= value;
    }

    /// <summary>Raised when the brand step has finished and the networks may start.</summary>
    public static event Action? AllAdsRequested
    {
        add => S.AllAdsRequested += value;
        remove => S.AllAdsRequested -= value;
    }

    public static void AdFileDidLoaded()
    {
        Log.Info("Ad File Did Loaded");
        S.AdFileLoaded?.Invoke();
        intance?.InitializeApplicationBrand();
    }

    /// <summary>Fetches the brand named by the ads settings, then lets every network start.</summary>
    public void InitializeApplicationBrand()
    {
        var handler = AdvertisementHandler.instance ?? AdvertisementHandler.GetInstance();
        CarryChain(StartRoutine(handler.GetBrandDetailOnline(handler.ApplicationBrandNameSTR)));
    }

    public static void InitializeAndLoadAllAds()
    {
        Log.Info("Initialize And Load All Ads");
        S.AllAdsRequested?.Invoke();
        Log.Info("Will Initialize ads now");
        InitializeIdsStatic();
        Log.Info("All Ad Ids Are Initialized");
        LoadAdsStatic();
        Log.Info("All Ads Are Loaded");
    }

    /// <summary>The network to try after <paramref name="failed"/> had nothing to show: its successor in the failure stack, wrapping round.</summary>
    public static AdvertisementType FindNextAdEventToShowOnAdEventFailure(AdvertisementType failed)
    {
        var stack = AdvertisementHandler.instance?.FailureStack ?? Array.Empty<AdvertisementType>();
        int i = Array.IndexOf(stack, failed);
        if (i < 0)
        {
            return AdvertisementType.Vungle;
        }

        return i == stack.Length - 1 ? stack[0] : stack[i + 1];
    }
}
