using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>What a purchase grants, through the store's own buttons, and where the menu's links lead.</summary>
public class PurchaseGrantAndLinkTests
{
    private static HeadlessHost Store(Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, StoreScene.Name));
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        before?.Invoke(host);
        host.RunFrames(3);
        return host;
    }

    private static void Buy(HeadlessHost host, string row, int index)
    {
        var card = host.Engine.Scenes.Find(row)!.FindChild("Pack " + index)!;
        var r = card.FindChild("Buy")!.RectTransform!.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(3);
        Assert.StartsWith(StoreSceneHandler.StandInNote, host.Engine.Scenes.FindFirst<StoreSceneHandler>()!.MessageText!.Value, StringComparison.Ordinal);
        Press(host, "OK");
    }

    [Fact]
    public void Each_pack_button_grants_its_pack_once_per_press_and_the_shipped_packs_match_the_grants()
    {
        using var host = Store();
        var settings = VOKEGameplaySettings.Instance;
        Assert.Equal(AdInitializer.CoinPackAmounts.ToArray(), settings.CoinPacks.Select(p => p.Amount));
        Assert.Equal(AdInitializer.DiamondPackAmounts.ToArray(), settings.DiamondPacks.Select(p => p.Amount));
        var wallet = Wallet.Current;
        for (int i = 0; i < 5; i++)
        {
            int coins = wallet.Coins, diamonds = wallet.Diamonds;
            Buy(host, "Coin Packs", i);
            Assert.Equal((coins + AdInitializer.CoinPackAmounts[i], diamonds), (wallet.Coins, wallet.Diamonds));
            Buy(host, "Diamond Packs", i);
            Assert.Equal((coins + AdInitializer.CoinPackAmounts[i], diamonds + AdInitializer.DiamondPackAmounts[i]), (wallet.Coins, wallet.Diamonds));
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_extras_write_their_keys_and_unlock_everything_opens_every_car_and_level()
    {
        using var host = Store(h => new Progress(h.Engine.Prefs).TotalLevels = 10);
        var prefs = host.Engine.Prefs;
        var message = host.Engine.Scenes.FindFirst<StoreSceneHandler>()!.MessageText!;

        Press(host, "Unlock All Levels");
        Assert.StartsWith(StoreSceneHandler.StandInNote, message.Value, StringComparison.Ordinal);
        Press(host, "OK");
        Assert.Equal((10, 10, 10), (prefs.GetInt(PrefKeys.UnlockedLevelsCount), prefs.GetInt("PathUnlockedLevelsCount"), prefs.GetInt("HighJumpUnlockedLevelsCount")));
        Press(host, "Remove Ads");
        Press(host, "OK");
        Assert.Equal(1, prefs.GetInt(PrefKeys.RemoveAds));
        Assert.Equal(0, prefs.GetInt(PrefKeys.UnlockAll));
        Press(host, "Unlock Everything");
        Press(host, "OK");
        Assert.Equal(1, prefs.GetInt(PrefKeys.UnlockAll));

        // No level was ever finished, yet the level selection opens all of them; every car is the player's.
        prefs.SetInt(PrefKeys.UnlockedLevelsCount, 1);
        var catalogue = VehicleCatalogue.Load(host.Engine);
        Assert.Contains(catalogue, c => c.Lock.islocked);
        Assert.All(catalogue.Select((c, i) => (c, i)), x => Assert.True(VehicleOwnership.Owns(prefs, x.c, x.i)));
        host.Engine.Scenes.LoadImmediately(LevelSelectionScene.Name);
        host.RunFrames(3);
        var buttons = host.Engine.Scenes.FindAll<LevelSelectionButton>().Where(b => b.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(10, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.Lock!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 20000)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(2_147_000_000, int.MaxValue)]
    public void A_grant_adds_to_the_stored_balance_and_stops_at_the_most_it_can_hold(int before, int after)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name));
        host.RunFrames(1);
        host.Engine.Prefs.SetInt(PrefKeys.TotalCoins, before);
        host.Engine.Prefs.SetInt(PrefKeys.TotalDiamonds, before);
        AdInitializer.PurchaseCoinsOne();
        if (before > 0)
        {
            AdInitializer.PurchaseCoinsFive();
        }

        AdInitializer.PurchaseDiamondsFive();
        Assert.Equal(after, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal((int)Math.Min((long)before + 100, int.MaxValue), host.Engine.Prefs.GetInt(PrefKeys.TotalDiamonds));
    }

    public static TheoryData<string, string> Links => new()
    {
        { nameof(AdInitializer.MoreAppsButtonPress), "https://brand.example/more" },
        { nameof(AdInitializer.FBButtonClick), "https://brand.example/fb" },
        { nameof(AdInitializer.TwitterButtonClick), "https://brand.example/tw" },
        { nameof(AdInitializer.GPlusButtonClick), "https://brand.example/gp" },
        { nameof(AdInitializer.InstagramButtonClick), "https://brand.example/ig" },
        { nameof(AdInitializer.YoutubeButtonClick), "https://brand.example/yt" },
        { nameof(AdInitializer.PrivacyPolicyButtonPress), "https://brand.example/privacy" },
        { nameof(AdInitializer.RateUsButtonPress), AdInitializer.StoreDetailsAddress + "{package}" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_menu_link_opens_its_address_and_refuses_one_that_is_not_a_web_address(string operation, string address)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name));
        host.RunFrames(1);
        var launcher = new RecordingUrlLauncher();
        host.Engine.SetService<IUrlLauncher>(launcher);
        var brand = AdInitializer.SelectedBrand;
        void Set(string prefix)
        {
            brand.MoreAppURL_Android = prefix + "more";
            brand.FB_URL = prefix + "fb";
            brand.Twitter_URL = prefix + "tw";
            brand.GPlus_URL = prefix + "gp";
            brand.Instagram_URL = prefix + "ig";
            brand.Youtube_URL = prefix + "yt";
            AdInitializer.PrivacyDialogueURL = prefix + "privacy";
        }

        address = address.Replace("{package}", VOKESettings.getANDROID_PACKAGE(), StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(VOKESettings.getANDROID_PACKAGE()));
        var call = typeof(AdInitializer).GetMethod(operation)!;
        Set("https://brand.example/");
        call.Invoke(null, null);
        Assert.Equal([address], launcher.Opened.Select(u => u.OriginalString));

        foreach (string bad in new[] { "", "javascript:alert(1)//", "file:///etc/" })
        {
            Set(bad);
            call.Invoke(null, null);
        }

        Assert.Equal(operation == nameof(AdInitializer.RateUsButtonPress) ? 4 : 1, launcher.Opened.Count);
    }

    [Fact]
    public void The_daily_reward_button_runs_the_due_check_and_with_no_handler_only_logs()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name));
        host.RunFrames(1);
        AdInitializer.DailyRewardButtonClick();
        Assert.True(host.Log.Contains("No daily rewards in this scene; the daily reward button opens nothing"));

        var handler = new StuntDrive.Platform.Scenes.SceneObject("Daily").AddComponent<DailyRewardsHandler>(d => d.DailyRewardDialogueTemplate = DailyRewardDialog.Template());
        host.RunFrames(2);
        AdInitializer.DailyRewardCheck = false;
        host.Engine.Prefs.SetString(PrefKeys.LastSavedTime, "");
        AdInitializer.DailyRewardButtonClick();
        host.RunFrames(2);
        Assert.True(handler.DialogOpen);
        Assert.True(AdInitializer.DailyRewardCheck); // the due check ran
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
