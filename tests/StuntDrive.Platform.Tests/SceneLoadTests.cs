/*
 * Pins down when a scene change takes effect and what happens to a change that fails or is
 * overtaken. Load and LoadAsync only make a request, which running frames carries out, while
 * LoadImmediately builds the scene within the call and cancels a pending request. The tests
 * therefore count frames closely. The last test covers the SceneBuilding and SceneBuilt hooks,
 * through which a host adds its own objects to a scene.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class SceneLoadTests
{
    [Fact]
    public void An_asynchronous_load_climbs_to_0_9_over_frames_and_waits_for_activation()
    {
        using var host = TestKit.Host();
        var op = host.Engine.Scenes.LoadAsync("Other");
        // Holds the finished load at 0.9 with the old scene still running, so that the two stages
        // can be checked apart.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.RunFrames(1);
            seen.Add(op.Progress);
        }

        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        Assert.True(seen.Count(p => p > 0 && p < 0.9f) >= 5, "progress is seen between 0 and 0.9 on several frames");
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.False(op.IsDone);
        Assert.Equal("Test", host.Engine.Scenes.CurrentSceneName);

        op.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Other", host.Engine.Scenes.CurrentSceneName);
    }

    /// <summary>
    /// The last name differs from a registered scene only in case, so matching is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NoSuchScene")]
    [InlineData("other")]
    public void Unknown_scene_names_are_logged_and_the_scene_keeps_running(string? name)
    {
        using var host = TestKit.Host(s => s.Create("Stays"));
        host.Engine.Scenes.Load(name);
        var op = host.Engine.Scenes.LoadAsync(name);
        host.RunFrames(2);
        // A failed operation still counts as done, so code waiting on IsDone doesn't hang.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal("Test", host.Engine.Scenes.CurrentSceneName);
        Assert.NotNull(host.Engine.Scenes.Find("Stays"));
        // One error comes from Load and one from LoadAsync.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("couldn't be loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_asked_mid_frame_happens_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = TestKit.Host(s => s.Create("Old").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.OnEveryFrame = self => self.Engine.Scenes.Load("Other");
        }));
        host.RunFrames(1);
        // The load is asked for during "frame", yet "after" still runs before the old object is
        // disabled and destroyed.
        Assert.Equal(new[] { "Old:created", "Old:enabled", "Old:first", "Old:frame", "Old:after", "Old:disabled", "Old:destroyed" }, journal);
        Assert.Equal("Other", host.Engine.Scenes.CurrentSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Building_a_scene_at_once_drops_the_load_the_old_scene_had_asked_for(bool asynchronous)
    {
        using var host = TestKit.Host();
        var op = asynchronous ? host.Engine.Scenes.LoadAsync("Other") : null;
        // Four frames leave the asynchronous load part of the way through. The plain request is
        // made with no frame run after it, since the end of a frame would carry it out.
        host.RunFrames(asynchronous ? 4 : 0);
        if (!asynchronous)
        {
            host.Engine.Scenes.Load("Other");
        }

        host.Engine.Scenes.LoadImmediately("Test");
        // Long enough for the dropped load to have shown itself if it were still going.
        host.RunFrames(30);
        Assert.Equal("Test", host.Engine.Scenes.CurrentSceneName);
        Assert.Null(host.Engine.Scenes.Find("OtherRoot"));
        // An overtaken operation is marked Superseded and doesn't report IsDone; the plain Load
        // has no operation to check.
        Assert.True(op is null or { Superseded: true, IsDone: false });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_host_adds_to_a_scene_before_its_builder_and_where_the_builder_invites_it_once(bool builderInvites)
    {
        var order = new List<string>();
        using var host = TestKit.Host();
        host.Engine.Scenes.Register("Built", scene =>
        {
            // Records which roots exist when the builder starts, which shows that SceneBuilding
            // was raised before it.
            order.Add("builder: " + string.Join(",", scene.Engine.Scenes.Roots.Select(r => r.Name)));
            scene.Create("First");
            if (builderInvites)
            {
                // Extend raises SceneBuilt at this point. The second call adds nothing, and
                // neither does the end of the build, so Tool appears once, between First and Last.
                // If Extend is never called, the hook runs after the builder and Tool comes last.
                scene.Extend();
                scene.Extend();
            }

            scene.Create("Last");
        });
        host.Engine.Scenes.SceneBuilding += scene => scene.Create("Set Up").AddComponent<Recorder>(r => r.Journal = order);
        host.Engine.Scenes.SceneBuilt += scene => scene.Create("Tool").AddComponent<Recorder>(r => r.Journal = order);

        host.Engine.Scenes.LoadImmediately("Built");
        host.RunFrames(1);

        Assert.Equal("builder: Set Up", order[0]);
        var roots = host.Engine.Scenes.Roots.Select(r => r.Name).ToList();
        Assert.Equal(builderInvites ? ["Set Up", "First", "Tool", "Last"] : ["Set Up", "First", "Last", "Tool"], roots);
        // The added objects wake with the scene's own: created only once the whole build is done.
        Assert.Equal(["Set Up:created", "Tool:created"], order.Skip(1).Where(e => e.EndsWith(":created", StringComparison.Ordinal)));
    }
}
