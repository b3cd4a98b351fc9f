/*
 * Runs the gameplay scene headlessly and checks the ways to a repaired car: a direct call on the
 * controller, which costs nothing, and the key or HUD button, which spends a kit and works once
 * per run. Each test starts its own host through Run with a chosen stock of kits, acts, lets
 * frames pass, and then reads the outcome from the stored kit count, the HUD's buttons and the
 * log.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>Repairing the car in a run: the controller's request, and the key and button that spend a kit for it; a fresh car when none is left.</summary>
public class CarRepairTests
{
    private const int RepairKit = 1; // the shipped catalogue's repair kit

    /// <summary>
    /// The preferences are written before the scene starts, so the run opens with the tutorial
    /// marked done and the given stock. Frames must pass before the objective is confirmed, as
    /// GameController.Instance has to exist by then, and again afterwards so that the confirmation
    /// takes effect.
    /// </summary>
    private static HeadlessHost Run(int kits)
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            e.Prefs.SetInt("Product" + RepairKit, kits);
            DevSetup.Start(e, "Gameplay");
        });
        host.RunFrames(3);
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(3);
        return host;
    }

    private static int Kits(HeadlessHost host) => host.Engine.Prefs.GetInt("Product" + RepairKit);

    private static GameplayHud Hud(HeadlessHost host) => host.Engine.Scenes.FindFirst<GameplayHud>()!;

    /// <summary>
    /// Counts by the exact log text, so rewording that message turns the count to 0.
    /// </summary>
    private static int Repairs(HeadlessHost host) => host.Log.Lines.Count(l => l.Text == "show car repair");

    [Fact]
    public void RepairCar_alone_logs_and_asks_the_car_for_a_repair_without_spending_anything()
    {
        using var host = Run(kits: 0);
        var car = GameController.currentVehicle!.GetComponent<VehicleController>()!;
        GameController.Instance!.RepairCar();
        Assert.True(car.RepairRequested);
        Assert.Equal(1, Repairs(host));
        host.RunFrames(2);
        Assert.False(car.RepairRequested); // done in the car's next physics step
        // The direct call does not use up the run's one repair.
        Assert.False(GameController.Instance.GetComponent<RunProducts>()!.RepairUsed);
        Assert.Equal(0, Kits(host));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_key_and_the_button_each_spend_a_kit_on_the_one_repair_of_a_run(bool byButton)
    {
        using var host = Run(kits: 2);
        var button = Hud(host).RepairButton;
        Assert.True(button.IsActiveAndEnabled);
        Assert.Equal("REPAIR  ×2", button.Owner.FindChild("Caption")!.GetComponent<Text>()!.Value);

        if (byButton)
        {
            Player.Click(host, button);
        }
        else
        {
            host.Input.Press(Key.R);
            host.RunFrames(2);
        }

        Assert.Equal((1, 1), (Kits(host), Repairs(host)));
        Assert.False(button.Owner.ActiveSelf); // the run's repair is spent: the button goes

        // One kit is still in stock here, so what refuses this second press is the once-per-run
        // rule and not an empty stock.
        host.Input.Press(Key.R);
        host.RunFrames(2);
        Assert.Equal((1, 1), (Kits(host), Repairs(host)));
        Assert.Contains(host.Log.Lines, l => l.Text == "This run's repair is used.");
    }

    [Fact]
    public void Without_a_kit_the_key_repairs_nothing_and_a_badly_hurt_car_is_offered_a_fresh_one()
    {
        using var host = Run(kits: 0);
        host.Input.Press(Key.R);
        host.RunFrames(2);
        Assert.Equal(0, Repairs(host));
        Assert.Contains(host.Log.Lines, l => l.Text == "No repair kit left: the shop sells them.");
        var hud = Hud(host);
        Assert.False(hud.RepairButton.Owner.ActiveSelf);
        Assert.False(hud.NewCarButton.Owner.ActiveSelf);

        var damage = host.Engine.Scenes.FindFirst<DamageManager>()!;
        // Lands the score on the limit itself, which must not yet bring up the button; the further
        // 5 goes past it.
        damage.increaseDamageScore(GameplayHud.NewCarDamage);
        host.RunFrames(2);
        Assert.False(hud.NewCarButton.Owner.ActiveSelf); // smoke only from above 40
        damage.increaseDamageScore(5);
        host.RunFrames(2);
        Assert.True(hud.NewCarButton.IsActiveAndEnabled);

        Player.Click(host, hud.NewCarButton);
        host.RunFrames(3);
        Assert.Equal("GamePlay", host.Engine.Scenes.CurrentSceneName); // straight in, no loading screen
        // damageScore is static and outlives the scene, so the restart has to reset it.
        Assert.Equal(0, DamageManager.damageScore);
        Assert.NotNull(GameController.Instance);
        Assert.False(Hud(host).NewCarButton.Owner.ActiveSelf);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
