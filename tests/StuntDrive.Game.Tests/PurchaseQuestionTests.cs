/*
 * Drives the product shop and the garage in a headless host to check when a purchase stops to ask,
 * and what each answer does to balance, item count and lock. Open writes the starting preferences,
 * starts the scene and runs its first frames. The tests then click through the statically imported
 * helpers and read the outcome from the dialog, the preferences and the garage controller.
 * Question reads the dialog's text, so it is called only once Asking has returned true.
 */
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;
using static StuntDrive.Game.Tests.Player;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>A dear purchase in the shop or the garage asks "Buy X for N coins?" first; a small one goes on its click.</summary>
public class PurchaseQuestionTests
{
    private static HeadlessHost Open(string scene, Action<PreferenceStore> prefs, Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(e =>
        {
            // The balance has to be stored before the scene starts, so that its start-up code
            // already finds it.
            prefs(e.Prefs);
            GarageEntry.Start(e, scene);
        });
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        // Runs once the host is built but ahead of the three frames below, which lets a test
        // change the settings before those frames run.
        before?.Invoke(host);
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// A dialog that does not exist and one that exists but is inactive both count as not asking.
    /// </summary>
    private static bool Asking(HeadlessHost host) => host.Engine.Scenes.Find(PurchaseQuestion.DialogName) is { ActiveSelf: true };

    private static string Question(HeadlessHost host) => host.Engine.Scenes.Find(PurchaseQuestion.DialogName)!.FindChild("Box/Message")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Single throws unless the product's row holds exactly one button of that name, so a missing
    /// or doubled button fails the test here.
    /// </summary>
    private static Button PriceButton(HeadlessHost host, int product, bool diamonds) =>
        host.Engine.Scenes.Find("Product " + product)!.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == (diamonds ? "Buy With Diamonds" : "Buy With Coins"));

    [Theory]
    [InlineData(false, "Buy Nitro Refill for 1,500 coins?")]
    [InlineData(true, "Buy Nitro Refill for 3 diamonds?")]
    public void A_dear_product_is_asked_about_and_only_buy_spends(bool diamonds, string asked)
    {
        string balanceKey = diamonds ? PrefKeys.TotalDiamonds : PrefKeys.TotalCoins;
        // Either balance covers one purchase with some left: 2000 - 1500 = 500 coins, or 10 - 3 =
        // 7 diamonds.
        using var host = Open(ProductPurchaseScene.Name, p => p.SetInt(balanceKey, diamonds ? 10 : 2000));
        var prefs = host.Engine.Prefs;
        var nitro = VOKEGameplaySettings.getProducts().Single(p => p.ProductName == "Nitro Refill");
        int start = prefs.GetInt(balanceKey);

        // CANCEL, and the back key, leave the balance and the count alone and the shop open.
        Click(host, PriceButton(host, nitro.ProductId, diamonds));
        Assert.True(Asking(host));
        Assert.Equal(asked, Question(host));
        Press(host, PurchaseQuestion.CancelName);
        Assert.False(Asking(host));
        Click(host, PriceButton(host, nitro.ProductId, diamonds));
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.False(Asking(host));
        // Escape must be used up by the question; had it reached the shop as well, the scene could
        // have changed.
        Assert.Equal(ProductPurchaseScene.Name, host.Engine.Scenes.CurrentSceneName);
        // One check covers both refusals, since a charge made by either would still show in the
        // balance or the count.
        Assert.Equal((start, 0), (prefs.GetInt(balanceKey), prefs.GetInt("Product" + nitro.ProductId)));

        Click(host, PriceButton(host, nitro.ProductId, diamonds));
        Press(host, PurchaseQuestion.BuyName);
        Assert.False(Asking(host));
        int price = diamonds ? nitro.PriceInDiamonds : nitro.PriceInCoins;
        Assert.Equal((start - price, nitro.AmmountToAddWhenPurchased), (prefs.GetInt(balanceKey), prefs.GetInt("Product" + nitro.ProductId)));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_small_price_buys_on_its_click_and_a_short_balance_is_told_without_a_question()
    {
        // Filled in by the callback, which Open invokes before it returns; -1 only satisfies the
        // compiler.
        int id = -1;
        using var host = Open(ProductPurchaseScene.Name, p => p.SetInt(PrefKeys.TotalCoins, 600), h =>
        {
            // A product priced at one level's pay: no question.
            var nitro = VOKEGameplaySettings.Instance.Products.Single(p => p.ProductName == "Nitro Refill");
            // Exactly the limit, the highest price that must still go through unasked. The
            // purchase needs that limit to be at most the 600 coins stored above.
            nitro.PriceInCoins = PurchaseQuestion.CoinsAskedAbove;
            id = nitro.ProductId;
        });
        var prefs = host.Engine.Prefs;
        Click(host, PriceButton(host, id, diamonds: false));
        Assert.False(Asking(host));
        Assert.Equal(600 - PurchaseQuestion.CoinsAskedAbove, prefs.GetInt(PrefKeys.TotalCoins));

        var kit = VOKEGameplaySettings.getProducts().Single(p => p.ProductName == "Repair Kit");
        // The coins left after the first purchase must fall short of the kit's price, so the
        // shortage dialog appears in place of a question.
        Click(host, PriceButton(host, kit.ProductId, diamonds: false));
        Assert.False(Asking(host));
        Assert.True(host.Engine.Scenes.Find("Shortage Dialog")!.ActiveSelf);
        Assert.Equal(0, prefs.GetInt("Product" + kit.ProductId));
    }

    [Fact]
    public void A_car_bought_in_the_garage_is_asked_about_and_cancel_keeps_it_locked()
    {
        using var host = Open(OnGarage, p => p.SetInt(PrefKeys.TotalCoins, 3000));
        // Index 1 is the car that a single press of Next brings up.
        var car = VehicleCatalogue.Load(host.Engine)[1];
        var garage = host.Engine.Scenes.FindFirst<VehiclesController>()!;
        Press(host, "Next");
        Assert.True(garage.IsShownLocked);

        Press(host, "Buy");
        Assert.True(Asking(host));
        // The invariant culture groups thousands with a comma whatever the machine's language, so
        // 1500 reads "1,500".
        Assert.Equal("Buy " + car.DisplayName + " for " + car.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " coins?", Question(host));
        Press(host, PurchaseQuestion.CancelName);
        Assert.False(Asking(host));
        Assert.Equal(3000, host.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.True(garage.IsShownLocked);

        // A second host with its own 3000 coins, so the Escape and purchase steps do not lean on
        // the cancelled attempt.
        using var again = Open(OnGarage, p => p.SetInt(PrefKeys.TotalCoins, 3000));
        var shown = again.Engine.Scenes.FindFirst<VehiclesController>()!;
        Press(again, "Next");
        Press(again, "Buy");
        again.Input.Press(Key.Escape); // answers the question, not the garage
        again.RunFrames(3);
        Assert.False(Asking(again));
        // The garage lives in the level selection scene, so this name means that Escape did not
        // leave it.
        Assert.Equal(LevelSelectionScene.Name, again.Engine.Scenes.CurrentSceneName);
        // Buying straight away, without Next, also shows that Escape left the same car on display.
        Press(again, "Buy");
        Press(again, PurchaseQuestion.BuyName);
        Assert.Equal(3000 - car.Price, again.Engine.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.False(shown.IsShownLocked);
        Assert.True(shown.CarMenu!.ActiveSelf);
        Assert.Equal(0, again.Log.ErrorCount);
    }
}
