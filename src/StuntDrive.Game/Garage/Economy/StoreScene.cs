using StuntDrive.Game.Ads;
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
/// The store: the coin packs and the diamond packs of the settings asset, each with its amount and price;
/// a press goes to the app store's purchase flow. A build without an app store shows every real-money item
/// as unavailable, with the reason under the title. Back returns to the scene that opened it.
/// </summary>
public static class StoreScene
{
    public const string Name = SceneNames.Store;

    /// <summary>Opens the store from <paramref name="from"/>, which it returns to.</summary>
    public static void Open(string from)
    {
        new Selections(Engine.Current.Prefs).StoreBackScene = from;
        VOKEApplication.LoadLevel(Name);
    }

    internal static void Build(SceneContext scene)
    {
        var (canvas, back) = EconomyScreens.Frame(scene, "Store Canvas", "STORE", PrefKeys.StoreBackScene);
        var settings = VOKEGameplaySettings.Instance;
        bool sold = StorePurchases.For(scene.Engine).Available;
        StoreSceneHandler? handler = null;
        var message = EconomyScreens.Message("Store Message", "STORE", () => handler!.CloseMessage());
        back.Dialog = message.Root;
        Row(canvas, "Coin Packs", "COINS", GameSprites.Coin, Theme.Gold, settings.CoinPacks, 170, sold, i => handler!.BuyCoinPack(i));
        Row(canvas, "Diamond Packs", "DIAMONDS", GameSprites.Diamond, Theme.Blue, settings.DiamondPacks, -250, sold, i => handler!.BuyDiamondPack(i));
        handler = scene.Create("Store Handler").AddComponent<StoreSceneHandler>(h =>
        {
            h.CoinPacks = [.. settings.CoinPacks];
            h.DiamondPacks = [.. settings.DiamondPacks];
            h.MessageDialog = message.Root;
            h.MessageText = message.Message;
        });
        back.Leave = handler.StoreBackPressed; // the store's back, by its button or the back key
        Extras(canvas, handler, sold);
        if (!sold)
        {
            var reason = UiKit.Label(canvas, UnavailableName, StoreSceneHandler.Unavailable, 28, Theme.TextMuted, style: FontStyle.Normal);
            reason.RectTransform.Place(0.5f, 1, 1500, 40, 0, -150);
        }
    }

    /// <summary>The line that says why a build without an app store sells nothing.</summary>
    public const string UnavailableName = "Purchases Unavailable";

    /// <summary>What a real-money button says in a build that cannot sell.</summary>
    public const string UnavailableCaption = "UNAVAILABLE";

    /// <summary>The free-coins video (shown only while a network has one ready) and the three one-off purchases, along the bottom.</summary>
    private static void Extras(SceneObject canvas, StoreSceneHandler handler, bool sold)
    {
        var row = SceneObject.CreateUi("Extras", canvas);
        row.RectTransform!.Place(0.5f, 0, 1750, 70, 0, 50);
        var video = UiKit.Button(row, FreeCoinsButtonName, "FREE " + NumberText.Of(AdInitializer.VideoRewardCoins) + " COINS", Theme.Gold, 30);
        video.RectTransform.Place(0.5f, 0.5f, 380, 66, -660, 0);
        var free = row.AddComponent<WatchVideoGetCoins>(w => w.UI = video.Owner);
        video.OnClick.AddListener(free.WatchVideoAndGetCoins);
        (string Name, string Caption, Action Press)[] buys =
        [
            ("Unlock Everything", "UNLOCK EVERYTHING", handler.BuyUnlockEverything),
            ("Remove Ads", "REMOVE ADS", handler.BuyRemoveAds),
            ("Unlock All Levels", "UNLOCK ALL LEVELS", handler.BuyUnlockAllLevels),
        ];
        for (int i = 0; i < buys.Length; i++)
        {
            var b = UiKit.Button(row, buys[i].Name, buys[i].Caption, Theme.PanelLight, 28, buys[i].Press);
            b.RectTransform.Place(0.5f, 0.5f, 380, 66, -200 + (i * 420), 0);
            b.Interactable = sold;
        }
    }

    /// <summary>The store's free-coins video button.</summary>
    public const string FreeCoinsButtonName = "Free Coins";

    private static void Row(SceneObject canvas, string name, string caption, Sprite icon, Color accent, List<CurrencyPack> packs, float y, bool sold, Action<int> buy)
    {
        var row = SceneObject.CreateUi(name, canvas);
        row.RectTransform!.Place(0.5f, 0.5f, 1750, 380, 0, y);
        var heading = UiKit.Label(row, "Heading", caption, 44, accent, TextAnchor.MiddleLeft);
        heading.RectTransform.Place(0, 1, 600, 60, 300, -10);
        const float pitch = 340;
        for (int i = 0; i < packs.Count; i++)
        {
            int index = i;
            var pack = packs[i];
            var card = UiKit.Panel(row, "Pack " + NumberText.Of(i), Theme.InfoPanel);
            card.RectTransform.Place(0.5f, 0.5f, 310, 300, (i - ((packs.Count - 1) / 2f)) * pitch, -30);
            UiKit.DropShadow(card.Owner, 20, 8, 0.4f);
            var glow = UiKit.Icon(card.Owner, "Glow", UiSprites.Glow, accent.WithAlpha(0.35f));
            glow.RectTransform.Place(0.5f, 1, 200, 200, 0, -80);
            var img = UiKit.Icon(card.Owner, "Icon", icon, Color.White);
            // Bigger packs, bigger pictures.
            float size = 70 + (i * 12);
            img.RectTransform.Place(0.5f, 1, size, size, 0, -80);
            var amount = UiKit.Label(card.Owner, "Amount", pack.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 40, Theme.Text);
            amount.RectTransform.Place(0.5f, 1, 290, 50, 0, -160);
            var title = UiKit.Label(card.Owner, "Title", pack.Title, 28, Theme.TextMuted, style: FontStyle.Normal);
            title.RectTransform.Place(0.5f, 1, 290, 36, 0, -205);
            var price = EconomyScreens.PriceButton(card.Owner, "Buy", null, sold ? Theme.Go : Theme.PanelLight, sold ? pack.Price : UnavailableCaption, sold ? 34 : 24);
            price.RectTransform.Place(0.5f, 0, 240, 64, 0, 44);
            price.OnClick.AddListener(() => buy(index));
            price.Interactable = sold;
        }
    }
}
