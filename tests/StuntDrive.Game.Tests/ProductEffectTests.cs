using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Tests;

/// <summary>What the shop's products do in a real run, and that each use takes one from the count.</summary>
public class ProductEffectTests
{
    // Product ids of the shipped catalogue: 0 nitro refill, 1 repair kit, 2 time bonus (+15 s), 3 double
    // coins, 5 pit stopwatch (owned: +10 s), 6 coin magnet (owned: +250 a level).
    private static HeadlessHost Run(params (int Id, int Count)[] owned)
    {
        var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(TutorialManager.DoneKey, 1);
            foreach (var (id, count) in owned)
            {
                e.Prefs.SetInt("Product" + id, count);
            }

            DevSetup.Start(e, "Gameplay");
        });
        host.RunFrames(3);
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        GameController.Instance!.objectiveOkButton();
        host.RunFrames(3);
        return host;
    }

    private static int Count(HeadlessHost host, int id) => host.Engine.Prefs.GetInt("Product" + id);

    [Fact]
    public void Time_bonuses_go_on_the_level_clock_at_the_start_and_a_consumable_one_is_used_up()
    {
        using var plain = Run();
        float clock = GameController.Instance!.timerManager!.CurrentTime;

        using var host = Run((2, 1), (5, 1));
        var products = GameController.Instance!.GetComponent<RunProducts>()!;
        Assert.Equal(25, products.BonusSeconds);
        Assert.InRange(GameController.Instance.timerManager!.CurrentTime - clock, (25 * 60) - 2, (25 * 60) + 2);
        Assert.Equal((0, 1), (Count(host, 2), Count(host, 5)));
    }

    [Fact]
    public void A_repair_kit_repairs_once_a_run_and_without_one_the_key_does_nothing()
    {
        using var host = Run((1, 2));
        host.Input.Press(Key.R);
        host.RunFrames(2);
        Assert.Equal(1, Count(host, 1));
        Assert.True(GameController.Instance!.GetComponent<RunProducts>()!.RepairUsed);

        host.Input.Press(Key.R);
        host.RunFrames(2);
        Assert.Equal(1, Count(host, 1)); // the run's one repair is spent; the second kit waits for the next run
        Assert.Contains(host.Log.Lines, l => l.Text == "This run's repair is used.");

        using var none = Run();
        Assert.False(GameController.Instance!.GetComponent<RunProducts>()!.TryUseRepairKit());
        Assert.Contains(none.Log.Lines, l => l.Text == "No repair kit left: the shop sells them.");
    }

    [Fact]
    public void Nitro_refills_and_coin_products_are_spent_where_the_run_uses_them()
    {
        using var host = Run((0, 3), (3, 1), (6, 1));
        host.Input.Press(Key.N);
        host.RunFrames(2);
        Assert.Equal(2, Count(host, 0));

        int before = host.Engine.Prefs.GetInt("TotalCoins");
        GameController.Instance!.GameComplete();
        host.RunFrames(2);
        Assert.Equal((GameController.CoinsPerCompletion * 2) + 250, host.Engine.Prefs.GetInt("TotalCoins") - before);
        Assert.Equal((0, 1), (Count(host, 3), Count(host, 6))); // the doubling is used up, the magnet stays
    }
}
