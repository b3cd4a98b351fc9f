using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Economy;

/// <summary>
/// The coin and diamond store: each pack's button asks the engine's <see cref="IStorePurchases"/> for the
/// pack. Without one (no store bound in this build) nothing is granted and the screen says so.
/// </summary>
public sealed class StoreSceneHandler : Component
{
    public const string Unavailable = "Purchases are not available in this build yet. Coins come from finished levels and daily rewards.";

    public List<CurrencyPack> CoinPacks = new();
    public List<CurrencyPack> DiamondPacks = new();
    public SceneObject? MessageDialog;
    public Text? MessageText;

    /// <summary>A purchase handed to the store and not yet answered: further presses wait for it.</summary>
    public bool Waiting { get; private set; }

    protected override void OnFirstRun() => MessageDialog?.SetActive(false);

    public void BuyCoinPack(int index) => Buy(CoinPacks, index, false);

    public void BuyDiamondPack(int index) => Buy(DiamondPacks, index, true);

    public void CloseMessage() => MessageDialog?.SetActive(false);

    private void Buy(List<CurrencyPack> packs, int index, bool diamonds)
    {
        if (Waiting || index < 0 || index >= packs.Count)
        {
            return;
        }

        var store = Engine.GetService<IStorePurchases>();
        if (store == null)
        {
            Log.Info("Store purchase asked with no store bound: " + packs[index].Title);
            Say(Unavailable);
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
