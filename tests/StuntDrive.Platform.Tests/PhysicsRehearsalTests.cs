/*
 * Runs the physics rehearsal while another game is live, and checks that it meets its three kinds
 * of event without disturbing that game. The body count, object names and number of log lines are
 * taken before PlayAgain and compared after it.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class PhysicsRehearsalTests
{
    [Fact]
    public void The_rehearsal_meets_a_trigger_a_crash_and_a_break_and_leaves_the_running_game_as_it_was()
    {
        using var host = TestKit.Host(_ => new SceneObject("Mine").AddComponent<Rigidbody>());
        host.RunFrames(2);
        var world = PhysicsWorld.Ensure(host.Engine);
        int bodies = world.BodyCount;
        var objects = host.Engine.Scenes.AllObjects().Select(o => o.Name).ToList();
        int lines = host.Log.Lines.Count();

        var met = PhysicsRehearsal.PlayAgain();

        Assert.Null(met.Failure);
        Assert.True(met.TriggerEntries >= 1, $"trigger entries {met.TriggerEntries}");
        Assert.True(met.Collisions >= 1, $"collisions {met.Collisions}");
        Assert.Equal(1, met.Breaks);
        // Whatever the rehearsal runs on, the host's engine must be the current one again
        // afterwards.
        Assert.Same(host.Engine, Engine.CurrentOrNull);
        Assert.Equal(bodies, world.BodyCount);
        Assert.Equal(objects, host.Engine.Scenes.AllObjects().Select(o => o.Name).ToList());
        Assert.Equal(lines, host.Log.Lines.Count());
    }
}
