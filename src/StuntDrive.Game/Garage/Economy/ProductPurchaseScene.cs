/*
 * Builds the shop screen in code and wires its parts together; the buying itself happens in
 * ProductsPurchaseHandler and ProductInfo. Build lays out the frame, an empty grid and the two
 * dialogs, then gives them to the handler, which on its first run calls the Cell template once per
 * listed product found in the catalogue. Each cell comes back blank, with a ProductUI holding its
 * labels and buttons, and is filled when ProductInfo.RefreshUI calls Show. The back handler gets
 * the same two dialogs, so the back key closes them before it leaves the screen.
 */
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The shop: a card for every product the settings' display list names — icon, name, what it does, how
/// many are owned or "OWNED", and a coin and a diamond price button where the product sells so — under the
/// balances, with a message when a balance is short and a question before a dear purchase. Back returns to the scene that opened it.
/// </summary>
public static class ProductPurchaseScene
{
    public const string Name = SceneNames.ProductPurchase;

    internal static void Build(SceneContext scene)
    {
        var (canvas, back) = EconomyScreens.Frame(scene, "Shop Canvas", "SHOP", PrefKeys.ProductBackScene);
        var hint = UiKit.Label(canvas, "Hint", "Boosts for your runs: R repairs with a kit, N fills the nitro.", 32, Theme.TextMuted, style: FontStyle.Normal);
        hint.RectTransform.Place(0.5f, 1, 1400, 50, 0, -140);
        var grid = SceneObject.CreateUi("Products", canvas);
        // Holds two rows of four: cells are 390 by 360 and the handler steps 420 by 390, so they
        // span 1650 by 750 inside this 1700 by 800.
        grid.RectTransform!.Place(0.5f, 0.5f, 1700, 800, 0, -50);

        // Declared before it exists because the dialog's close action captures the variable. The
        // action reads it only when pressed, and by then the assignment below has run.
        ProductsPurchaseHandler? handler = null;
        var shortage = EconomyScreens.Message("Shortage Dialog", "NOT ENOUGH COINS", () => handler!.CloseShortage(),
            ("Store", "GET MORE", Theme.Go, () => StoreScene.Open(Name)));
        // The back handler tests Question before Dialog, so the key cancels an open purchase
        // question first.
        back.Dialog = shortage.Root;
        var question = PurchaseQuestion.Build(scene.Create("Purchase Question Handler"));
        back.Question = question;
        handler = scene.Create("Products Purchase Handler").AddComponent<ProductsPurchaseHandler>(h =>
        {
            h.Question = question;
            // Copies the list, so adding or removing entries here leaves the settings alone; the
            // entries themselves are shared.
            h.Products = [.. VOKEGameplaySettings.Instance.StoreDisplay];
            h.ProducUIParent = grid;
            // The handler's first run needs both this template and the parent above; if either is
            // null it builds no cells.
            h.ProductUICell = new ObjectTemplate("Product Cell", Cell);
            h.ShortageDialog = shortage.Root;
            h.ShortageHeading = shortage.Heading;
            h.ShortageText = shortage.Message;
        });
    }

    /// <summary>
    /// Makes one blank cell and returns its root. ProductUI must sit on that root, since the
    /// handler looks for it there with GetComponent.
    /// </summary>
    private static SceneObject Cell(SceneObject? parent)
    {
        var card = UiKit.Panel(parent!, "Product Cell", Theme.InfoPanel);
        // Only the size lasts: the handler overwrites the position with an offset from the grid's
        // centre.
        card.RectTransform.Place(0.5f, 0.5f, 390, 360);
        UiKit.DropShadow(card.Owner, 20, 8, 0.4f);
        var edge = UiKit.Panel(card.Owner, "Edge", Theme.PanelLight);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(6, 6, 6, 6);
        var iconBack = UiKit.Panel(card.Owner, "Icon Back", Color.FromHex("#0B1428"), UiSprites.Circle);
        iconBack.RaycastTarget = false;
        iconBack.RectTransform.Place(0, 1, 110, 110, 80, -75);
        // The gift is a placeholder until the handler sets the sprite named by the display entry.
        var icon = UiKit.Icon(iconBack.Owner, "Icon", EconomyIcons.Of(EconomyIcons.Gift), Color.White);
        icon.RectTransform.Stretch(14, 14, 14, 14);
        var name = UiKit.Label(card.Owner, "Name", "", 32, Theme.Gold, TextAnchor.MiddleLeft);
        name.RectTransform.Place(0, 1, 240, 50, 260, -50);
        var amount = UiKit.Label(card.Owner, "Amount", "", 30, Theme.Text, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(0, 1, 240, 40, 260, -95);
        var count = UiKit.Label(card.Owner, "Count", "", 26, Theme.TextMuted, TextAnchor.MiddleLeft);
        count.RectTransform.Place(0, 1, 240, 36, 260, -132);
        // Overlaps the count label's place. ProductUI.Show never has both on: the count is for
        // consumables, this badge for owned non-consumables.
        var owned = UiKit.Panel(card.Owner, "Owned", Theme.Go.WithAlpha(0.3f), UiSprites.Pill);
        owned.RaycastTarget = false;
        owned.RectTransform.Place(0, 1, 170, 44, 245, -120);
        UiKit.Label(owned.Owner, "Caption", ProductInfo.OwnedText, 28, Theme.Go).RectTransform.Stretch();
        // An empty object one unit in size, so it draws nothing, but ProductUI still has something
        // to switch off.
        var locked = SceneObject.CreateUi("Locked", card.Owner);
        locked.RectTransform!.Place(0, 1, 1, 1);
        var description = UiKit.Label(card.Owner, "Description", "", 26, Theme.Text, TextAnchor.UpperLeft, FontStyle.Normal);
        description.RectTransform.Place(0.5f, 1, 340, 100, 0, -205);
        var coins = EconomyScreens.PriceButton(card.Owner, "Buy With Coins", GameSprites.Coin, Theme.Gold, "", 30);
        coins.RectTransform.Place(0, 0, 172, 76, 100, 55);
        var diamonds = EconomyScreens.PriceButton(card.Owner, "Buy With Diamonds", GameSprites.Diamond, Theme.Blue, "", 30);
        diamonds.RectTransform.Place(1, 0, 172, 76, -100, 55);
        var status = UiKit.Label(card.Owner, "Status", "", 10, Theme.TextMuted);
        status.Owner.SetActive(false); // a developer's readout of the cell's state, kept off screen
        card.Owner.AddComponent<ProductUI>(u =>
        {
            u.Name = name;
            u.Description = description;
            u.Ammount = amount;
            u.ConsumablePurchasedCount = count;
            u.NonConsumablePurchasedImage = owned.Owner;
            u.NonConsumableLockedImage = locked;
            u.Icon = icon;
            u.CoinPurchaseButton = coins;
            u.DiamondPurchaseButton = diamonds;
            // The price label is found by its child name, so renaming "Price" in the button breaks
            // building the cell.
            u.PriceInCoins = coins.Owner.FindChild("Price")!.GetComponent<Text>();
            u.PriceInDiamonds = diamonds.Owner.FindChild("Price")!.GetComponent<Text>();
            u.DebugStat = status;
        });
        return card.Owner;
    }
}
