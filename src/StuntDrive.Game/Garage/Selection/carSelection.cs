using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The garage grid: a tap on an owned car picks it and opens the mode panel; a tap on a locked one asks to
/// buy it. Buying does not pick the car: the player taps it again.
/// </summary>
public sealed class carSelection : Component
{
    public SceneObject? areYouSure;
    public SceneObject? notEnoughCoins;
    public SceneObject? ModeSelection;
    public Text? coinsText;
    public SceneObject? currentSelectedCar;

    protected override void OnFirstRun() => updateCoinsText();

    public void updateCoinsText()
    {
        if (coinsText != null)
        {
            coinsText.Value = new Wallet(Engine.Prefs).Coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CarSelected(SceneObject selectedCar)
    {
        var button = selectedCar?.GetComponent<carSelectionButton>();
        if (button == null)
        {
            return;
        }

        currentSelectedCar = selectedCar;
        if (button.isLocked)
        {
            (new Wallet(Engine.Prefs).CanAffordCoins(button.price) ? areYouSure : notEnoughCoins)?.SetActive(true);
        }
        else
        {
            var picks = new Selections(Engine.Prefs);
            picks.SelectedCar = button.id;
            picks.SelectedVehicleNum = button.id;
            Owner.SetActive(false);
            ModeSelection?.SetActive(true);
        }
    }

    /// <summary>Confirms the purchase of the car tapped last, looking at its lock and the balance again first.</summary>
    public void areYouSureYes()
    {
        areYouSure?.SetActive(false);
        var button = currentSelectedCar?.GetComponent<carSelectionButton>();
        if (button == null || !button.isLocked)
        {
            return;
        }

        var wallet = new Wallet(Engine.Prefs);
        if (!wallet.CanAffordCoins(button.price))
        {
            notEnoughCoins?.SetActive(true);
            return;
        }

        wallet.SpendCoins(button.price);
        updateCoinsText();
        button.carPurchased();
    }

    public void areYouSureNo() => areYouSure?.SetActive(false);

    public void notEnoughCoinsOk() => notEnoughCoins?.SetActive(false);
}
