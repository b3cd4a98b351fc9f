/*
 * Boots headless runs of the game in free-drive mode and checks the playground they wake against
 * its layout file, then the layout reader on its own. Open starts a host in the Gameplay scene,
 * and Layout reads the file for the same environment. The host tests run a few frames first, then
 * reach the world through GameController's static Instance and currentVehicle, steer by held input
 * axes and advance time by frames or seconds. The last two tests need no host: they hand JSON text
 * to LevelReader.ReadFreeDrive and look at Ok and Fault.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using Timer = StuntDrive.Game.Gameplay.Timer;

namespace StuntDrive.Game.Tests;

/// <summary>Free drive's playgrounds: built from their layout files, woken only by a free run, driven on with nothing timed or failed.</summary>
public class FreeDriveTests
{
    /// <summary>
    /// Mode 1 is a free run and mode 0 a level run. The preferences are written before the scene
    /// starts, so it opens on them. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Open(int env, int mode = 1) => new(e =>
    {
        e.Prefs.SetInt("environmentselection", env);
        e.Prefs.SetInt("SelectedMode", mode);
        e.Prefs.SetInt("SelectedLevel", 0);
        // The first-drive lessons hold the world until each is followed, which would stall a test
        // that only drives.
        e.Prefs.SetInt("TutorialDone", 1);
        DevSetup.Start(e, "Gameplay");
    });

    /// <summary>
    /// Checks Ok before handing out Definition, so a layout that can't be read fails the test with
    /// the reader's own fault as the message.
    /// </summary>
    private static LevelDefinition Layout(GameEnvironment env)
    {
        string file = Path.Combine(DataFolders.DefaultInstalled, "levels", LevelLibrary.FreeDriveFolder, LevelCatalog.Folder(env) + ".json");
        var read = LevelReader.ReadFreeDrive(File.ReadAllText(file), file);
        Assert.True(read.Ok, read.Fault);
        return read.Definition!;
    }

    /// <summary>
    /// The signature is a piece type that must stand in that environment's playground, besides the
    /// crates and wall required of all three.
    /// </summary>
    [Theory]
    [InlineData(GameEnvironment.StuntTrack, "loop")]
    [InlineData(GameEnvironment.PathCourse, "bridge")]
    [InlineData(GameEnvironment.HighJump, "kicker")]
    public void A_free_run_wakes_its_playground_and_drives_about_it_untimed_and_unfailed(GameEnvironment env, string signature)
    {
        var layout = Layout(env);
        using var host = Open((int)env);
        host.RunFrames(3);
        var c = GameController.Instance!;
        Assert.Equal(0, host.Log.ErrorCount);

        // Only this environment's playground is awake, holding every piece, arch and obstacle its file lays out.
        Assert.Equal(3, c.FreeDriveAreas.Count);
        // An area's index is its environment's number, so for PathCourse the awake indexes must be
        // exactly [1]. A second area awake, or none, fails.
        Assert.Equal(new[] { (int)env }, Enumerable.Range(0, 3).Where(i => c.FreeDriveAreas[i] is { ActiveInHierarchy: true }));
        var area = c.FreeDriveAreas[(int)env]!;
        // A piece's object name has three characters ahead of its type, cut off here. The lists
        // are compared in order, so the children must follow the order of the file.
        var pieces = area.FindChild("Pieces")!.Children.Select(p => p.Name[3..]).ToList();
        Assert.Equal(layout.Pieces!.Select(p => p.Type), pieces);
        Assert.Contains(signature, pieces);
        Assert.Contains("crates", pieces);
        Assert.Contains("wall", pieces);
        Assert.Equal(layout.Rings!.Count, area.FindChild(LevelBuilder.FreeDriveRingsName)!.Children.Count(r => r.GetComponent<FreeDriveRing>() != null));
        Assert.Equal(layout.Obstacles!.Count, area.Children.Count(o => o.Tag == LevelBuilder.ObstacleTag));
        // A ring counter may exist only on an inactive object, and no destination may be found:
        // either would give the free run something to finish.
        Assert.DoesNotContain(host.Engine.Scenes.FindAll<RingsManagement>(), r => r.Owner.ActiveInHierarchy);
        Assert.Null(host.Engine.Scenes.FindWithTag(LevelWiring.DestinationTag));

        // Full throttle from the start: the car gets going, nothing ends the run, and no clock comes on.
        var car = GameController.currentVehicle!;
        var from = car.Transform.Position;
        host.Input.HoldAxis("Vertical", 1);
        host.RunSeconds(3);
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 20, $"the car only got from {from} to {car.Transform.Position}");
        host.Input.HoldAxis("Vertical", 0);
        // A held axis keeps its value until set again, so the throttle was let go above and the
        // car now spends 20 seconds with the steering hard over.
        host.Input.HoldAxis("Horizontal", 1);
        host.RunSeconds(20);
        Assert.False(c.RunEnded);
        Assert.False(host.Engine.Scenes.FindFirst<Timer>()!.isRunning);
        Assert.False(GameplayScreensHandler.Instance!.GFScreen!.ActiveSelf);
        // Any other scale would mean that something had paused or slowed the world.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The playgrounds are still listed in a level run, only inactive, so a null entry fails this
    /// test too.
    /// </summary>
    [Fact]
    public void A_level_run_leaves_every_playground_asleep()
    {
        using var host = Open(0, mode: 0);
        host.RunFrames(3);
        Assert.All(GameController.Instance!.FreeDriveAreas, a => Assert.False(a!.ActiveInHierarchy));
    }

    [Fact]
    public void Loose_crates_wait_held_until_the_car_comes_then_fly_when_it_hits_them()
    {
        using var host = Open((int)GameEnvironment.StuntTrack);
        host.RunFrames(3);
        var stacks = GameController.Instance!.FreeDriveAreas[0]!.GetComponentsInChildren<LooseStack>();
        Assert.True(stacks.Count >= 2);
        Assert.All(stacks, s => Assert.False(s.Awake));
        var stack = stacks.First(s => s.Owner.Name.EndsWith("crates", StringComparison.Ordinal));
        var crates = stack.Owner.GetComponentsInChildren<Rigidbody>();
        Assert.All(crates, c => Assert.True(c.IsKinematic));
        // ToList takes the positions now; a lazy query would read them again at each comparison
        // and always match. The list also serves as the baseline for the flight check at the end.
        var held = crates.Select(c => c.Transform.Position).ToList();
        host.RunSeconds(1);
        Assert.Equal(held, crates.Select(c => c.Transform.Position));

        // Held, the stack is drawn as one mesh of all its crates, not a draw a crate.
        var drawn = host.Engine.DrawList.Passes[0].Items.Select(i => i.Mesh).ToHashSet();
        var own = crates.Select(c => c.GetComponent<Platform.Rendering.MeshRenderer>()!).ToList();
        Assert.DoesNotContain(own, r => drawn.Contains(r.Mesh!));
        var whole = stack.Owner.Children.Single(c => c.Name.StartsWith("Held", StringComparison.Ordinal)).GetComponent<Platform.Rendering.MeshRenderer>()!;
        Assert.Contains(whole.Mesh!, drawn);
        // Equal index counts show that the merged mesh leaves no crate out: six crates of 36
        // indices each, say, would need 216.
        Assert.Equal(own.Sum(r => r.Mesh!.Indices.Count), whole.Mesh!.Indices.Count);

        // Straight at the stack from 30 m out: it wakes as the car nears, and the car sends crates flying.
        GameController.Place(GameController.currentVehicle!, stack.Transform.Position + new Vector3(0, 0.6f, 30), Quaternion.Identity);
        // The car stands 30 m along +Z from the stack, unrotated, so throttle alone must carry it
        // down -Z into the crates.
        host.Input.HoldAxis("Vertical", 1);
        host.RunSeconds(5);
        Assert.True(stack.Awake, $"stack at {stack.Transform.Position}, car at {GameController.currentVehicle!.Transform.Position}");
        Assert.All(crates, c => Assert.False(c.IsKinematic));
        // Waking swaps the drawing over. If the merged mesh stayed on, the pile would still be
        // seen standing where the crates had left it.
        Assert.All(own, r => Assert.True(r.Enabled));
        Assert.False(whole.Enabled);
        // held was filled in the order of crates, so a crate's index finds its starting place. One
        // crate thrown more than 1.5 m is enough.
        Assert.True(crates.Any(c => Vector3.Distance(c.Transform.Position, held[crates.IndexOf(c)]) > 1.5f), $"car at {GameController.currentVehicle!.Transform.Position}, crates at {string.Join(", ", crates.Select(c => c.Transform.Position))}");
    }

    [Fact]
    public void Driving_through_a_ring_arch_chimes_and_lights_it_and_counts_nothing()
    {
        // On the path course the road from the start runs straight through the first arch.
        using var host = Open((int)GameEnvironment.PathCourse);
        host.RunFrames(3);
        var c = GameController.Instance!;
        var arch = c.FreeDriveAreas[1]!.FindChild(LevelBuilder.FreeDriveRingsName)!.Children[0].GetComponent<FreeDriveRing>()!;
        var paint = arch.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!;
        var gold = paint.Color;
        var device = (RecordingAudioDevice)AudioSystem.For(host.Engine).Device;
        // Matches the end of the sound's path, so "Ring" finds "Sounds/Effects/Ring". Comparing
        // with the count taken before driving leaves out anything started earlier.
        int chimes(string name) => device.Started.Count(s => s.EndsWith(name, StringComparison.Ordinal));
        int before = chimes("Ring");

        host.Input.HoldAxis("Vertical", 0.6f);
        Assert.True(host.RunUntil(() => arch.Passes > 0, 600), $"the car never went through the arch at {arch.Transform.Position}; it is at {GameController.currentVehicle!.Transform.Position}");
        host.Input.HoldAxis("Vertical", 0);
        Assert.Equal(before + 1, chimes("Ring"));
        Assert.True(arch.Lit);
        // paint is the arch's own material, held since before the drive, so a change of colour
        // shows through the same reference.
        Assert.NotEqual(gold, paint.Color);
        Assert.False(c.CurrentRingsCountText!.Owner.Parent!.ActiveSelf);

        // Every collider of the car went through, once: one pass. Then it cools back to gold.
        host.RunSeconds(arch.RestSeconds + 0.2);
        Assert.Equal(1, arch.Passes);
        Assert.False(arch.Lit);
        Assert.Equal(gold, paint.Color);
        Assert.Equal(gold, c.FreeDriveAreas[1]!.FindChild(LevelBuilder.FreeDriveRingsName)!.Children[1].GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Color);
    }

    /// <summary>
    /// Each row adds one bad field to an otherwise valid layout: fields only a timed level may
    /// have, known fields with a bad value, and an unknown name. The trailing comma in each row
    /// joins it to the Title that follows.
    /// </summary>
    [Theory]
    [InlineData("\"Time\": 600,", "line 1: Time does not belong in a free-drive layout: a free drive has no clock")]
    [InlineData("\"Destination\": { \"Position\": [0, 0, 0] },", "Destination does not belong in a free-drive layout: a free drive has no finish")]
    [InlineData("\"Hazards\": [ { \"Type\": \"water\", \"Position\": [0, 0, 0], \"Size\": [9, 9] } ],", "Hazards does not belong in a free-drive layout: nothing fails a free drive")]
    [InlineData("\"Line\": [ { \"Position\": [0, 0, 0], \"Speed\": 9 }, { \"Position\": [0, 0, -9], \"Speed\": 9 } ],", "Line does not belong in a free-drive layout")]
    [InlineData("\"Pieces\": [ { \"Type\": \"halfpipe\", \"Position\": [0, 0, 0] } ],", "unknown piece type 'halfpipe'")]
    [InlineData("\"Rings\": [ { \"Position\": [0, 1, 0] } ],", "Rings[0] is too low to drive through")]
    [InlineData("\"Clock\": 1,", "unknown field 'Clock'")]
    public void A_layout_with_a_clock_a_finish_a_hazard_or_a_bad_part_is_refused_with_its_fault(string field, string fault)
    {
        string text = "{" + field + " \"Title\": \"T\", \"Start\": { \"Position\": [0, 0.6, 0] } }";
        var read = LevelReader.ReadFreeDrive(text, "content/levels/free/stunt.json");
        Assert.False(read.Ok);
        Assert.StartsWith("content/levels/free/stunt.json: line ", read.Fault, StringComparison.Ordinal);
        Assert.Contains(fault, read.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_layout_may_hang_more_rings_than_a_level_but_not_without_end()
    {
        // Rings(3) hangs rings at x = 0, 10 and 20, at height 3 so that none is refused as too
        // low.
        string Rings(int n) => "{ \"Title\": \"T\", \"Start\": { \"Position\": [0, 0.6, 0] }, \"Rings\": [" + string.Join(",", Enumerable.Range(0, n).Select(i => $"{{ \"Position\": [{i * 10}, 3, 0] }}")) + "] }";
        Assert.True(LevelReader.ReadFreeDrive(Rings(LevelReader.FreeDriveRingLimit), "f.json").Ok);
        // One ring over the limit is refused. The 24 is written out here, so a change to
        // FreeDriveRingLimit must be made in this text too.
        Assert.Contains("at most 24 rings", LevelReader.ReadFreeDrive(Rings(LevelReader.FreeDriveRingLimit + 1), "f.json").Fault, StringComparison.Ordinal);
    }
}
