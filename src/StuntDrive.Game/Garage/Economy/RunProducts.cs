using System.Globalization;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// What the player's products do in a run: time bonuses on the level clock and paint at the start, a nitro
/// refill on N, one repair a run from a repair kit, and the extra pay of a finished level. Counts of
/// consumables go down as they are used.
/// </summary>
public sealed class RunProducts : Component
{
    /// <summary>Units of the level clock per second (the clock counts 60 a second).</summary>
    public const float ClockUnitsPerSecond = 60f;

    public bool RepairUsed { get; private set; }

    /// <summary>Seconds the products added to this level's clock.</summary>
    public int BonusSeconds { get; private set; }

    /// <summary>Products of the catalogue with effect <paramref name="kind"/>, in catalogue order.</summary>
    public static IEnumerable<(ProductInfo Product, ProductEffect Effect)> With(ProductEffectKind kind)
    {
        var settings = VOKEGameplaySettings.Instance;
        foreach (var e in settings.ProductEffects)
        {
            if (e.Effect == kind && settings.Products.Find(p => p.ProductId == e.ProductId) is { } p)
            {
                p.RefreshPurchasedCount();
                yield return (p, e);
            }
        }
    }

    protected override void OnFirstRun()
    {
        var controller = GetComponent<GameController>();
        var timer = GetComponent<StuntDrive.Game.Gameplay.Timer>();
        // A level's clock is set, running or waiting for its objective to be read.
        if (controller is { FreeMode: false } && timer is { CurrentTime: > 0 })
        {
            foreach (var (p, e) in With(ProductEffectKind.TimeBonus))
            {
                if (p.Consumeable ? p.UseOne() : p.Owned)
                {
                    BonusSeconds += e.Amount;
                }
            }

            if (BonusSeconds > 0)
            {
                timer.CurrentTime += BonusSeconds * ClockUnitsPerSecond;
                Log.Info("Time bonus: +" + BonusSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }
        }

        foreach (var (p, e) in With(ProductEffectKind.Paint))
        {
            if (p.Owned && GameController.currentVehicle?.GetComponent<VehicleController>() is { } car)
            {
                VehicleFactory.Repaint(car, Color.FromHex(e.Color));
            }
        }
    }

    protected override void OnFrame()
    {
        if (GameActions.WasPressed(GameActions.RefillNitro) && GameController.Instance is { RunEnded: false })
        {
            RefillNitro();
        }
    }

    /// <summary>Fills the tank from a nitro refill; false when the player has none.</summary>
    public bool RefillNitro()
    {
        if (GameController.currentVehicle?.GetComponent<VehicleController>() is not { } car)
        {
            return false;
        }

        foreach (var (p, _) in With(ProductEffectKind.NitroRefill))
        {
            if (p.Consumeable && p.UseOne())
            {
                car.RefillNitro();
                Log.Info("Nitro refilled: " + p.PurchasedCount.ToString(CultureInfo.InvariantCulture) + " left");
                return true;
            }
        }

        Log.Info("No nitro refill left: the shop sells them.");
        return false;
    }

    /// <summary>Takes one repair kit for this run's one repair; false when the run had its repair or no kit is left.</summary>
    public bool TryUseRepairKit()
    {
        if (RepairUsed)
        {
            Log.Info("This run's repair is used.");
            return false;
        }

        foreach (var (p, _) in With(ProductEffectKind.RepairKit))
        {
            if (p.Consumeable && p.UseOne())
            {
                RepairUsed = true;
                return true;
            }
        }

        Log.Info("No repair kit left: the shop sells them.");
        return false;
    }

    /// <summary>A finished level's pay with the player's products: a multiplier used up, and the bonuses of what is owned.</summary>
    public static int CompletionPay(int basePay)
    {
        int pay = basePay;
        foreach (var (p, e) in With(ProductEffectKind.CoinMultiplier))
        {
            if (e.Amount > 1 && p.Consumeable && p.UseOne())
            {
                pay *= e.Amount;
                break;
            }
        }

        foreach (var (p, e) in With(ProductEffectKind.CompletionBonus))
        {
            if (p.Owned)
            {
                pay += e.Amount;
            }
        }

        return pay;
    }
}
