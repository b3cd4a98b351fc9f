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
    public static float DelayPerIconAd;
    public static IconAd[]? Icons;
    public static bool ShouldShowUpdateDialogue;
    public static int UpdateDialogueSkipCount;
    public static string UpdateDialogueText = "";
    public static float UpdateDialogueVersion;
    public static bool ShouldShowInformationDialogue;
    public static string InformationDialogueHeading = "";
    public static string InformationDialogueText = "";
    public static float InformationDialogueVersion;
    public static bool ShouldShowPrivacyDialogue;
    public static string PrivacyDialogueText = "";
    public static string PrivacyDialogueURL = "";

    private static ApplicationBrand? s_selectedBrand;

    /// <summary>The active brand: the settings asset's until the start-up chain or the brands document says otherwise.</summary>
    public static ApplicationBrand SelectedBrand
    {
        get => s_selectedBrand ??= VOKESettings.getBrand();
        set => s_selectedBrand = value;
    }

    /// <summary>Raised when the online settings step has finished (with or without a new document).</summary>
    public static event Action? AdFileLoaded;

    /// <summary>Raised when the brand step has finished and the networks may start.</summary>
    public static event Action? AllAdsRequested;

    public static void AdFileDidLoaded()
    {
        Log.Info("Ad File Did Loaded");
        AdFileLoaded?.Invoke();
    }

    public static void InitializeAndLoadAllAds()
    {
        Log.Info("Initialize And Load All Ads");
        AllAdsRequested?.Invoke();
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

    /// <summary>Back to a fresh start's values (tests, a restarted process).</summary>
    internal static void ResetStatics()
    {
        DelayPerIconAd = 0;
        Icons = null;
        ShouldShowUpdateDialogue = ShouldShowInformationDialogue = ShouldShowPrivacyDialogue = false;
        UpdateDialogueSkipCount = 0;
        UpdateDialogueText = InformationDialogueHeading = InformationDialogueText = PrivacyDialogueText = PrivacyDialogueURL = "";
        UpdateDialogueVersion = InformationDialogueVersion = 0;
        s_selectedBrand = null;
        AdFileLoaded = null;
        AllAdsRequested = null;
    }
}

/// <summary>The Chartboost network's own settings, which the ads settings document can fill.</summary>
public static class ChartboostSettings
{
    public static string AndroidAppId { get; set; } = "";

    public static string AndroidAppSignature { get; set; } = "";
}
