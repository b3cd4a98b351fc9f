using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Which start-up dialogs greet the player this launch (privacy once per install, the update notice on
/// the starts its skip count allows while a newer version is live, an information notice once per
/// version), and the two links they open. The decision runs once, when the ads settings are in; the
/// dialogs' watchers on the main menu open what it raised.
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>Where the store's page of an app starts; the package identifier follows.</summary>
    public const string StoreDetailsAddress = "https://play.google.com/store/apps/details?id=";

    private sealed class DialogState
    {
        public bool Decided;
        public bool WillShowPrivacyDialogue;
        public bool WillShowUpdateDialogueOnMainMenu;
        public bool WillShowInformationDialogue;
        public string UpdateDialogueLiveVersion = "";
    }

    private static DialogState D => GameState.Of<DialogState>();

    /// <summary>This run's start-up notices have been decided (they may still be waiting to open).</summary>
    public static bool StartupDialogsDecided => D.Decided;

    public static bool WillShowPrivacyDialogue { get => D.WillShowPrivacyDialogue; set => D.WillShowPrivacyDialogue = value; }

    public static bool WillShowUpdateDialogueOnMainMenu { get => D.WillShowUpdateDialogueOnMainMenu; set => D.WillShowUpdateDialogueOnMainMenu = value; }

    public static bool WillShowInformationDialogue { get => D.WillShowInformationDialogue; set => D.WillShowInformationDialogue = value; }

    /// <summary>The live version as the settings wrote it ("1.0.1"); empty when only the number is known.</summary>
    public static string UpdateDialogueLiveVersion { get => D.UpdateDialogueLiveVersion; set => D.UpdateDialogueLiveVersion = value; }

    /// <summary>The key that records an information notice as shown: "InformationVersion" and the version's shortest text ("2", "1.5").</summary>
    public static string InformationVersionKey(float version) => PrefKeys.InformationVersionPrefix + version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The start-up decision, once per launch (a later call does nothing).</summary>
    public static void DecideStartupDialogsOnce()
    {
        if (D.Decided)
        {
            return;
        }

        D.Decided = true;
        DecideStartupDialogs();
    }

    /// <summary>Raises the flag of each dialog to open, keeping the once-only and skip bookkeeping.</summary>
    public static void DecideStartupDialogs()
    {
        var prefs = Engine.Current.Prefs;

        // Update: the skip rule first (its counter moves even when the version rule then says no).
        if (ShouldShowUpdateDialogue && UpdateDialogueSkipCount != 0)
        {
            int skipped = prefs.GetInt(PrefKeys.UpdateDialogueSkip);
            if (skipped < UpdateDialogueSkipCount)
            {
                ShouldShowUpdateDialogue = false;
                prefs.SetInt(PrefKeys.UpdateDialogueSkip, skipped + 1);
            }
            else
            {
                prefs.SetInt(PrefKeys.UpdateDialogueSkip, 0);
            }
        }

        if (ShouldShowUpdateDialogue)
        {
            ShouldShowUpdateDialogue = IsNewerThanInstalled();
        }

        // Privacy is recorded as shown when it is scheduled, so closing the game early never shows it twice.
        if (ShouldShowPrivacyDialogue)
        {
            Log.Info("Show Privacy Policy");
            if (prefs.GetInt(PrefKeys.PrivacyPolicy) == 0)
            {
                WillShowPrivacyDialogue = true;
                prefs.SetInt(PrefKeys.PrivacyPolicy, 1);
            }
        }

        if (ShouldShowInformationDialogue)
        {
            string key = InformationVersionKey(InformationDialogueVersion);
            // A diagnostic, not a fault: an error line here would read as a broken start-up.
            Log.Info("Getting " + key);
            if (prefs.GetInt(key) != 0)
            {
                WillShowInformationDialogue = false;
            }
            else
            {
                WillShowInformationDialogue = true;
                prefs.SetInt(key, 1);
            }
        }
        else
        {
            Log.Info("Dont Show");
        }

        WillShowUpdateDialogueOnMainMenu = ShouldShowUpdateDialogue;
    }

    // Strictly newer than the build's own version, both read the same on every device language; a
    // version that does not read shows nothing rather than nag about an update that may not exist.
    private static bool IsNewerThanInstalled()
    {
        string installedText = VOKESettings.getBUNDLE_VERSION();
        if (!AppVersion.TryParse(installedText, out var installed))
        {
            Log.Warning($"The installed version \"{installedText}\" is not a version number; no update notice.");
            return false;
        }

        AppVersion live;
        if (UpdateDialogueLiveVersion.Length == 0)
        {
            live = AppVersion.FromNumber(UpdateDialogueVersion);
        }
        else if (!AppVersion.TryParse(UpdateDialogueLiveVersion, out live))
        {
            Log.Warning($"The live version \"{UpdateDialogueLiveVersion}\" is not a version number; no update notice.");
            return false;
        }

        return live > installed;
    }

    /// <summary>Opens the privacy policy, when the settings gave a web address for it.</summary>
    public static void PrivacyPolicyButtonPress()
    {
        string url = PrivacyDialogueURL;
        Log.Info("Opening URL " + url);
        OpenWebAddress(url, "privacy policy");
    }

    /// <summary>Opens this game's page in the store.</summary>
    public static void RateUsButtonPress() => OpenWebAddress(StoreDetailsAddress + Uri.EscapeDataString(VOKESettings.getANDROID_PACKAGE()), "store page");

    // Addresses come from a downloaded document: only a non-empty http or https address is opened.
    private static bool OpenWebAddress(string? url, string what)
    {
        if (!UrlOpener.IsSafeWebAddress(url, out _))
        {
            Log.Warning($"Not opening the {what}: \"{url}\" is not an http or https address.");
            return false;
        }

        return UrlOpener.Open(Engine.Current, url);
    }
}
