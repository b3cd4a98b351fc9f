using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The garage's stats carousel: one vehicle on show with its lock, price, name, drive terrain and five
/// rating bars that glide to their values. A dear car is asked about first (<see cref="Question"/>; without
/// one it buys at once), and it keeps the player's confirmed choice under its own key; the run's own pick is
/// written by whoever leads on to it.
/// </summary>
public sealed class VehiclesController : Component
{
    public List<SceneObject> Vehicles = new();
    public SceneObject? LockIcon;
    public Text? VehiclePrice;
    public SceneObject? CarMenu;
    public SceneObject? PurchaseButton;
    public SceneObject? NotEnoughCoinsDialog;
    public int SelectedVehicle;
    public Slider? Speed;
    public Slider? Brakes;
    public Slider? Acceleration;
    public Slider? Power;
    public Slider? Nos;
    public Text? DriveTrain;
    public new Text? Name;
    public Text? TotalPointsText;
    public Text? NameGlobal;
    public Text? TotalPointsTextGlobal;
    public SceneObject? NextBtn;
    public SceneObject? PrevBtn;

    /// <summary>Asks "Buy X for N coins?" before a purchase over a small amount.</summary>
    public PurchaseQuestion? Question;

    /// <summary>Glide rate: each frame closes this many times the frame's duration of the remaining gap.</summary>
    public const float GlideRate = 4f;

    private int LastIndex => Vehicles.Count - 1;

    protected override void OnFirstRun()
    {
        SelectedVehicle = Clamped(new Selections(Engine.Prefs).SelectedVehicleNum);
        ShowVehicles();
    }

    protected override void OnFrame()
    {
        if (Vehicles.Count == 0)
        {
            return;
        }

        var shown = Specs(Clamped(SelectedVehicle));
        if (shown != null)
        {
            float t = MathF.Min(1f, GlideRate * Engine.Time.DeltaTime);
            Glide(Power, shown.Power, t);
            Glide(Speed, shown.Speed, t);
            Glide(Acceleration, shown.Acceleration, t);
            Glide(Nos, shown.Nos, t);
            Glide(Brakes, shown.Brakes, t);
            SetText(TotalPointsText, NumberText.Of(shown.totalPoints));
        }

        // The saved choice, while the carousel may be on another vehicle. An old or edited store may hold
        // an index this garage does not have: the first vehicle stands in for it.
        var saved = Specs(Clamped(new Selections(Engine.Prefs).SelectedVehicleNum));
        if (saved != null)
        {
            SetText(NameGlobal, saved.Name);
            SetText(TotalPointsTextGlobal, NumberText.Of(saved.totalPoints));
        }
    }

    public void ShowVehicles()
    {
        NextBtn?.SetActive(true);
        PrevBtn?.SetActive(true);
        for (int i = 0; i < Vehicles.Count; i++)
        {
            if (i == SelectedVehicle)
            {
                VehiclesLockController(i);
                Vehicles[i].SetActive(true);
                VehicleSpecifications(i);
            }
            else
            {
                Vehicles[i].SetActive(false);
            }
        }
    }

    public void SelectVehicle(int value)
    {
        if (value >= 0 && value < Vehicles.Count)
        {
            SelectedVehicle = value;
            ShowVehicles();
        }
    }

    public void NextVehicle()
    {
        SelectedVehicle = SelectedVehicle >= LastIndex ? 0 : SelectedVehicle + 1;
        ShowVehicles();
    }

    public void PreviousVehicle()
    {
        SelectedVehicle = SelectedVehicle > 0 ? SelectedVehicle - 1 : LastIndex;
        ShowVehicles();
    }

    public void VehicleSpecifications(int i)
    {
        var s = Specs(i);
        if (s == null)
        {
            return;
        }

        SetText(DriveTrain, s.DriveTerrain);
        SetText(Name, s.Name);
        SetText(NameGlobal, s.Name);
        SelectedVehicle = i;
    }

    public void VehiclesLockController(int i)
    {
        var lockController = Lock(i);
        if (lockController == null)
        {
            return;
        }

        bool locked = lockController.islocked;
        LockIcon?.SetActive(locked);
        CarMenu?.SetActive(!locked);
        PurchaseButton?.SetActive(locked);
        if (locked)
        {
            SetText(VehiclePrice, NumberText.Of(lockController.price));
        }
    }

    public void SelectOrBuy()
    {
        if (IsShownLocked)
        {
            PurchaseVehicle();
        }
    }

    /// <summary>
    /// Buys the vehicle on show when it is still locked and the balance covers it now (asked first when it is
    /// dear); short, the shortage dialog opens.
    /// </summary>
    public void PurchaseVehicle()
    {
        int car = SelectedVehicle;
        var lockController = Lock(car);
        if (lockController == null || !lockController.islocked)
        {
            return;
        }

        if (Question != null && lockController.CanBuyNow(out _))
        {
            Question.Ask(Specs(car)?.Name ?? "this car", lockController.price, diamonds: false, () => BuyNow(car));
            return;
        }

        BuyNow(car);
    }

    // The lock and the balance looked at again when the purchase is made, after a question too.
    private void BuyNow(int car)
    {
        if (Lock(car) is not { } lockController)
        {
            return;
        }

        if (!lockController.CanBuyNow(out bool shortOfCoins))
        {
            if (shortOfCoins)
            {
                NotEnoughCoinsDialog?.SetActive(true);
            }

            return;
        }

        lockController.Purchase();
        if (car == SelectedVehicle)
        {
            VehiclesLockController(car);
        }
    }

    public void Ok_NotEnoughCoins() => NotEnoughCoinsDialog?.SetActive(false);

    public void CancelBtnPressed()
    {
        if (IsShownLocked)
        {
            SelectedVehicle = Clamped(new Selections(Engine.Prefs).SelectedVehicleNum);
            ShowVehicles();
        }
    }

    public void NextBtnPressed()
    {
        if (Lock(SelectedVehicle) is { islocked: false })
        {
            new Selections(Engine.Prefs).SelectedVehicleNum = SelectedVehicle;
        }
    }

    public VehicleSpecifications? GetSeletedVehicleSpecifications() => Specs(SelectedVehicle);

    /// <summary>Whether the vehicle on show is still locked (a vehicle without a lock is never locked).</summary>
    public bool IsShownLocked => Lock(SelectedVehicle) is { islocked: true };

    private int Clamped(int index) => index >= 0 && index < Vehicles.Count ? index : 0;

    private VehicleLockController? Lock(int i) => i >= 0 && i < Vehicles.Count ? Vehicles[i].GetComponent<VehicleLockController>() : null;

    private VehicleSpecifications? Specs(int i) => i >= 0 && i < Vehicles.Count ? Vehicles[i].GetComponent<VehicleSpecifications>() : null;

    private static void Glide(Slider? bar, float target, float t)
    {
        if (bar != null)
        {
            bar.SetValueWithoutNotify(bar.Value + ((target - bar.Value) * t));
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null && !ReferenceEquals(label.Value, text))
        {
            label.Value = text;
        }
    }
}
