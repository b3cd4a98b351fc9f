/*
 * Tests the shipped level files in two steps. The first loads each environment's folder and wants
 * at least three files, none with a fault. The second builds one chosen level per environment into
 * a scene on a headless host and checks that it holds what a run needs. The build starts inactive,
 * so that test switches on the root, then one level, and runs frames before it looks at rings,
 * finish and obstacles.
 */
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Tests;

public class LevelContentTests
{
    [Theory]
    [InlineData(GameEnvironment.StuntTrack)]
    [InlineData(GameEnvironment.PathCourse)]
    [InlineData(GameEnvironment.HighJump)]
    public void Every_shipped_level_reads_without_a_fault(GameEnvironment env)
    {
        using var host = new HeadlessHost();
        var files = LevelLibrary.Load(host.Engine, env);
        // Assert.All passes on an empty list, so this count is what makes an empty folder fail.
        Assert.True(files.Count >= 3, $"{LevelCatalog.Folder(env)} ships {files.Count} levels");
        Assert.All(files, f => Assert.True(f.Ok, f.Fault));
    }

    [Theory]
    [InlineData("stunt/2", "StuntEnvironment", true)]
    [InlineData("path/2", "PathEnvironment", false)]
    [InlineData("highjump/3", "HighJumpEnvironment", false)]
    public void A_built_environment_holds_its_levels_inactive_with_what_the_run_controller_looks_for(string level, string rootName, bool rings)
    {
        var (env, index) = LevelName.Parse(level);
        EnvironmentWorld? world = null;
        using var host = new HeadlessHost(e =>
        {
            // The callback hands the built world out through the captured variable, which stays
            // null until the scene has loaded.
            e.Scenes.Register("World", s => world = GameplayWorld.Build(s, env));
            e.Scenes.LoadImmediately("World");
        });
        host.RunFrames(2);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Equal(rootName, world!.Root.Name);
        Assert.False(world.Root.ActiveSelf);
        Assert.All(world.Levels, l => Assert.False(l.levelDetail!.ActiveSelf));

        world.Root.SetActive(true);
        var info = world.Levels[index];
        info.levelDetail!.SetActive(true);
        host.RunFrames(2);
        var detail = info.levelDetail;
        var ringRoot = detail.FindChild("Rings")!;
        Assert.Equal(info.RingCount, ringRoot.Children.Count);
        // The flag is compared both ways: the stunt level must have 4 to 8 rings, while the other
        // two must have a count outside that range, such as 0.
        Assert.Equal(rings, info.RingCount is >= 4 and <= 8);
        Assert.All(ringRoot.Children, r =>
        {
            Assert.Equal("Ring", r.Tag);
            Assert.True(r.GetComponent<BoxCollider>()!.IsTrigger);
        });
        Assert.Equal("Destination", detail.FindChild("Destination")!.Tag);
        Assert.True(detail.FindChild("Destination")!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(info.levelTime > 0);
        Assert.True(info.vehiclePosition.Position.Y > world.FloorHeight);

        // Later levels move: every moving obstacle carries a kinematic body so it pushes the car.
        var movers = detail.GetComponentsInChildren<Rigidbody>().Where(b => b.IsKinematic).ToList();
        Assert.NotEmpty(movers);
        Assert.All(movers, b => Assert.Equal("Obstacle", b.Owner.Tag));
        if (env != GameEnvironment.StuntTrack)
        {
            Assert.NotEmpty(host.Engine.Scenes.FindAllWithTag("Water"));
        }
    }
}
