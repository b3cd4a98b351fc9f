/*
 * Buys from the store scene through its real buttons and follows the grant into the wallet and
 * preferences, then checks the menu's links and the daily reward button. A purchase goes through
 * PressPack, which raises the SandboxStore sheet, and Answer, which picks an outcome, presses BUY
 * and waits for the store's message. That message must be closed before the next purchase. Later
 * tests call AdInitializer's static operations directly, with a showcase scene in place of the
 * store.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Services.Store;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

namespace StuntDrive.Game.Tests;

/// <summary>What a purchase grants, through the store's own buttons, and where the menu's links lead.</summary>
public class PurchaseGrantAndLinkTests
{
    // The store in a developer run, where the sandbox store takes the purchases.
    private static HeadlessHost Store(Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, StoreScene.Name, new LaunchOptions { Developer = true }));
        // A fixed size makes the layout, and with it the places to click, the same in each run.
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        // Runs before the first frames asked for here, so balances and level counts set by a test
        // are in place when those frames run.
        before?.Invoke(host);
        host.RunFrames(3);
        return host;
    }

    private static SandboxStore Sandbox(HeadlessHost host) => SandboxStore.For(host.Engine);

    private static string Message(HeadlessHost host) => host.Engine.Scenes.FindFirst<StoreSceneHandler>()!.MessageText!.Value;

    private static bool MessageUp(HeadlessHost host) => host.Engine.Scenes.FindFirst<StoreSceneHandler>()!.MessageDialog!.ActiveSelf;

    /// <summary>
    /// Clicks the middle of a rectangle given in screen units, for the sheet's own controls, then
    /// lets two frames handle the click.
    /// </summary>
    private static void ClickRect(HeadlessHost host, UiRect r)
    {
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(2);
    }

    // Presses pack `index` of `row`; the store's sheet comes up with it.
    private static void PressPack(HeadlessHost host, string row, int index)
    {
        // Both rows use the same child names, so the pack is looked up under its row.
        ClickCentre(host, host.Engine.Scenes.Find(row)!.FindChild("Pack " + index)!.FindChild("Buy")!.RectTransform!);
        host.RunFrames(2);
        Assert.NotNull(Sandbox(host).Showing);
    }

    // BUY on the sheet with the answer chosen first, then the frames until the store has answered.
    private static void Answer(HeadlessHost host, SandboxOutcome outcome)
    {
        var sandbox = Sandbox(host);
        // The enum's number is used as the position of the choice on the sheet, so SandboxOutcome
        // and the sheet must list the outcomes in the same order.
        ClickRect(host, sandbox.OutcomeRect((int)outcome));
        Assert.Equal(outcome, sandbox.Outcome);
        ClickRect(host, sandbox.BuyRect());
        // The sheet closes as soon as BUY is pressed, while the answer comes some frames later;
        // the message dialog is the sign that it has arrived.
        Assert.Null(sandbox.Showing);
        Assert.True(host.RunUntil(() => MessageUp(host), 120), "the store never answered");
    }

    /// <summary>
    /// Closes the message at the end. Left open, it would satisfy the wait in the next Answer at
    /// once, before the new purchase had been answered.
    /// </summary>
    private static void Buy(HeadlessHost host, string row, int index)
    {
        PressPack(host, row, index);
        Answer(host, SandboxOutcome.Approve);
        Press(host, "OK");
    }

    [Fact]
    public void Each_pack_pays_its_grant_once_per_approved_purchase_and_the_shipped_packs_match_the_grants()
    {
        using var host = Store();
        var settings = VOKEGameplaySettings.Instance;
        // The amounts shown on the packs and the amounts granted are held in two places, so they
        // are compared one by one and in order.
        Assert.Equal(AdInitializer.CoinPackAmounts.ToArray(), settings.CoinPacks.Select(p => p.Amount));
        Assert.Equal(AdInitializer.DiamondPackAmounts.ToArray(), settings.DiamondPacks.Select(p => p.Amount));
        var wallet = Wallet.Current;
        for (int i = 0; i < 5; i++)
        {
            // Balances are read again in each round, so a grant of the wrong size or into the
            // wrong currency fails at the pack that made it. Five rounds of two purchases give the
            // ten approvals counted after the loop.
            int coins = wallet.Coins, diamonds = wallet.Diamonds;
            Buy(host, "Coin Packs", i);
            Assert.Equal((coins + AdInitializer.CoinPackAmounts[i], diamonds), (wallet.Coins, wallet.Diamonds));
            Buy(host, "Diamond Packs", i);
            Assert.Equal((coins + AdInitializer.CoinPackAmounts[i], diamonds + AdInitializer.DiamondPackAmounts[i]), (wallet.Coins, wallet.Diamonds));
        }

        // Every paid purchase was finished with the store, and nothing more arrives later.
        Assert.Equal((10, 0), (Sandbox(host).Approved, Sandbox(host).Unfinished));
        int total = wallet.Coins;
        // Leaves time for a repeated delivery, which would show as extra coins.
        host.RunFrames(600);
        Assert.Equal(total, wallet.Coins);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("escape")]
    [InlineData("decline")]
    public void A_cancelled_or_declined_purchase_adds_nothing(string how)
    {
        // Starting from 50 shows a wrong deduction as well as a wrong grant.
        using var host = Store(h => h.Engine.Prefs.SetInt(PrefKeys.TotalCoins, 50));
        var sandbox = Sandbox(host);
        PressPack(host, "Coin Packs", 0);
        switch (how)
        {
            case "cancel":
                ClickRect(host, sandbox.CancelRect());
                break;
            case "escape":
                host.Input.Press(Platform.Input.Key.Escape);
                host.RunFrames(2);
                break;
            default:
                Answer(host, SandboxOutcome.Decline);
                Assert.Equal(StoreSceneHandler.Declined, Message(host));
                break;
        }

        // Backing out says nothing and leaves the player in the store (Esc went to the sheet, not the back arrow).
        Assert.Null(sandbox.Showing);
        // A late grant or message would turn up within these frames, so the checks after them
        // cover more than the first moment.
        host.RunFrames(600);
        // Only a decline is announced; cancel and Esc must leave no message.
        Assert.Equal(how == "decline", MessageUp(host));
        Assert.Equal(StoreScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal((50, 0, 0), (Wallet.Current.Coins, sandbox.Approved, sandbox.Unfinished));
        // The scene must not go on waiting for an answer to a purchase that has ended.
        Assert.False(host.Engine.Scenes.FindFirst<StoreSceneHandler>()!.Waiting);

        if (how == "decline")
        {
            // Esc closes the store's message first, not the store.
            host.Input.Press(Platform.Input.Key.Escape);
            host.RunFrames(2);
            Assert.Equal((false, StoreScene.Name), (MessageUp(host), host.Engine.Scenes.CurrentSceneName));
        }
    }

    [Fact]
    public void A_pending_purchase_pays_once_when_it_goes_through_even_after_the_player_left_the_store()
    {
        using var host = Store(h => h.Engine.Prefs.SetInt(PrefKeys.TotalDiamonds, 3));
        var sandbox = Sandbox(host);
        PressPack(host, "Diamond Packs", 1);
        Answer(host, SandboxOutcome.Pending);
        // A pending payment is answered with a message but no diamonds; the balance stays at 3
        // until it goes through.
        Assert.StartsWith("Waiting for the payment", Message(host), StringComparison.Ordinal);
        Assert.Equal(3, Wallet.Current.Diamonds);
        Press(host, "OK");

        Press(host, "Back");
        // Leaving goes by way of the loading scene, so the wait ends only when the current scene
        // is neither that one nor the store.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName != StoreScene.Name && host.Engine.Scenes.CurrentSceneName != VOKEApplication.InGameLoadingScene, 600));
        Assert.Equal(3, Wallet.Current.Diamonds);
        // The grant now has to arrive with the store scene gone, within 600 frames.
        Assert.True(host.RunUntil(() => Wallet.Current.Diamonds != 3, 60 * 10), "the pending purchase never went through");
        Assert.Equal(3 + AdInitializer.DiamondPackAmounts[1], Wallet.Current.Diamonds);
        host.RunFrames(600);
        Assert.Equal((3 + AdInitializer.DiamondPackAmounts[1], 1, 0), (Wallet.Current.Diamonds, sandbox.Approved, sandbox.Unfinished));
        // The log must hold one grant line for this pack, which catches a second delivery that the
        // balance alone might not explain.
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Store purchase granted: " + StoreItems.DiamondPackId(1), StringComparison.Ordinal));
    }

    [Fact]
    public void The_extras_write_their_keys_and_unlock_everything_opens_every_car_and_level()
    {
        // Unlocking all levels writes this total as the unlocked count, so it has to be set before
        // the purchase.
        using var host = Store(h => new Progress(h.Engine.Prefs).TotalLevels = 10);
        var prefs = host.Engine.Prefs;
        // Buys one extra by the name of its button, checks the message and closes it so the next
        // press reaches the store.
        void Extra(string name, string added)
        {
            Press(host, name);
            Answer(host, SandboxOutcome.Approve);
            Assert.Equal(added, Message(host));
            Press(host, "OK");
        }

        Extra("Unlock All Levels", "Every level unlocked.");
        // Each of the three environments has its own counter, and one purchase has to raise all
        // three.
        Assert.Equal((10, 10, 10), (prefs.GetInt(PrefKeys.UnlockedLevelsCount), prefs.GetInt("PathUnlockedLevelsCount"), prefs.GetInt("HighJumpUnlockedLevelsCount")));
        Extra("Remove Ads", "Ads removed.");
        Assert.Equal(1, prefs.GetInt(PrefKeys.RemoveAds));
        // Removing ads must not set the key that opens everything.
        Assert.Equal(0, prefs.GetInt(PrefKeys.UnlockAll));
        Extra("Unlock Everything", "Every car and level unlocked.");
        Assert.Equal(1, prefs.GetInt(PrefKeys.UnlockAll));

        // No level was ever finished, yet the level selection opens all of them; every car is the player's.
        prefs.SetInt(PrefKeys.UnlockedLevelsCount, 1);
        var catalogue = VehicleCatalogue.Load(host.Engine);
        // At least one car must be locked by the catalogue; otherwise the ownership check on the
        // next line would pass without the purchase.
        Assert.Contains(catalogue, c => c.Lock.islocked);
        Assert.All(catalogue.Select((c, i) => (c, i)), x => Assert.True(VehicleOwnership.Owns(prefs, x.c, x.i)));
        host.Engine.Scenes.LoadImmediately(LevelSelectionScene.Name);
        host.RunFrames(3);
        var buttons = host.Engine.Scenes.FindAll<LevelSelectionButton>().Where(b => b.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(10, buttons.Count);
        // The stored count was put back to 1 above, so the other nine levels can be open only
        // through the UnlockAll key.
        Assert.All(buttons, b => Assert.False(b.Lock!.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_app_store_a_players_build_sells_nothing_unless_its_settings_turn_the_sandbox_on(bool sold)
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.TotalCoins, 50);
            // Set before the scene starts, so the store is built with the setting already in
            // force.
            VOKEGameplaySettings.Instance.Store.Sandbox = sold;
            DevSetup.Start(e, StoreScene.Name);
        });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(3);
        var scenes = host.Engine.Scenes;
        var price = scenes.Find("Coin Packs")!.FindChild("Pack 0")!.FindChild("Buy")!;
        Assert.Equal(sold ? "$0.99" : StoreScene.UnavailableCaption, price.FindChild("Price")!.GetComponent<Text>()!.Value);
        // The pattern is false both when the notice is missing and when it is present but hidden,
        // so either counts as not shown.
        Assert.Equal(!sold, scenes.Find(StoreScene.UnavailableName) is { ActiveInHierarchy: true });
        Assert.Equal(sold, scenes.Find("Remove Ads")!.GetComponent<Button>()!.IsInteractable());

        foreach (var name in new[] { "Remove Ads", "Unlock Everything" })
        {
            ClickCentre(host, scenes.Find(name)!.RectTransform!);
            host.RunFrames(2);
            // Closes the sheet the click may have raised, so the next button is not covered. With
            // no sandbox service there is nothing to cancel, and ?. skips the call.
            host.Engine.GetService<SandboxStore>()?.Cancel();
            host.RunFrames(2);
        }

        ClickCentre(host, price.RectTransform!);
        host.RunFrames(2);
        // A missing service gives null here, which counts the same as no sheet showing.
        Assert.Equal(sold, host.Engine.GetService<SandboxStore>()?.Showing != null);
        host.RunFrames(600);
        // No sheet was ever approved, so coins and both keys stay as they were whether or not the
        // store sells.
        Assert.Equal((50, 0, 0), (Wallet.Current.Coins, host.Engine.Prefs.GetInt(PrefKeys.RemoveAds), host.Engine.Prefs.GetInt(PrefKeys.UnlockAll)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Entering_the_store_is_reported_to_analytics()
    {
        using var host = Store();
        // The quotation marks are part of the search, so only the whole event name matches and not
        // a longer one that contains it.
        string ev = "\"Store Scene v " + VOKESettings.getBUNDLE_VERSION() + "\"";
        host.RunFrames(2);
        Assert.Single(File.ReadLines(AnalyticsService.For(host.Engine).EventsFile), l => l.Contains(ev, StringComparison.Ordinal));
    }

    /// <summary>
    /// From 0, one coin pack gives its 20,000. The largest int is 2,147,483,647, so from
    /// 2,147,000,000 there is room for 483,647: the first pack still fits and the fifth runs into
    /// the limit.
    /// </summary>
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
        // The zero row stops after one pack so its exact amount can be checked.
        if (before > 0)
        {
            AdInitializer.PurchaseCoinsFive();
        }

        AdInitializer.PurchaseDiamondsFive();
        Assert.Equal(after, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
        // Adds as long, because before + 100 as int would itself wrap to a negative number in the
        // row that starts 10 below the limit. From 2,147,000,000 the diamonds still fit and end at
        // 2,147,000,100.
        Assert.Equal((int)Math.Min((long)before + 100, int.MaxValue), host.Engine.Prefs.GetInt(PrefKeys.TotalDiamonds));
    }

    /// <summary>
    /// Pairs each operation's name, called by reflection, with the address it must open.
    /// "{package}" is filled in by the test, because the package name is read from the settings at
    /// run time.
    /// </summary>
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
        // Takes the place of the host's launcher, so addresses are recorded and no browser opens.
        host.Engine.SetService<IUrlLauncher>(launcher);
        var brand = AdInitializer.SelectedBrand;
        // Writes the same prefix into each address that can be set. The rating link has none here,
        // as it is built from StoreDetailsAddress.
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
        // With an empty package name the rating case would compare a bare prefix with itself and
        // prove little.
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

        // The seven links that take their address from Set open once, on the good prefix. The
        // rating link does not depend on Set and opens on all four calls.
        Assert.Equal(operation == nameof(AdInitializer.RateUsButtonPress) ? 4 : 1, launcher.Opened.Count);
    }

    [Fact]
    public void The_daily_reward_button_runs_the_due_check_and_with_no_handler_only_logs()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, UiShowcaseScene.Name));
        host.RunFrames(1);
        // No handler exists in this scene yet, so the press must end in a log line and not in an
        // exception.
        AdInitializer.DailyRewardButtonClick();
        Assert.True(host.Log.Contains("No daily rewards in this scene; the daily reward button opens nothing"));

        var handler = new StuntDrive.Platform.Scenes.SceneObject("Daily").AddComponent<DailyRewardsHandler>(d => d.DailyRewardDialogueTemplate = DailyRewardDialog.Template());
        // Lets the new handler start before the button looks for it.
        host.RunFrames(2);
        // Cleared first, so finding it true afterwards shows that the press ran the check.
        AdInitializer.DailyRewardCheck = false;
        host.Engine.Prefs.SetString(PrefKeys.LastSavedTime, "");
        AdInitializer.DailyRewardButtonClick();
        host.RunFrames(2);
        Assert.True(handler.DialogOpen);
        Assert.True(AdInitializer.DailyRewardCheck); // the due check ran
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
