using StuntDrive.Bench;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>The driving benchmarks time a car that really drives round, on every kind of level they use.</summary>
public class BenchHostTests
{
    [Theory]
    [InlineData("stunt/3")]
    [InlineData("stunt/10")]
    [InlineData("path/10")]
    [InlineData("highjump/10")]
    public void The_benchmarks_car_drives_lap_after_lap_and_the_run_never_ends(string level)
    {
        using var host = BenchHosts.CirclingCar(level); // throws when the settled car is short of its speed
        var game = GameController.Instance!;
        var car = GameController.currentVehicle!.GetComponent<VehicleController>()!;
        var start = game.CurrentLevels[game.currentLevelNo].vehiclePosition.Position;

        // A minute and a half of driving: metres covered frame by frame (a lap's put-back aside), and the laps.
        float driven = 0;
        int laps = 0;
        var last = car.Transform.Position;
        for (int i = 0; i < 90 * 60; i++)
        {
            host.Step();
            var at = car.Transform.Position;
            if ((at - last).Length() < 10)
            {
                driven += (at - last).Length();
            }
            else if ((at - start).Length() < 1)
            {
                laps++;
            }

            last = at;
        }

        Assert.False(game.RunEnded);
        Assert.True(driven / 90 * 3.6f > BenchHosts.CirclingKmh, $"{driven / 90 * 3.6f:0.0} km/h on average");
        Assert.True(laps >= 1, "the car was put back at the start at least once");
    }
}
