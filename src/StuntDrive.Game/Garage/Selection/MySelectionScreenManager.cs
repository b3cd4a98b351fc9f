using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The selection carousel: one vehicle at a time with next and previous, a select-or-buy button, and the
/// screen's panels (vehicle, mode, environment), one shown at a time. It also stores the picks the run
/// reads: mode, environment and car. A purchase is confirmed in a dialog and checked again when confirmed.
/// The selection scene's manager remembers the panel it was left on, for the launch, so a way back into the
/// scene lands where the player was.
/// </summary>
public sealed class MySelectionScreenManager : Component
{
    public List<SceneObject> allMenus = new();
    public SceneObject? SelectVehicleBtn;
    public SceneObject? VehicleLockIcon;
    public List<SceneObject> Vehicles = new();
    public Text? TotalCoins;
    public SceneObject? AreYouSureDialog;
    public SceneObject? NotEnoughCoinsDialog;
    public int currentVehicleIndex;

    /// <summary>Where the play control goes on to with an owned vehicle (the mode panel); none stays.</summary>
    public SceneObject? NextMenu;

    /// <summary>Whether the panel on show is remembered for the launch, so the screen reopens where it was left.</summary>
    public bool RememberMenu;

    /// <summary>The panel (index in <see cref="allMenus"/>) the screen opens on when nothing is remembered.</summary>
    public int DefaultMenu;

    // The panel the selection screen reopens on: -1 for its default one.
    private sealed class Reopen
    {
        public int Menu = -1;
    }

    // Set once the player leaves for a run: the panel on show then is not the one to come back to.
    private bool _leftForRun;

    // The vehicle the open confirmation was asked for: the one checked is the one bought.
    private int _pending = -1;

    private int LastIndex => Vehicles.Count - 1;

    protected override void OnEnabled()
    {
        ShowCoins();
    }

    protected override void OnFirstRun()
    {
        if (Vehicles.Count > 0)
        {
            ManageVehicleVisibility();
        }
    }

    protected override void OnFrame()
    {
        if (!RememberMenu || _leftForRun)
        {
            return;
        }

        int shown = allMenus.FindIndex(m => m.ActiveSelf);
        if (shown >= 0)
        {
            GameState.For(Engine).Get<Reopen>().Menu = shown;
        }
    }

    /// <summary>Makes the selection screen open on panel <paramref name="menu"/> next time (-1: its default one).</summary>
    public static void ReopenOn(Engine engine, int menu) => GameState.For(engine).Get<Reopen>().Menu = menu;

    /// <summary>Shows the panel the screen was last left on, else <see cref="DefaultMenu"/>.</summary>
    public void OpenRemembered()
    {
        int menu = GameState.For(Engine).Get<Reopen>().Menu;
        if (menu < 0 || menu >= allMenus.Count)
        {
            menu = DefaultMenu;
        }

        if (menu >= 0 && menu < allMenus.Count)
        {
            ManageMenusVisibility(allMenus[menu]);
        }
    }

    /// <summary>The player drives off from here: coming back, the screen opens on its default panel (the level buttons).</summary>
    public void LeaveForRun()
    {
        _leftForRun = true;
        ReopenOn(Engine, -1);
    }

    public void NextVehicle()
    {
        if (currentVehicleIndex < LastIndex)
        {
            currentVehicleIndex++;
        }
        else
        {
            currentVehicleIndex = 0;
            Log.Error("Seleced vehicle index is ......" + currentVehicleIndex);
        }

        ManageVehicleVisibility();
    }

    public void PrevVehicle()
    {
        currentVehicleIndex = currentVehicleIndex > 0 ? currentVehicleIndex - 1 : LastIndex;
        ManageVehicleVisibility();
    }

    /// <summary>Shows the vehicle at the current index and stores it as the run's pick, locked or not; the play control decides.</summary>
    public void ManageVehicleVisibility()
    {
        for (int i = 0; i < Vehicles.Count; i++)
        {
            bool shown = i == currentVehicleIndex;
            Vehicles[i].SetActive(shown);
            if (shown)
            {
                new Selections(Engine.Prefs).SelectedCar = i;
            }
        }

        VehicleLockManager(currentVehicleIndex);
    }

    public void VehicleLockManager(int num)
    {
        var lockController = Lock(num);
        if (lockController == null)
        {
            return;
        }

        var overlay = SelectVehicleBtn != null && SelectVehicleBtn.Children.Count > 0 ? SelectVehicleBtn.Children[0] : null;
        var label = SelectVehicleBtn != null && SelectVehicleBtn.Children.Count > 1 ? SelectVehicleBtn.Children[1].GetComponentInChildren<Text>(true) : null;
        if (lockController.islocked)
        {
            overlay?.SetActive(true);
            if (label != null)
            {
                label.Value = NumberText.Of(lockController.price);

                // The price is written on the lock's gold, where a light caption would not read.
                UiStyles.SetRoleOrColour(label, UiStyles.TextOnGold, Theme.Panel);
            }

            new Selections(Engine.Prefs).CurrentCar = num;
            VehicleLockIcon?.SetActive(true);
        }
        else
        {
            overlay?.SetActive(false);
            if (label != null)
            {
                label.Value = "Select";
                UiStyles.SetRoleOrColour(label, UiStyles.TextOnFace, Theme.Text);
            }

            VehicleLockIcon?.SetActive(false);
        }
    }

    /// <summary>
    /// Asks to buy vehicle <paramref name="num"/>: nothing for a vehicle already owned, the shortage dialog when
    /// the balance is short now, otherwise the confirmation for that vehicle.
    /// </summary>
    public void PurchaseHandler(int num)
    {
        var lockController = Lock(num);
        if (lockController == null || !lockController.islocked)
        {
            return;
        }

        if (lockController.CanBuyNow(out _))
        {
            _pending = num;
            AreYouSureDialog?.SetActive(true);
        }
        else
        {
            NotEnoughCoinsDialog?.SetActive(true);
        }
    }

    /// <summary>Confirms: the balance and the lock are looked at again, so a second press or a balance spent meanwhile buys nothing.</summary>
    public void YesClick()
    {
        AreYouSureDialog?.SetActive(false);
        int num = _pending;
        _pending = -1;
        var lockController = Lock(num);
        if (lockController == null || !lockController.islocked)
        {
            return;
        }

        if (!lockController.CanBuyNow(out _))
        {
            NotEnoughCoinsDialog?.SetActive(true);
            return;
        }

        lockController.Purchase();
        ShowCoins();
        VehicleLockManager(currentVehicleIndex);
    }

    public void NoClick()
    {
        _pending = -1;
        AreYouSureDialog?.SetActive(false);
    }

    public void OkClick() => NotEnoughCoinsDialog?.SetActive(false);

    /// <summary>The select-or-buy button: a locked vehicle opens its purchase, an owned one goes on.</summary>
    public void SelectOrBuy()
    {
        if (Lock(currentVehicleIndex) is { islocked: true })
        {
            PurchaseHandler(currentVehicleIndex);
        }
        else
        {
            Play();
        }
    }

    /// <summary>
    /// Goes on with the vehicle on show, if the player owns it. It stays the confirmed choice the run falls back
    /// to when a locked vehicle was left on show.
    /// </summary>
    public void Play()
    {
        if (Lock(currentVehicleIndex) is { islocked: true })
        {
            Log.Info("The vehicle on show is locked; buy it before driving it.");
            return;
        }

        new Selections(Engine.Prefs).SelectedVehicleNum = currentVehicleIndex;
        carSelection(currentVehicleIndex);
        if (NextMenu != null)
        {
            ManageMenusVisibility(NextMenu);
        }
    }

    public void ManageMenusVisibility(SceneObject menuToShow)
    {
        foreach (var m in allMenus)
        {
            m.SetActive(false);
        }

        menuToShow?.SetActive(true);
    }

    public void modeSelection(int modeSelection) => new Selections(Engine.Prefs).SelectedMode = modeSelection;

    public void carSelection(int carSelection) => new Selections(Engine.Prefs).SelectedCar = carSelection;

    public void EnvironmentSelection(int envselection) => new Selections(Engine.Prefs).Environment = envselection;

    private void ShowCoins()
    {
        if (TotalCoins != null)
        {
            TotalCoins.Value = new Wallet(Engine.Prefs).Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private VehicleLockController? Lock(int i) => i >= 0 && i < Vehicles.Count ? Vehicles[i].GetComponent<VehicleLockController>() : null;
}
