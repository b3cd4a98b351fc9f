using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// Puts the economy's screens into a state by themselves, for the tour and the command line's --demo: the
/// shop with a short balance or asking before a dear purchase, the daily reward due or counting down, the card gift after the pick,
/// the store's first coin pack pressed (the sandbox store's sheet up, in a developer run) or bought and waiting on its payment.
/// </summary>
public sealed class EconomyDemo : Component
{
    public const string ShopShort = "shop-short";
    public const string DailyDue = "daily-due";
    public const string DailyCountdown = "daily-countdown";
    public const string CardPicked = "card-picked";
    public const string ShopAsk = "shop-ask";
    public const string StoreSheet = "store-sheet";
    public const string StorePending = "store-pending";

    public static readonly string[] Names = [ShopShort, DailyDue, DailyCountdown, CardPicked, ShopAsk, StoreSheet, StorePending];

    public string Demo = "";

    /// <summary>Adds the demo to the scene being built when the launch options ask for one of these.</summary>
    public static void AddTo(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Engine.GetService<LaunchOptions>()?.Demo is { } demo && Names.Contains(demo))
        {
            scene.Create("Economy Demo").AddComponent<EconomyDemo>(d => d.Demo = demo);
        }
    }

    protected override void OnFirstRun() => Schedule(nameof(Run), 0.1f);

    public void Run()
    {
        var scenes = Engine.Scenes;
        var wallet = new Wallet(Engine.Prefs);
        switch (Demo)
        {
            case ShopShort when scenes.FindFirst<ProductsPurchaseHandler>() is { } shop:
                wallet.SpendCoins(wallet.Coins - 350);
                var p = shop.ProductsGPSettings.Find(x => x.CoinsAllowed && x.PriceInCoins > 350);
                if (p != null)
                {
                    shop.PurchaseProductWithCoinsWithProductId(p.ProductId);
                }

                break;
            case ShopAsk when scenes.FindFirst<ProductsPurchaseHandler>() is { } shop:
                // A player with 2,000 coins clicks a 1,500-coin product: the shop asks first.
                if (wallet.Coins < 2000)
                {
                    wallet.AddCoins(2000 - wallet.Coins);
                }

                var dear = shop.ProductsGPSettings.Find(x => x.CoinsAllowed && PurchaseQuestion.Asks(x.PriceInCoins, false) && x.PriceInCoins <= wallet.Coins);
                dear?.Product?.CoinPurchaseButton?.OnClick.Invoke();
                break;
            case DailyDue or DailyCountdown when scenes.FindFirst<DailyRewardsHandler>() is { } daily:
                // The start-up notices and the welcome make way, as the player would have answered them.
                foreach (var d in scenes.FindAll<GameDialog>())
                {
                    SceneObject.Destroy(d.Owner);
                }

                scenes.Find("Welcome")?.SetActive(false);
                if (daily.DailyRewardDialogueInstance is { } open)
                {
                    SceneObject.Destroy(open);
                    daily.DailyRewardDialogueInstance = null;
                }

                var prefs = Engine.Prefs;
                if (Demo == DailyDue)
                {
                    prefs.SetString(PrefKeys.LastSavedTime, StoredDates.Write(Engine.Clock.GetLocalNow().AddDays(-2)));
                    prefs.SetInt(PrefKeys.NextDailyRewardToShowIndex, 2);
                }
                else
                {
                    prefs.SetString(PrefKeys.LastSavedTime, StoredDates.Write(Engine.Clock.GetLocalNow().AddHours(-5.7)));
                    prefs.SetInt(PrefKeys.NextDailyRewardToShowIndex, 3);
                }

                daily.ShowDailyRewardScreenButtonPressed();
                break;
            case CardPicked when scenes.FindFirst<RandomCardScreen>() is { } cards:
                cards.Pick(1);
                break;
            case StoreSheet when scenes.FindFirst<StoreSceneHandler>() is { } store:
                store.BuyCoinPack(0);
                break;
            case StorePending when scenes.FindFirst<StoreSceneHandler>() is { } store:
                var sandbox = Platform.Services.Store.SandboxStore.For(Engine);
                store.BuyCoinPack(0);
                sandbox.Outcome = Platform.Services.Store.SandboxOutcome.Pending;
                sandbox.Buy();
                sandbox.Outcome = Platform.Services.Store.SandboxOutcome.Approve;
                break;
        }
    }

    /// <summary>Whether the scene shows the demo's state (the tour's check).</summary>
    public static bool Shows(Platform.Core.Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scenes = engine.Scenes;
        return demo switch
        {
            ShopShort => scenes.Find("Shortage Dialog") is { ActiveSelf: true },
            ShopAsk => scenes.FindFirst<PurchaseQuestion>() is { IsUp: true },
            DailyDue => scenes.FindFirst<DailyRewardDialogueHandler>() is { CurrentDailyRewardToShowIndex: 2 },
            DailyCountdown => scenes.FindFirst<DailyRewardDialogueHandler>() is { CurrentDailyRewardToShowIndex: -1, NoClaim.ActiveSelf: true },
            CardPicked => scenes.FindFirst<RandomCardScreen>() is { Picked: 1 },
            StoreSheet => engine.GetService<Platform.Services.Store.SandboxStore>()?.Showing?.Id == StoreItems.CoinPackId(0),
            StorePending => scenes.FindFirst<StoreSceneHandler>() is { MessageDialog.ActiveSelf: true, MessageText.Value: var said } && said.StartsWith("Waiting for the payment", StringComparison.Ordinal),
            _ => false,
        };
    }
}
