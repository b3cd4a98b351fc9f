using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The coin and diamond store: each pack's button, and each of the extras (unlock everything, remove ads,
/// every level), hands its item to the engine's <see cref="StorePurchases"/>, and the store's answers are told
/// in the message dialog. Nothing is added here: the purchases add an item when the app store reports it
/// paid. A build without an app store shows its items as unavailable and says why.
/// </summary>
public sealed class StoreSceneHandler : Component
{
    /// <summary>Why a player's build sells nothing, under the store's title.</summary>
    public const string Unavailable = "No purchases here: this version has no app store. Earn coins in levels and daily rewards.";

    public const string Declined = "The purchase did not go through. Nothing was charged or added.";

    public const string PendingNote = "Waiting for the payment to go through: {0} will be added as soon as it does.";

    public List<CurrencyPack> CoinPacks = new();
    public List<CurrencyPack> DiamondPacks = new();
    public SceneObject? MessageDialog;
    public Text? MessageText;

    /// <summary>A purchase handed to the store and not yet answered: further presses wait for it.</summary>
    public bool Waiting { get; private set; }

    private StorePurchases? _purchases;
    private string? _awaiting;
    private bool _leaving;

    protected override void OnEnabled()
    {
        _purchases = StorePurchases.For(Engine);
        _purchases.Answered += Answer;
    }

    protected override void OnDisabled()
    {
        if (_purchases != null)
        {
            _purchases.Answered -= Answer;
        }
    }

    protected override void OnFirstRun()
    {
        MessageDialog?.SetActive(false);
        AdInitializer.StoreSceneEntred();
    }

    public void BuyCoinPack(int index) => Buy(StoreItems.CoinPackId(index));

    public void BuyDiamondPack(int index) => Buy(StoreItems.DiamondPackId(index));

    public void BuyUnlockEverything() => Buy(StoreItems.UnlockEverything);

    public void BuyRemoveAds() => Buy(StoreItems.RemoveAds);

    public void BuyUnlockAllLevels() => Buy(StoreItems.UnlockAllLevels);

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

    private void Buy(string id)
    {
        if (Waiting)
        {
            return;
        }

        var purchases = StorePurchases.For(Engine);
        if (StoreItems.Find(id) is not { } item || !purchases.Available)
        {
            Say(Unavailable);
            return;
        }

        if (purchases.Buy(item))
        {
            (Waiting, _awaiting) = (true, item.Id);
        }
    }

    private void Answer(StoreItem item, StorePurchaseResult result)
    {
        // An earlier pending purchase going through is told too, but only this press's answer frees the buttons.
        if (item.Id == _awaiting)
        {
            (Waiting, _awaiting) = (false, null);
        }

        switch (result)
        {
            case StorePurchaseResult.Granted:
                Say(item.Added);
                break;
            case StorePurchaseResult.Pending:
                Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, PendingNote, item.Title));
                break;
            case StorePurchaseResult.Failed:
                Say(Declined);
                break;
            default:
                // The player backed out of the store's sheet: nothing to tell.
                break;
        }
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
