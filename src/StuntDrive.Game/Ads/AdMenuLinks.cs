using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The menus' links: the brand's page of games and social pages, and Chartboost's more-apps page. The
/// brand's addresses come from a downloaded document, so each goes through the same check as the
/// privacy link (only a non-empty http or https address is opened).
/// </summary>
public sealed partial class AdInitializer
{
    public static void MoreAppsButtonPress() => OpenWebAddress(SelectedBrand.MoreAppURL_Android, "more apps page");

    public static void FBButtonClick() => OpenWebAddress(SelectedBrand.FB_URL, "Facebook page");

    public static void TwitterButtonClick() => OpenWebAddress(SelectedBrand.Twitter_URL, "Twitter page");

    public static void GPlusButtonClick() => OpenWebAddress(SelectedBrand.GPlus_URL, "Google+ page");

    public static void InstagramButtonClick()
    {
        string url = SelectedBrand.Instagram_URL;
        Log.Info($"Opening Instagram {url}");
        OpenWebAddress(url, "Instagram page");
    }

    public static void YoutubeButtonClick()
    {
        string url = SelectedBrand.Youtube_URL;
        Log.Info($"Opening Youtube {url}");
        OpenWebAddress(url, "Youtube page");
    }

    /// <summary>An icon ad's store page, when it is a web address.</summary>
    public static void OpenIconStorePage(string? url) => OpenWebAddress(url, "icon ad's store page");

    /// <summary>The daily-reward screen of the scene showing now (the main menu carries one); nothing where there is none.</summary>
    public static void DailyRewardButtonClick()
    {
        // The button's own path: the due check first, so a reward that fell due while the menu was up is offered.
        // The handler removes itself where daily rewards are off; the button then has nothing to open.
        if (Engine.Current.Scenes.FindFirst<DailyRewardsHandler>() is { IsDestroyed: false } handler)
        {
            handler.ShowDailyRewardScreenButtonPressed();
        }
        else
        {
            Log.Info("No daily rewards in this scene; the daily reward button opens nothing");
        }
    }

    /// <summary>Chartboost's page of games, cached at start-up; its tiles lead to the store.</summary>
    public static void ShowCBMoreApps()
    {
        Log.Info("Showing Chartboost more apps");
        AdSimulation.For(Engine.Current).Chartboost.ShowMoreApps(ChartboostDefaultLocation);
    }
}
