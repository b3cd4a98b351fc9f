using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The coin and diamond store: each pack's button asks the engine's <see cref="IStorePurchases"/> for the
/// pack. The real-money purchase flow lives outside the game, so without a bound store a press stands for
/// a completed purchase: the pack's grant is paid at once (and a developer build says that is what
/// happened). The extras (unlock everything, remove ads, every level) are paid the same way.
/// </summary>
public sealed class StoreSceneHandler : Component
{
    public const string Unavailable = "Purchases are not available in this build yet. Coins come from finished levels and daily rewards.";

    /// <summary>The developer build's note on a press that stood for a purchase.</summary>
    public const string StandInNote = "Developer build: no app store here, so this press stands for a completed purchase.";

    public List<CurrencyPack> CoinPacks = new();
    public List<CurrencyPack> DiamondPacks = new();
    public SceneObject? MessageDialog;
    public Text? MessageText;

    private bool _leaving;

    /// <summary>A purchase handed to the store and not yet answered: further presses wait for it.</summary>
    public bool Waiting { get; private set; }

    protected override void OnFirstRun() => MessageDialog?.SetActive(false);

    public void BuyCoinPack(int index) => Buy(CoinPacks, index, false);

    public void BuyDiamondPack(int index) => Buy(DiamondPacks, index, true);

    public void CloseMessage() => MessageDialog?.SetActive(false);

    /// <summary>Back to the scene that opened the store (kept under "StoreBackScene"), the main menu when none is stored; once.</summary>
    public void StoreBackPressed()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        string back = new Selections(Engine.Prefs).StoreBackScene;
        VOKEApplication.LoadLevel(string.IsNullOrEmpty(back) ? VOKEGameplaySettings.getMAIN_MENU_NAME() : back);
    }

    public void BuyUnlockEverything() => Extra(AdInitializer.UnlockAllItems, "Every car and level unlocked.");

    public void BuyRemoveAds() => Extra(AdInitializer.DisableAllAds, "Ads removed.");

    public void BuyUnlockAllLevels() => Extra(AdInitializer.UnlockAllLevels, "Every level unlocked.");

    private void Extra(Action grant, string done)
    {
        if (Waiting)
        {
            return;
        }

        grant();
        Say(Engine.DeveloperChecks ? StandInNote + " " + done : done);
    }

    private void Buy(List<CurrencyPack> packs, int index, bool diamonds)
    {
        if (Waiting || index < 0 || index >= packs.Count)
        {
            return;
        }

        var store = Engine.GetService<IStorePurchases>();
        if (store == null)
        {
            bool paid = diamonds ? AdInitializer.PurchaseDiamondPack(index) : AdInitializer.PurchaseCoinPack(index);
            Log.Info((paid ? "Store purchase granted: " : "Store purchase with no grant: ") + packs[index].Title);
            if (!paid)
            {
                Say(Unavailable);
            }
            else if (Engine.DeveloperChecks)
            {
                Say(StandInNote + " " + NumberText.Of(packs[index].Amount) + (diamonds ? " diamonds added." : " coins added."));
            }

            return;
        }

        Waiting = true;
        store.Buy(packs[index], diamonds, result =>
        {
            Waiting = false;
            if (result == StorePurchaseResult.Failed)
            {
                Say("The store could not complete the purchase.");
            }
        });
    }

    private void Say(string text)
    {
        if (MessageText != null)
        {
            MessageText.Value = text;
        }

        MessageDialog?.SetActive(true);
    }
}
