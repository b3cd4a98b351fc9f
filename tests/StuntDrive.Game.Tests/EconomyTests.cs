/*
 * Runs the shop, the daily reward, the card gifts and the product catalogue inside a headless
 * host, and checks what ends up in the preference store and on screen. Open starts a scene with
 * seeded preferences and a chosen clock; Menu builds on it and, through Settle, brings the main
 * menu to the point where a due reward has popped up. The tests then press buttons found by name
 * and compare balances, product counts and reward indexes with values worked out from the loaded
 * settings. Those settings are reached through statics, so the tests start a host before reading
 * them.
 */
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>The shop, the daily rewards and the card gift through their real scenes, with the engine's clock set.</summary>
public class EconomyTests
{
    /// <summary>
    /// Seeds the preferences before the scene starts, so the scene's first read already sees them.
    /// The same set-up runs again on Restart and then writes the seeded values over what the test
    /// has stored since.
    /// </summary>
    private static HeadlessHost Open(string scene, Action<PreferenceStore>? prefs = null, DateTimeOffset? at = null)
    {
        var host = new HeadlessHost(e =>
        {
            prefs?.Invoke(e.Prefs);
            GarageEntry.Start(e, scene);
        }, new HeadlessOptions { Clock = new Platform.Core.VirtualClock(at) });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        // The display size is set after the host is built, so a few frames run at the new size
        // before a test looks for buttons.
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// Finds a button by its owner's name, below one object or in all loaded scenes, and passes
    /// over hidden or disabled ones. A null result is therefore the tests' proof that a button
    /// can't be pressed at the moment, not just that it doesn't exist.
    /// </summary>
    private static Button? Active(HeadlessHost host, string name, Platform.Scenes.SceneObject? under = null) =>
        (under?.GetComponentsInChildren<Button>() ?? host.Engine.Scenes.FindAll<Button>()).FirstOrDefault(b => b.Owner.Name == name && b.IsActiveAndEnabled);

    private static int Coins(HeadlessHost h) => h.Engine.Prefs.GetInt(PrefKeys.TotalCoins);

    private static int Diamonds(HeadlessHost h) => h.Engine.Prefs.GetInt(PrefKeys.TotalDiamonds);

    // ---------- the shop ----------

    private static Platform.Scenes.SceneObject Cell(HeadlessHost host, int id) => host.Engine.Scenes.Find("Product " + id)!;

    // A cell's price button, and BUY when the purchase is asked about.
    private static void Buy(HeadlessHost host, string button, int id)
    {
        Click(host, Active(host, button, Cell(host, id))!);
        // Not all purchases are asked about, so a missing or hidden question means the first press
        // has already bought the product.
        if (host.Engine.Scenes.Find(PurchaseQuestion.DialogName) is { ActiveSelf: true })
        {
            Click(host, Active(host, PurchaseQuestion.BuyName)!);
        }
    }

    /// <summary>
    /// Starts with 11000 coins and follows the balance through two purchases of a consumable and
    /// one of a non-consumable, with the expected sums taken from the catalogue so that a price
    /// change doesn't break the test.
    /// </summary>
    [Fact]
    public void A_consumable_adds_its_amount_per_purchase_and_a_non_consumable_sells_once()
    {
        using var host = Open(ProductPurchaseScene.Name, p => p.SetInt(PrefKeys.TotalCoins, 11000));
        var products = VOKEGameplaySettings.getProducts();
        var nitro = products.First(p => p.Consumeable && p.CoinsAllowed);
        // The price limit keeps the product affordable after two nitro purchases; without it a
        // dear one would fail for lack of coins and not for the rule under test.
        var paint = products.First(p => !p.Consumeable && p.CoinsAllowed && p.PriceInCoins <= 11000 - (2 * nitro.PriceInCoins));
        // The shop shows the products listed in StoreDisplay, so the cells are counted against
        // that list and not against the whole catalogue.
        Assert.Equal(VOKEGameplaySettings.Instance.StoreDisplay.Count, host.Engine.Scenes.FindAll<ProductUI>().Count);

        Buy(host, "Buy With Coins", nitro.ProductId);
        Buy(host, "Buy With Coins", nitro.ProductId);
        Assert.Equal(2 * nitro.AmmountToAddWhenPurchased, host.Engine.Prefs.GetInt("Product" + nitro.ProductId));
        Assert.Equal("YOU HAVE " + (2 * nitro.AmmountToAddWhenPurchased), Cell(host, nitro.ProductId).FindChild("Count")!.GetComponent<Text>()!.Value);
        int afterNitro = 11000 - (2 * nitro.PriceInCoins);
        Assert.Equal(afterNitro, Coins(host));

        Buy(host, "Buy With Coins", paint.ProductId);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Product" + paint.ProductId));
        Assert.Equal(afterNitro - paint.PriceInCoins, Coins(host));
        Assert.True(Cell(host, paint.ProductId).FindChild("Owned")!.ActiveSelf);
        // An owned non-consumable loses its price button, so the cell itself offers no way to pay
        // twice.
        Assert.Null(Active(host, "Buy With Coins", Cell(host, paint.ProductId)));

        // Asked again anyway, it refuses and charges nothing.
        host.Engine.Prefs.SetInt(PrefKeys.TotalCoins, 100000);
        // Calls the purchase directly, past the hidden button. The balance was raised to 100000
        // first, so a refusal can't come from a shortage; it has to come from the product being
        // owned.
        Assert.False(paint.TryPurchaseWithCoins());
        Assert.Equal((100000, 1), (Coins(host), host.Engine.Prefs.GetInt("Product" + paint.ProductId)));
        Assert.Contains(host.Log.Lines, l => l.Text == "Out 3");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Tries both sides of the limit with one product: a balance of price - 1 must be refused, and
    /// a balance of exactly the price must buy and leave 0.
    /// </summary>
    [Theory]
    [InlineData(true, "NOT ENOUGH COINS")]
    [InlineData(false, "NOT ENOUGH DIAMONDS")]
    public void A_short_balance_says_so_and_changes_nothing_while_the_exact_price_buys(bool coins, string heading)
    {
        using var host = Open(ProductPurchaseScene.Name);
        var p = VOKEGameplaySettings.getProducts().First(x => x.Consumeable && (coins ? x.CoinsAllowed : x.DiamondsAllowed));
        int price = coins ? p.PriceInCoins : p.PriceInDiamonds;
        // The balance is written after the shop has opened, so the press has to read the stored
        // value at that moment and not one kept from start-up.
        host.Engine.Prefs.SetInt(coins ? PrefKeys.TotalCoins : PrefKeys.TotalDiamonds, price - 1);
        string button = coins ? "Buy With Coins" : "Buy With Diamonds";

        // Pressed directly and not through Buy, because the shortage dialog must follow from the
        // price button itself, with no purchase question to confirm.
        Click(host, Active(host, button, Cell(host, p.ProductId))!);
        var dialog = host.Engine.Scenes.Find("Shortage Dialog")!;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(heading, dialog.FindChild("Box/Heading")!.GetComponent<Text>()!.Value);
        // The message shows the balance with thousands separators whatever the machine's culture:
        // 1499 has to appear as 1,499.
        Assert.Contains((price - 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), dialog.FindChild("Box/Message")!.GetComponent<Text>()!.Value);
        Assert.Equal((price - 1, 0), (coins ? Coins(host) : Diamonds(host), host.Engine.Prefs.GetInt("Product" + p.ProductId)));
        Click(host, Active(host, "OK")!);
        Assert.False(dialog.ActiveSelf);

        host.Engine.Prefs.SetInt(coins ? PrefKeys.TotalCoins : PrefKeys.TotalDiamonds, price);
        Buy(host, button, p.ProductId);
        Assert.Equal((0, p.AmmountToAddWhenPurchased), (coins ? Coins(host) : Diamonds(host), host.Engine.Prefs.GetInt("Product" + p.ProductId)));
        // The same dialog object is looked at again: the successful purchase must not have brought
        // it back.
        Assert.False(dialog.ActiveSelf);
    }

    /// <summary>
    /// Opens the coin store from the garage's Add button and expects Back to lead to level
    /// selection. Scene changes take a varying number of frames, so both waits poll the current
    /// scene's name up to a limit.
    /// </summary>
    [Fact]
    public void Shop_and_store_return_to_the_scene_that_opened_them()
    {
        using var host = Open(OnGarage, p => p.SetInt(PrefKeys.TotalCoins, 50));
        Click(host, host.Engine.Scenes.Find("Coins")!.FindChild("Add")!.GetComponent<Button>()!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == StoreScene.Name, 600));
        // The scene's name can change before its objects have run, so a few frames pass before
        // Back is looked up.
        host.RunFrames(3);
        Click(host, Active(host, "Back")!);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == LevelSelectionScene.Name, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // ---------- daily rewards ----------

    private static readonly DateTimeOffset TenAm = new(2025, 6, 2, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Opens the main menu at TenAm unless a time is given and returns once the start-up wait is
    /// over. By then a due reward is open as a dialog; with none due, Dialog returns null.
    /// </summary>
    private static HeadlessHost Menu(Action<PreferenceStore>? prefs = null, DateTimeOffset? at = null)
    {
        // A player past the first visit's welcome (it would come up after the reward and cover the menu).
        var host = Open(MainMenuScene.Name, p =>
        {
            p.SetInt(MainMenuScene.Name, 1);
            // Runs after the welcome mark is set, so a test's own preferences win if they write
            // the same key.
            prefs?.Invoke(p);
        }, at ?? TenAm);
        Settle(host);
        return host;
    }

    /// <summary>
    /// Brings a freshly started or restarted menu to its resting state. It sets the display size
    /// itself because the tests also call it straight after Restart, which doesn't go through Open.
    /// </summary>
    private static void Settle(HeadlessHost host)
    {
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        // The reward check waits StartupWait seconds after the menu starts; the extra half second
        // makes sure that moment has passed.
        host.RunSeconds(DailyRewardsHandler.StartupWait + 0.5);

        // The start-up notices of a first launch are answered first, one by one, up to the day's reward.
        FirstLaunch.Answer(host, until: () => Dialog(host) != null);
    }

    /// <summary>
    /// Leaves out dialogs that are destroyed or about to be, so the result is null directly after a
    /// claim or a close. Two live dialogs make SingleOrDefault throw, which fails the test.
    /// </summary>
    private static DailyRewardDialogueHandler? Dialog(HeadlessHost h) =>
        h.Engine.Scenes.FindAll<DailyRewardDialogueHandler>().SingleOrDefault(d => !d.Owner.IsDestroyed && !d.Owner.DestroyPending);

    /// <summary>
    /// Needs an open dialog; without one it throws.
    /// </summary>
    private static string TimeShown(HeadlessHost h) => Dialog(h)!.TimeDisplay!.Value;

    /// <summary>
    /// Follows day 1 from the claim to the countdown. With 250 coins seeded the balance must become
    /// 250 plus the day's coins and stay there through two further calls to ClaimDailyReward.
    /// </summary>
    [Fact]
    public void The_first_day_opens_claimable_pays_once_and_reopening_shows_the_countdown()
    {
        using var host = Menu(p => p.SetInt(PrefKeys.TotalCoins, 250));
        var dialog = Dialog(host)!;
        var first = VOKEGameplaySettings.Instance.DailyRewardList[0];
        Assert.Equal(RewardType.Coins, first.Reward);
        Assert.Equal(0, dialog.CurrentDailyRewardToShowIndex);
        Assert.True(dialog.Claim!.ActiveSelf);
        Assert.Equal("Today", first.UI!.Heading!.Value);

        Click(host, Active(host, "Claim")!);
        Assert.Equal(250 + first.CoinsToGive, Coins(host));
        // After the claim the next index is 1, the second day, and -1 in DailyRewardToShowNow
        // means that nothing can be claimed now.
        Assert.Equal((1, -1), (host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex), host.Engine.Prefs.GetInt(PrefKeys.DailyRewardToShowNow)));
        // The stamp must equal TenAm exactly although the host has already run for some seconds.
        // The date tests rely on this: frames don't move the wall clock, and a test that needs a
        // later day calls Clock.Advance.
        Assert.True(StoredDates.TryRead(host.Engine.Prefs.GetString(PrefKeys.LastSavedTime), TimeZoneInfo.Utc, out var stamp) && stamp == TenAm);
        Assert.Null(Dialog(host));
        Assert.True(host.Engine.Scenes.FindFirst<CoinBurst>()!.Playing);
        dialog.ClaimDailyReward(); // a late second press of the gone dialog
        Assert.Equal(250 + first.CoinsToGive, Coins(host));

        var daily = Active(host, "Daily Reward")!;
        Click(host, daily);
        Click(host, daily); // a second press never opens a second dialog
        Assert.Single(host.Engine.Scenes.FindAll<DailyRewardDialogueHandler>());
        dialog = Dialog(host)!;
        Assert.Equal(-1, dialog.CurrentDailyRewardToShowIndex);
        Assert.False(dialog.Claim!.ActiveSelf);
        Assert.True(dialog.NoClaim!.ActiveSelf);
        Assert.True(VOKEGameplaySettings.Instance.DailyRewardList[0].UI!.Claimed!.ActiveSelf);
        // A whole day is left when the dialog opens and the display counts down as frames run, so
        // the last digit is left open to allow for the few frames of the clicks.
        Assert.StartsWith("23:59:5", TimeShown(host));
        // Claims while the countdown runs: neither the coins nor the next index may change.
        dialog.ClaimDailyReward();
        Assert.Equal((250 + first.CoinsToGive, 1), (Coins(host), host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// With the claim stamped at TenAm, 0 seconds past gives an elapsed time of exactly 24:00:00,
    /// which is not due, and 1 second past gives 24:00:01, which is. The stored index 3 is offered
    /// when due; otherwise the index to show is -1.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // 10:00 the next day: the test is strictly greater
    [InlineData(1, true)]
    public void A_claim_at_ten_is_due_only_after_ten_the_next_day(int secondsPast, bool due)
    {
        using var host = Menu(p =>
        {
            p.SetString(PrefKeys.LastSavedTime, StoredDates.Write(TenAm));
            p.SetInt(PrefKeys.NextDailyRewardToShowIndex, 3);
        }, TenAm.AddDays(1).AddSeconds(secondsPast));
        Assert.Equal(due, Dialog(host) != null);
        Assert.Equal(due ? 3 : -1, host.Engine.Prefs.GetInt(PrefKeys.DailyRewardToShowNow));
    }

    /// <summary>
    /// Hours are taken modulo 24 and fractions are cut off, not rounded: 26 hours show as 02:00:00,
    /// 9.7 seconds as 09 and 59.99 seconds as 59.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600.0, "02:00:00")]
    [InlineData((23 * 3600) + (5 * 60) + 9.7, "23:05:09")]
    [InlineData(59.99, "00:00:59")]
    public void The_countdown_shows_whole_hours_of_the_day_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, DailyRewardDialogueHandler.Countdown(seconds));

    [Fact]
    public void The_countdown_runs_on_real_time_behind_a_slowed_game_and_turns_into_the_claim()
    {
        // Stamps the last claim 24 hours less 3 seconds ago, so 3 seconds are left when the menu
        // starts. The wall clock stands still during the start-up wait, and the frames after the
        // dialog opens bring the display to 00:00:02.
        using var host = Menu(p => p.SetString(PrefKeys.LastSavedTime, StoredDates.Write(TenAm.AddSeconds(-((24 * 3600) - 3)))));
        Click(host, Active(host, "Daily Reward")!);
        var dialog = Dialog(host)!;
        Assert.True(dialog.NoClaim!.ActiveSelf);
        Assert.Equal("00:00:02", TimeShown(host));
        host.Engine.Time.TimeScale = 0.01f;
        // At a time scale of 0.01 these 3.1 seconds are about 0.03 seconds of game time, so the
        // countdown can reach zero here only if it ignores the scale.
        host.RunSeconds(3.1);
        Assert.True(dialog.Claim!.ActiveSelf);
        Assert.Equal(0, dialog.CurrentDailyRewardToShowIndex);
    }

    /// <summary>
    /// Claims day 7 at index 6 and expects the stored index to go to 0 and not 7. A day later the
    /// new cycle must open on day 1 with no day marked as claimed.
    /// </summary>
    [Fact]
    public void The_seventh_day_wraps_to_the_first()
    {
        const int days = 7;
        bool seeded = false; // the host's set-up runs again at the restart; the store is seeded once
        using var host = Menu(p =>
        {
            // Without this guard the restart would write index 6 back over the stored 0, and the
            // wrap could not be seen in the second run.
            if (seeded)
            {
                return;
            }

            seeded = true;
            p.SetString(PrefKeys.LastSavedTime, StoredDates.Write(TenAm.AddDays(-2)));
            p.SetInt(PrefKeys.NextDailyRewardToShowIndex, days - 1);
        });
        Assert.Equal(days, VOKEGameplaySettings.Instance.DailyRewardList.Count);
        Assert.Equal(days - 1, Dialog(host)!.CurrentDailyRewardToShowIndex);
        Assert.All(VOKEGameplaySettings.Instance.DailyRewardList.Take(days - 1), r => Assert.True(r.UI!.Claimed!.ActiveSelf));
        Click(host, Active(host, "Claim")!);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex));

        // 25 hours are more than the 24 that must have passed, so the reward is due again in the
        // second run.
        host.Clock.Advance(TimeSpan.FromHours(25)); // the next day, a fresh run
        host.Restart();
        Settle(host);
        Assert.Equal(0, Dialog(host)!.CurrentDailyRewardToShowIndex);
        Assert.All(VOKEGameplaySettings.Instance.DailyRewardList, r => Assert.False(r.UI!.Claimed!.ActiveSelf));
    }

    /// <summary>
    /// Sets a stored date and index as found on disk against a clock at TenAm. The last column is
    /// the index expected to be claimable: 2 is kept, 40 falls back to 0, and -1 stands for nothing
    /// due.
    /// </summary>
    [Theory]
    [InlineData("not a date", 2, true, 2)]        // unreadable text counts as due
    [InlineData("", 40, true, 0)]                  // never claimed: day 1
    [InlineData("2025-06-03T10:00:00.0000000+00:00", 0, false, -1)] // a clock set back: a day ahead of now is not due
    [InlineData("06/01/2025 09:00:00", 12, true, 0)] // the lenient older form; an index past the cycle is day 1
    public void Stored_dates_and_indexes_from_older_or_edited_stores_are_read_soundly(string last, int next, bool due, int claimable)
    {
        using var host = Menu(p =>
        {
            p.SetString(PrefKeys.LastSavedTime, last);
            p.SetInt(PrefKeys.NextDailyRewardToShowIndex, next);
        });
        Assert.Equal(due, Dialog(host) != null);
        Assert.Equal(claimable, host.Engine.Prefs.GetInt(PrefKeys.DailyRewardToShowNow));
        if (due)
        {
            Click(host, Active(host, "Claim")!);
            // The claim counts on from the corrected index, not from the stored one: a stored 40
            // is read as 0 and becomes 1.
            Assert.Equal(claimable + 1, host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex));
        }
        else
        {
            Click(host, Active(host, "Daily Reward")!);
            Assert.Equal("00:00:00".Length, TimeShown(host).Length);
            // The stamp lies a day ahead, so 48 hours are left at first and a few frames later
            // 47:59:59, shown as 23:59:59 because hours wrap at 24. The text has a fixed width, so
            // an ordinal comparison orders it by time.
            Assert.Equal(0, string.CompareOrdinal(TimeShown(host), "00:00:00") > 0 ? 0 : 1); // more than the full interval left
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_reward_naming_no_product_is_refused_before_anything_is_stored()
    {
        using var host = Menu();
        var rewards = VOKEGameplaySettings.Instance.DailyRewardList;
        // The list is changed after the menu has already opened its dialog, so that dialog is
        // destroyed and a new one opened to pick up the unknown product 999.
        rewards[0] = new DailyReward { Reward = RewardType.Product, ProductIdToGive = 999 };
        Platform.Scenes.SceneObject.Destroy(Dialog(host)!.Owner);
        host.RunFrames(2);
        Click(host, Active(host, "Daily Reward")!);
        Click(host, Active(host, "Claim")!);
        Assert.Equal("", host.Engine.Prefs.GetString(PrefKeys.LastSavedTime));
        // The index to show is still 0 and not -1, so the day stays claimable; the refusal has to
        // come before the date, the index or the dialog is touched.
        Assert.Equal((0, 0), (host.Engine.Prefs.GetInt(PrefKeys.NextDailyRewardToShowIndex), host.Engine.Prefs.GetInt(PrefKeys.DailyRewardToShowNow)));
        Assert.NotNull(Dialog(host));
    }

    /// <summary>
    /// The stored date is three days old and Close claims nothing, so the reward stays due
    /// throughout. Its absence after the return to the menu can therefore come only from the flag
    /// that the check has run, and the restart has to clear that flag.
    /// </summary>
    [Fact]
    public void The_check_runs_once_a_run_across_scene_changes_and_again_after_a_restart()
    {
        using var host = Menu(p => p.SetString(PrefKeys.LastSavedTime, StoredDates.Write(TenAm.AddDays(-3)))); // seeded again at the restart: still due
        Assert.NotNull(Dialog(host));
        Click(host, Active(host, "Close")!);
        Assert.True(AdInitializer.DailyRewardCheck);
        VOKEApplication.LoadLevel(UiShowcaseScene.Name);
        host.RunSeconds(3);
        VOKEApplication.LoadLevel(MainMenuScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 900));
        // Waits as long as the first check needed, so a second check would have had time to open
        // its dialog.
        host.RunSeconds(DailyRewardsHandler.StartupWait + 0.5);
        Assert.Null(Dialog(host));

        host.Restart();
        Settle(host);
        Assert.NotNull(Dialog(host));
    }

    // ---------- card gifts ----------

    [Theory]
    [InlineData(0, 10, 3, 0)]
    [InlineData(3, 10, 3, 0)]
    [InlineData(4, 10, 3, 1)]
    [InlineData(6, 10, 3, 1)]
    [InlineData(9, 10, 3, 2)]
    [InlineData(10, 20, 4, 2)]
    [InlineData(14, 10, 3, 2)] // past the last level: the last tier
    [InlineData(-2, 10, 3, 0)]
    [InlineData(5, 0, 3, 0)]   // no level count: no division by zero
    [InlineData(5, 10, 0, -1)] // no tiers
    public void The_tier_follows_the_level_s_place_in_equal_bands(int level, int total, int tiers, int tier) =>
        Assert.Equal(tier, RandomCardGiftGenerator.TierFor(level, total, tiers));

    /// <summary>
    /// Expects exactly one open screen. A finished one stays findable with Closed set, so it has to
    /// be filtered out once the scene has dealt again.
    /// </summary>
    private static RandomCardScreen Cards(HeadlessHost h) => h.Engine.Scenes.FindAll<RandomCardScreen>().Single(s => !s.Closed);

    /// <summary>
    /// Level 9 of 10 lies in the last of the equal bands (with 3 tiers, 9 * 3 / 10 = 2.7, cut to
    /// index 2), so the gift must come from the last entry of CardTiers.
    /// </summary>
    [Fact]
    public void A_picked_card_turns_over_with_the_last_tier_s_gift_and_collecting_leads_on()
    {
        using var host = Open(CardGiftScene.Name, p =>
        {
            p.SetInt(PrefKeys.SelectedLevel, 9);
            p.SetInt(PrefKeys.TotalLevels, 10);
        });
        var screen = Cards(host);
        // The gift is random, so the balances are kept and the gain is judged by difference.
        int coins = Coins(host), diamonds = Diamonds(host);
        Click(host, Active(host, "Card 2")!);
        // Picked counts from 0, so Card 2 is 1; before a choice it is -1. Once a card is picked
        // the others can no longer be pressed.
        Assert.Equal(1, screen.Picked);
        Assert.Null(Active(host, "Card 1"));
        host.RunSeconds(0.5);
        var face = host.Engine.Scenes.Find("Card Face")!;
        Assert.True(face.ActiveSelf);
        // The turn works on the card's X scale, and half a second later it must be back at full
        // width.
        Assert.Equal(1f, face.Transform.LocalScale.X, 3);
        string shown = face.FindChild(RandomCardGiftGenerator.ResultObjectName)!.GetComponent<Text>()!.Value;
        Assert.StartsWith(DailyReward.Congratulations, shown);

        var top = VOKEGameplaySettings.Instance.CardTiers[^1];
        var products = VOKEGameplaySettings.getProducts();
        int gotCoins = Coins(host) - coins, gotDiamonds = Diamonds(host) - diamonds;
        // Accepts whichever of three gifts was drawn: listed coins with no diamonds, listed
        // diamonds with no coins, or a listed product that is named in the text and now counted as
        // purchased. The shown text is the failure message, since it tells which gift came.
        Assert.True(top.Coins.Contains(gotCoins) && gotDiamonds == 0 && shown.EndsWith(" Coins", StringComparison.Ordinal)
            || top.Diamonds.Contains(gotDiamonds) && gotCoins == 0
            || top.ProductIds.Any(id => shown.EndsWith(products[id].ProductName, StringComparison.Ordinal) && products[id].PurchasedCount > 0), shown);

        Click(host, Active(host, "Done")!);
        Assert.True(screen.Closed);
        Assert.Equal(-1, Cards(host).Picked); // the developer scene deals again
        Assert.Contains(host.Log.Lines, l => l.Text == "Gift Message 2");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The draw goes in two steps, first the kind and then the amount or product within it. Of 600
    /// draws about 300 should be the product and about 150 each of the two coin amounts; the ranges
    /// leave room for chance.
    /// </summary>
    [Fact]
    public void Draws_are_uniform_over_kinds_and_amounts_and_unusable_entries_are_skipped()
    {
        // A fixed seed makes the draws the same on each run, so the ranges can't fail now and
        // then.
        using var host = new HeadlessHost(options: new HeadlessOptions { Seed = 7 });
        var products = VOKEGameplaySettings.getProducts();
        int consumable = products.FindIndex(p => p.Consumeable);
        var tier = new RandomCardTier { Coins = [50, 100], Diamonds = [], ProductIds = [999, consumable] };
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            string m = tier.GiveRandomGift();
            // Counts by message, so 50 and 100 coins are separate keys and, with the product, make
            // three.
            seen[m] = seen.GetValueOrDefault(m) + 1;
        }

        // Diamonds list nothing and 999 is no product, so the draw is even between coins (50 or 100) and the one real product.
        Assert.Equal(3, seen.Count);
        Assert.InRange(seen[DailyReward.Congratulations + products[consumable].ProductName], 240, 360);
        Assert.InRange(seen[DailyReward.Congratulations + "50 Coins"], 110, 190);
        Assert.InRange(seen[DailyReward.Congratulations + "100 Coins"], 110, 190);

        // Two different empty results: NoGift when the tier has nothing to offer at all, and
        // NoGiftLeft below, when its products are non-consumables the player already owns.
        Assert.Equal(RandomCardTier.NoGift, new RandomCardTier { GiveProduct = false, Diamonds = [], Coins = [] }.GiveRandomGift());
        int owned = products.FindIndex(p => !p.Consumeable);
        products[owned].UpdatePurchase();
        Assert.Equal(RandomCardTier.NoGiftLeft, new RandomCardTier { GiveCoins = false, GiveDiamonds = false, ProductIds = [owned, owned] }.GiveRandomGift());
        Assert.Equal(0, host.Log.ErrorCount);
    }
}

/// <summary>The catalogue as the game reads it: products found by their place, whatever the file numbers them.</summary>
public class ProductCatalogueTests
{
    /// <summary>
    /// Swaps the numbers of the first two products in a copy of the content. Position has to win:
    /// Nitro Refill stays first and gets number 0 back, with a single warning in the log.
    /// </summary>
    [Fact]
    public void A_catalogue_numbered_out_of_place_is_numbered_by_place_with_one_warning()
    {
        string root = Path.Combine(Path.GetTempPath(), "sd-catalogue-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Works on a copy in its own temporary folder, so the shipped file stays as it is for
            // the other tests.
            ShippedContent.CopyTo(root);
            string file = Path.Combine(root, "Resources", "GameplaySettings.json");
            // The first two products swap numbers, as a hand edit that moved a line would leave them.
            string text = File.ReadAllText(file)
                .Replace("{ \"ProductId\": 0, \"ProductName\": \"Nitro Refill\"", "{ \"ProductId\": 1, \"ProductName\": \"Nitro Refill\"", StringComparison.Ordinal)
                .Replace("{ \"ProductId\": 1, \"ProductName\": \"Repair Kit\"", "{ \"ProductId\": 0, \"ProductName\": \"Repair Kit\"", StringComparison.Ordinal);
            // The replacements need the exact text of the shipped file. If its layout changes they
            // replace nothing, no warning is logged, and the assertion on the warning fails.
            File.WriteAllText(file, text);

            using var host = new HeadlessHost(options: new HeadlessOptions { InstalledFolder = root, LogToFile = false });
            var products = VOKEGameplaySettings.getProducts();
            Assert.Equal(Enumerable.Range(0, products.Count), products.Select(p => p.ProductId));
            Assert.Equal("Nitro Refill", products[0].ProductName);
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("numbered by their place", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted here.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The counterpart to the swapped catalogue: numbers that already match their places must not
    /// cause the warning.
    /// </summary>
    [Fact]
    public void The_shipped_catalogue_is_numbered_by_place_and_says_nothing()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { LogToFile = false });
        var products = VOKEGameplaySettings.getProducts();
        Assert.Equal(Enumerable.Range(0, products.Count), products.Select(p => p.ProductId));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("numbered by their place", StringComparison.Ordinal));
    }
}
