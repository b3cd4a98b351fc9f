using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.Autoplay;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>The shipped level set as a whole, and the autopilot playing it through real frames.</summary>
public class LevelSetTests
{
    private static Vector3 V(float[] a) => new(a[0], a[1], a[2]);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // How far along the line (metres, flat) the point nearest p lies, and how far off the line p is.
    private static (float Along, float Off) OnLine(IReadOnlyList<Vector3> line, Vector3 p)
    {
        float bestOff = float.MaxValue, bestAlong = 0, walked = 0;
        for (int i = 1; i < line.Count; i++)
        {
            var a = Flat(line[i - 1]);
            var ab = Flat(line[i]) - a;
            float len = ab.Length();
            float u = len > 1e-3f ? Math.Clamp(Vector2.Dot(Flat(p) - a, ab) / (len * len), 0, 1) : 0;
            float off = Vector2.Distance(Flat(p), a + (ab * u));
            if (off < bestOff - 0.01f)
            {
                bestOff = off;
                bestAlong = walked + (u * len);
            }

            walked += len;
        }

        return (bestAlong, bestOff);
    }

    [Theory]
    [InlineData(GameEnvironment.StuntTrack)]
    [InlineData(GameEnvironment.PathCourse)]
    [InlineData(GameEnvironment.HighJump)]
    public void Every_environment_ships_ten_levels_each_with_a_start_a_clock_a_finish_and_a_line_through_its_rings_in_order(GameEnvironment env)
    {
        using var host = new HeadlessHost();
        var files = LevelLibrary.Load(host.Engine, env);
        Assert.Equal(10, files.Count);
        var titles = new HashSet<string>();
        foreach (var f in files)
        {
            Assert.True(f.Ok, f.Fault);
            var d = f.Definition!;
            Assert.True(titles.Add(d.Title!), $"{f.Source}: the title '{d.Title}' is used twice");
            Assert.NotNull(d.Start);
            Assert.True(d.Time > 0, f.Source);
            var line = DrivingLine.From(d);
            Assert.True(line != null, $"{f.Source} has no driving line");

            // The line starts at the car and ends on the finish pad.
            Assert.True(Vector2.Distance(Flat(line!.Points[0]), Flat(V(d.Start!.Position!))) < 3, $"{f.Source}: the line does not start at the car");
            var finish = V(d.Destination!.Position!);
            float radius = d.Destination.Radius ?? 6;
            Assert.True(line.Points.Any(p => Vector2.Distance(Flat(p), Flat(finish)) < radius), $"{f.Source}: the line misses the finish pad");
            Assert.All(line.Speeds, s => Assert.InRange(s, 1, 60));

            // Each ring lies on the line, further along it than the ring before.
            float last = -1;
            var rings = d.Rings ?? [];
            for (int i = 0; i < rings.Count; i++)
            {
                var (along, off) = OnLine(line.Points, V(rings[i].Position!));
                Assert.True(off < 2, $"{f.Source}: ring {i + 1} is {off:0.0} m off the line");
                Assert.True(along > last, $"{f.Source}: ring {i + 1} comes before ring {i} on the line");
                last = along;
            }

            Assert.True(env != GameEnvironment.StuntTrack || rings.Count >= 3, $"{f.Source}: a stunt level needs a chain of rings");
        }

        // Later levels ask for more: a longer line and more to dodge than the first.
        var first = files[0].Definition!;
        var tenth = files[9].Definition!;
        Assert.True(tenth.Line!.Count > first.Line!.Count, "level 10's line is no longer than level 1's");
        Assert.True((tenth.Obstacles?.Count ?? 0) > (first.Obstacles?.Count ?? 0), "level 10 has no more moving obstacles than level 1");
    }

    [Theory]
    [InlineData(GameEnvironment.StuntTrack, 3, 7)] // the first loop, the hammer, the decks
    [InlineData(GameEnvironment.StuntTrack, 10, 1)] // two loops taken at speed, every moving thing, the tightest clock
    [InlineData(GameEnvironment.PathCourse, 2, 3)] // the bridge over the river, sand beside the bend
    [InlineData(GameEnvironment.HighJump, 2, 11)] // a jump over water
    public void The_autopilot_drives_a_level_to_its_finish_through_the_game_s_own_controls(GameEnvironment env, int level, int seed)
    {
        var result = AutoplayRunner.Play(env, level, seed);
        Assert.True(result.Completed, result.Line());
        Assert.Equal(result.RingTotal, result.Rings);
        Assert.InRange(result.Time, 5, result.Limit);
        Assert.InRange(result.Stars, 1, 3);
    }

    [Fact]
    public void Without_the_autopilot_a_parked_car_runs_out_of_time_and_the_report_says_so()
    {
        // The same run with nobody at the wheel: the result comes from the run controller, not from the driver.
        using var host = new HeadlessHost(e => DevSetup.Start(e, "Gameplay", new LaunchOptions { Level = "highjump/1" }));
        var result = AutoplayRunner.Play(host, GameEnvironment.HighJump, 1);
        Assert.False(result.Completed);
        Assert.Contains("result=failed", result.Line(), StringComparison.Ordinal);
        Assert.Equal(0, result.Rings);
    }

    [Theory]
    [InlineData("all", 30)]
    [InlineData("path", 10)]
    [InlineData("highjump/4", 1)]
    [InlineData("path,stunt/3,highjump/4", 12)]
    public void The_autoplay_selection_names_shipped_levels(string what, int count)
    {
        var (levels, error) = AutoplayRunner.Select(what);
        Assert.Null(error);
        Assert.Equal(count, levels.Count);
        Assert.NotNull(AutoplayRunner.Select("stunt/11").Error);
        Assert.NotNull(AutoplayRunner.Select("moon").Error);
        Assert.NotNull(AutoplayRunner.Select("stunt/2,moon").Error);
    }
}
