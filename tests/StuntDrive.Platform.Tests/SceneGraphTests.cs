/*
 * Tests the tree of scene objects: lookups, child order, reparenting, templates, transforms and
 * objects kept across scene loads. Each test builds a small tree in a headless host from TestKit,
 * either inside the scene's builder or directly afterwards. Where the order of lifecycle events
 * matters, Recorder components write them to a journal list that the test compares. AssertNear
 * does the comparison for the vector tests, both for positions and for angles.
 */
using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class SceneGraphTests
{
    [Fact]
    public void Lookups_by_name_tag_and_type_honour_activity()
    {
        using var host = TestKit.Host(s =>
        {
            var root = s.Create("Root");
            var a = new SceneObject("A", root) { Tag = "PlayerCar" };
            a.AddComponent<Recorder>();
            var b = new SceneObject("B", root) { Tag = "PlayerCar" };
            b.AddComponent<Recorder>();
            b.SetActive(false);
            // C is active itself but sits under the inactive B, so it shows that activity is
            // inherited from parents.
            new SceneObject("C", b);
        });
        var scenes = host.Engine.Scenes;
        Assert.NotNull(scenes.Find("A"));
        Assert.Null(scenes.Find("B"));
        Assert.Null(scenes.Find("C"));
        Assert.Equal("A", scenes.FindWithTag("PlayerCar")!.Name);
        Assert.Single(scenes.FindAllWithTag("PlayerCar"));
        Assert.Single(scenes.FindAll<Recorder>());
        Assert.Equal(2, scenes.FindAll<Recorder>(includeInactive: true).Count);
        Assert.Equal("A", scenes.FindFirst<Recorder>()!.Owner.Name);
        // A path lookup from a known object ignores activity, so it reaches C through B although
        // Find can't see either.
        Assert.Equal("C", scenes.Find("Root")!.FindChild("B/C")!.Name);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_moved()
    {
        using var host = TestKit.Host();
        var root = new SceneObject("Root");
        var names = new[] { "one", "two", "three" };
        foreach (var n in names)
        {
            new SceneObject(n, root);
        }

        Assert.Equal(names, root.Children.Select(c => c.Name));
        // Moving the last child to index 0 shifts the others up by one and keeps their order.
        root.Children[2].SetSiblingIndex(0);
        Assert.Equal(new[] { "three", "one", "two" }, root.Children.Select(c => c.Name));

        var other = new SceneObject("Other");
        root.Children[0].SetParent(other);
        Assert.Equal("three", other.Children.Single().Name);
        // By now the first child is "one". Putting the root under its own child would make a loop,
        // so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Children[0]));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var journal = new List<string>();
        using var host = TestKit.Host();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var o = new SceneObject("O");
        // The journal is assigned in the callback, which runs before the component is created;
        // assigned after AddComponent, it would miss the first events.
        o.AddComponent<Recorder>(r => r.Journal = journal);
        o.SetParent(off);
        o.SetParent(null);
        // "created" appears once: moving under an inactive parent and back only disables and
        // enables the component.
        Assert.Equal(new[] { "O:created", "O:enabled", "O:disabled", "O:enabled" }, journal);
    }

    [Fact]
    public void A_template_makes_fresh_trees_whose_components_see_their_fields_when_created()
    {
        using var host = TestKit.Host();
        var seen = new List<string>();
        var template = new ObjectTemplate("Dialog", parent =>
        {
            var root = new SceneObject("Dialog", parent!);
            // Text is set after AddComponent has returned, yet OnCreated must see it. That holds
            // only if the template delays creation until its whole tree is built.
            root.AddComponent<Probe>().Text = "set by the template";
            new SceneObject("Button", root);
            return root;
        });
        var canvas = new SceneObject("Canvas");
        var first = template.Create(canvas);
        var second = template.Create(canvas);
        Assert.NotSame(first, second);
        Assert.Equal(2, canvas.Children.Count);
        Assert.Equal("Button", second.Children.Single().Name);
        Assert.Equal("set by the template", first.GetComponent<Probe>()!.TextWhenCreated);
    }

    /// <summary>
    /// Keeps a copy of Text as it was when OnCreated ran; had that come too early, the copy would
    /// be the empty default.
    /// </summary>
    private sealed class Probe : Component
    {
        public string Text = "";
        public string? TextWhenCreated;

        protected override void OnCreated() => TextWhenCreated = Text;
    }

    [Fact]
    public void World_transforms_follow_parents()
    {
        using var host = TestKit.Host();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1); // one unit forward of the parent

        // Yaw 90° turns forward (−Z) towards −X; scale 2 doubles the offset.
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), parent.Transform.Forward);

        // Setting the world position works back through the parent: (10, 4, 0) less the parent's
        // (10, 0, 0) is (0, 4, 0), yaw leaves Y alone, and halving for the scale gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = Vector3.Zero;
        // The local offset is kept when the parent moves, so the child follows to 0 + 2 * 2 = 4 on
        // Y.
        AssertNear(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 359, 1)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.ToEuler(q);
        var q2 = Transform.FromEuler(back);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back} is not the same rotation");
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_go()
    {
        var journal = new List<string>();
        using var host = TestKit.Host(s =>
        {
            var keep = s.Create("Keeper");
            keep.AddComponent<Recorder>(r => r.Journal = journal);
            s.Engine.Scenes.KeepAcrossLoads(keep);
            s.Create("Scenery").AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.RunFrames(1);
        // Cleared so that the journal holds only what the load causes, without the events from
        // building the scene.
        journal.Clear();
        host.Engine.Scenes.Load("Other");
        // Load only asks for the change; the swap happens at the end of this frame.
        host.RunFrames(1);
        Assert.Equal("Other", host.Engine.Scenes.CurrentSceneName);
        Assert.NotNull(host.Engine.Scenes.Find("Keeper"));
        Assert.NotNull(host.Engine.Scenes.Find("OtherRoot"));
        Assert.Null(host.Engine.Scenes.Find("Scenery"));
        Assert.Contains("Scenery:destroyed", journal);
        Assert.DoesNotContain("Keeper:destroyed", journal);
    }

    /// <summary>
    /// Compares each component on its own. The tolerance also picks the mode: 0.01 or more means
    /// the vectors are angles in degrees, so a position check must pass something smaller.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Takes the shorter way round the circle, so 359 against -1 differs by 360 and counts as
        // 0. It expects differences of no more than one full turn.
        float Wrap(float d) => MathF.Min(MathF.Abs(d), 360f - MathF.Abs(d));
        bool angles = tolerance >= 0.01f;
        var diff = expected - actual;
        float dx = angles ? Wrap(diff.X) : MathF.Abs(diff.X);
        float dy = angles ? Wrap(diff.Y) : MathF.Abs(diff.Y);
        float dz = angles ? Wrap(diff.Z) : MathF.Abs(diff.Z);
        Assert.True(dx <= tolerance && dy <= tolerance && dz <= tolerance, $"expected {expected}, got {actual}");
    }
}
