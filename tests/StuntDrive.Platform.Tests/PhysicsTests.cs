/*
 * Runs small scenes through a test host and checks what the physics world reports: sub-steps,
 * triggers, collisions, joint breaks, ray casts and the blob shadows that depend on them. A test
 * builds its scene in the host's callback, advances frames or seconds, then reads positions or the
 * lists that ContactLog and SubstepCounter filled meanwhile. Objects captured from the callback
 * are moved or switched between runs, and the effect shows only after the host has run again. The
 * last test checks the fixed hash seed behind the physics library's contact keys.
 */
using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

/// <summary>Counts trigger and collision entries with the other side's tag.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Triggers = new();
    public readonly List<string> Collisions = new();
    public readonly List<float> Breaks = new();

    protected override void OnTriggerEnter(Contact contact) => Triggers.Add(contact.OtherTag);

    protected override void OnCollisionEnter(Contact contact) => Collisions.Add(contact.OtherTag);

    /// <summary>
    /// Public and not an override, unlike the two handlers above. The joint tests rely on it being
    /// reached, with the force, when a joint on the same object breaks.
    /// </summary>
    public void OnJointBreak(float force) => Breaks.Add(force);
}

/// <summary>Counts physics steps and the solver sub-steps it is called in.</summary>
public sealed class SubstepCounter : Component, ISubstepBody
{
    public int Steps;
    public int Substeps;
    public float LastDt;

    protected override void OnEnabled()
    {
        // Registered twice on purpose: the test expects one call in a sub-step, so a repeated
        // registration must not count double, and the single removal in OnDisabled must end the
        // calls.
        PhysicsWorld.Ensure(Engine).AddSubstepBody(this);
        PhysicsWorld.Ensure(Engine).AddSubstepBody(this);
    }

    protected override void OnDisabled() => PhysicsWorld.Ensure(Engine).RemoveSubstepBody(this);

    protected override void OnPhysicsStep() => Steps++;

    public void OnSubstep(float dt)
    {
        Substeps++;
        LastDt = dt;
    }
}

public class PhysicsTests
{
    [Fact]
    public void Sub_step_bodies_are_called_once_in_every_solver_sub_step_until_they_leave()
    {
        SubstepCounter counter = null!;
        using var host = TestKit.Host(_ => counter = new SceneObject("Counter").AddComponent<SubstepCounter>());
        var physics = PhysicsWorld.Ensure(host.Engine);
        host.RunFrames(30);
        Assert.True(counter.Steps > 10);
        // The two counters are raised by different callbacks, so this ties them together: with 4
        // sub-steps to a step, 25 steps would have to give exactly 100 calls.
        Assert.Equal(counter.Steps * physics.Substeps, counter.Substeps);
        // The sub-steps share the 0.02 s physics step equally.
        Assert.Equal(0.02f / physics.Substeps, counter.LastDt, 5);

        // Disabling runs OnDisabled, which takes the body off the list; the count must then stand
        // still while the host runs on.
        counter.Enabled = false;
        int before = counter.Substeps;
        host.RunFrames(30);
        Assert.Equal(before, counter.Substeps);
    }

    private static SceneObject Ground(string tag = "Ground")
    {
        var g = new SceneObject("Ground") { Tag = tag };
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and heights in the tests
        // can be read as heights above ground.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(b => b.Size = new Vector3(100, 1, 100));
        return g;
    }

    [Fact]
    public void Triggers_report_each_entry_once_with_the_entering_tag()
    {
        SceneObject? car = null, rester = null, gate = null;
        using var host = TestKit.Host(_ =>
        {
            gate = new SceneObject("Gate");
            gate.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(4, 4, 1);
                b.IsTrigger = true;
            });
            gate.AddComponent<ContactLog>();

            car = new SceneObject("Car") { Tag = "PlayerCar" };
            car.Transform.Position = new Vector3(0, 0, 10);
            // Kinematic, so gravity does not pull the car off the path that the test sets by hand.
            car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            car.AddComponent<BoxCollider>();
            car.AddComponent<ContactLog>();

            // A body that starts inside another trigger and stays there.
            var pool = new SceneObject("Pool");
            pool.Transform.Position = new Vector3(50, 0, 0);
            pool.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(6, 6, 6);
                b.IsTrigger = true;
            });
            pool.AddComponent<ContactLog>();
            rester = new SceneObject("Rester") { Tag = "Crate" };
            rester.Transform.Position = new Vector3(50, 0, 0);
            rester.AddComponent<Rigidbody>(r => r.UseGravity = false);
            rester.AddComponent<SphereCollider>();
        });

        // Through the gate, back out beyond it, and through again.
        foreach (float z in new[] { 0f, -10f, 0f, 10f })
        {
            // The car is placed, not driven, so it has to be given frames at each stop for the
            // physics steps to notice that it is inside or outside. The stops at z = 0 are the two
            // entries; -10 and 10 are well clear of the gate, which is 1 deep.
            car!.Transform.Position = new Vector3(0, 0, z);
            host.RunFrames(6);
        }

        var log = gate!.GetComponent<ContactLog>()!;
        Assert.Equal(["PlayerCar", "PlayerCar"], log.Triggers);
        // Both sides are told: the car hears of the gate, which was given no tag and so reports as
        // "Untagged".
        Assert.Equal(["Untagged", "Untagged"], car!.GetComponent<ContactLog>()!.Triggers);
        Assert.Empty(log.Collisions);

        host.RunSeconds(2);
        // The crate has been in the pool since the start. Staying there must not count as entering
        // again, however many steps pass.
        Assert.Equal(["Crate"], host.Engine.Scenes.Find("Pool")!.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal(50, rester!.Transform.Position.X, 2); // a trigger never pushes
    }

    [Fact]
    public void A_falling_body_reports_one_collision_with_the_grounds_tag_and_comes_to_rest_on_it()
    {
        SceneObject? box = null;
        using var host = TestKit.Host(_ =>
        {
            Ground();
            box = new SceneObject("Box");
            box.Transform.Position = new Vector3(0, 3, 0);
            box.AddComponent<Rigidbody>(r => r.Mass = 5);
            box.AddComponent<BoxCollider>();
            box.AddComponent<ContactLog>();
        });
        host.RunSeconds(3);
        // Exactly one entry: settling on the ground over the rest of the three seconds must not be
        // reported as new collisions.
        Assert.Equal(["Ground"], box!.GetComponent<ContactLog>()!.Collisions);
        // The box is 1 high, so at rest its centre is half a metre above the ground's top.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The weight hangs still, so the load on the joint is about mass times gravity: 10 kg gives
    /// some 98 N, below the limit of 200, and 40 kg some 392 N, above it. An infinite limit holds
    /// any weight.
    /// </summary>
    [Theory]
    [InlineData("fixed", 10f, 200f, false)]
    [InlineData("fixed", 40f, 200f, true)]
    [InlineData("hinge", 10f, 200f, false)]
    [InlineData("hinge", 40f, 200f, true)]
    [InlineData("fixed", 40f, float.PositiveInfinity, false)]
    public void Joints_hold_below_their_break_force_and_break_above_it(string kind, float mass, float breakForce, bool breaks)
    {
        SceneObject? weight = null;
        using var host = TestKit.Host(_ =>
        {
            weight = new SceneObject("Weight");
            weight.Transform.Position = new Vector3(0, 10, 0);
            weight.AddComponent<Rigidbody>(r => r.Mass = mass);
            weight.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
            weight.AddComponent<ContactLog>();
            if (kind == "fixed")
            {
                // No other body is named, so the joint ties the weight to a fixed point in the
                // world, half a metre above its centre at y = 10.5.
                weight.AddComponent<FixedJoint>(j =>
                {
                    j.Anchor = new Vector3(0, 0.5f, 0);
                    j.BreakForce = breakForce;
                });
            }
            else
            {
                weight.AddComponent<HingeJoint>(j =>
                {
                    // The anchor is straight above the centre of mass, so the weight hangs from
                    // the hinge without swinging and its height can be tested like the fixed
                    // joint's.
                    j.Anchor = new Vector3(0, 0.5f, 0);
                    j.Axis = Vector3.UnitX;
                    j.BreakForce = breakForce;
                });
            }
        });

        // A free fall of 10 m takes about 1.43 s, so 1.5 s is only just enough for a weight whose
        // joint broke at once to pass y = 0. A shorter run or a higher start would fail the check
        // below.
        host.RunSeconds(1.5);
        var log = weight!.GetComponent<ContactLog>()!;
        // A broken joint is removed from its object, so looking it up tells whether it broke.
        Assert.Equal(breaks, weight.GetComponent<Joint>() == null);
        Assert.Equal(breaks ? 1 : 0, log.Breaks.Count);
        if (breaks)
        {
            // The force reported is the load that broke the joint, not the limit it was set to.
            Assert.True(log.Breaks[0] > breakForce);
            Assert.True(weight.Transform.Position.Y < 0, "a detached part falls under gravity");
        }
        else
        {
            Assert.Equal(10, weight.Transform.Position.Y, 0);
        }
    }

    [Fact]
    public void A_jointed_body_switched_off_and_on_again_is_held_by_its_joint_again()
    {
        SceneObject? weight = null;
        using var host = TestKit.Host(_ =>
        {
            weight = new SceneObject("Weight");
            weight.Transform.Position = new Vector3(0, 10, 0);
            weight.AddComponent<Rigidbody>(r => r.Mass = 5);
            weight.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
            weight.AddComponent<FixedJoint>(j => j.Anchor = new Vector3(0, 0.5f, 0));
        });
        host.RunSeconds(0.5);
        var body = weight!.GetComponent<Rigidbody>()!;
        body.Enabled = false;
        host.RunSeconds(0.5); // the steps must not look at the joint while its body is away
        body.Enabled = true;
        // One second is long enough to tell: without its joint the weight would have dropped
        // nearly 5 m by now.
        host.RunSeconds(1);
        Assert.NotNull(weight.GetComponent<Joint>());
        Assert.Equal(10, weight.Transform.Position.Y, 0);
    }

    [Fact]
    public void Ray_casts_find_the_nearest_collider_on_the_asked_layers()
    {
        using var host = TestKit.Host(_ =>
        {
            Ground();
            var wall = new SceneObject("Wall") { Layer = 11 };
            wall.Transform.Position = new Vector3(0, 1, -5);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 2, 0.5f));
        });
        host.RunFrames(1);
        var physics = host.Engine.GetService<PhysicsWorld>()!;
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out var hit, 100));
        Assert.Equal("Wall", hit.Collider.Owner.Name);
        // The wall is centred at z = -5 and 0.5 thick, so its near face is at -4.75.
        Assert.Equal(4.75f, hit.Distance, 2);
        // The mask has all bits set but the wall's layer 11. The ray runs level at y = 1 and never
        // meets the ground, so nothing is left to hit.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out _, 100, layerMask: ~(1 << 11)));
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 100));
        Assert.Equal("Ground", hit.Collider.Owner.Name);
        Assert.Equal(5, hit.Distance, 2);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_collider_below_its_car_through_the_cars_own_collider()
    {
        SceneObject? car = null;
        using var host = TestKit.Host(_ =>
        {
            // The shadows are read from a camera's pass, so the scene needs a camera even though
            // no picture is looked at.
            new SceneObject("Camera").AddComponent<Camera>();
            var deck = new SceneObject("Deck");
            deck.Transform.Position = new Vector3(0, 1.5f, 0);
            deck.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 10)); // top at y = 2
            car = new SceneObject("Car") { Layer = 9 };
            car.Transform.Position = new Vector3(0, 3, 0);
            car.AddComponent<BoxCollider>(); // the ray starts inside it, on the car's layer
            car.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = Meshes.Box(Vector3.One);
                m.Material = new Material(Core.Color.White);
                m.BlobShadow = true;
            });
        });
        QualitySettings.For(host.Engine).SetQualityLevel(1); // blobs, not shadow maps
        host.RunFrames(1);
        var shadow = Assert.Single(host.Renderer.LastFrame!.Passes[0].Shadows);
        // The deck's top is at y = 2; the shadow is lifted 0.03 above it. A ray stopped by the
        // car's own box would have put it higher.
        Assert.Equal(2.03f, shadow.Position.Y, 3);
        Assert.Equal(1, shadow.Normal.Y, 3);

        // Past the deck's edge nothing is below within reach, and with physics running no shadow is guessed.
        car!.Transform.Position = new Vector3(20, 3, 0);
        host.RunFrames(1);
        Assert.Empty(host.Renderer.LastFrame!.Passes[0].Shadows);
    }

    // Ground built on a one-metre grid has its corners, edges and diagonals on whole and half metres, where
    // levels put cars and rings. Every ray aimed at such a point, straight down or slanted, lands on it.
    [Theory]
    [InlineData(0f, 0f)] // flat
    [InlineData(6f, 0f)] // hills: sloped triangles
    [InlineData(0f, 90f)] // a piece turned and moved: the ray crosses into its own space
    [InlineData(6f, 33f)]
    public void Rays_at_a_ground_meshs_corners_edges_and_diagonals_land_on_them(float hills, float yawDegrees)
    {
        const int cells = 120;
        // 120 cells over 120 metres make the one-metre grid, with 121 corners in a row.
        var mesh = Meshes.Terrain(cells, cells, hills, 0);
        Matrix4x4 place = Matrix4x4.Identity;
        using var host = TestKit.Host(_ =>
        {
            var g = new SceneObject("Ground");
            if (yawDegrees != 0)
            {
                g.Transform.Position = new Vector3(20, 0, -30);
                g.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
            }

            g.AddComponent<MeshCollider>(m => m.Mesh = mesh);
            // Taken after the move and turn, so that mesh corners can be carried into world space
            // the way the collider sees them.
            place = g.Transform.WorldMatrix;
        });
        host.RunFrames(1);
        var physics = host.Engine.GetService<PhysicsWorld>()!;
        Vector3[] directions = [-Vector3.UnitY, new(1, -2, 0), new(0, -2, -1), new(1, -1.5f, 1), new(-1, -3, 2)];
        var misses = new List<string>();
        int rays = 0;

        // Cells out where the hills are steepest (still gentler than any of these rays).
        for (int z = 40; z < 52; z++)
        {
            for (int x = 30; x < 46; x++)
            {
                // Corners are stored row by row along x, so a + 1 is the next corner along x and
                // b, one row of 121 later, the next along z. The cell's two triangles share the
                // edge from a + 1 to b, which is why the diagonal target is the middle of those
                // two.
                int a = (z * (cells + 1)) + x, b = a + cells + 1;
                Vector3 At(int i) => Vector3.Transform(mesh.Positions[i], place);
                (string Where, Vector3 Point)[] targets =
                [
                    ("corner", At(a)),
                    ("edge along x", (At(a) + At(a + 1)) / 2),
                    ("edge along z", (At(a) + At(b)) / 2),
                    ("diagonal", (At(a + 1) + At(b)) / 2),
                ];
                foreach (var (where, point) in targets)
                {
                    foreach (var d in directions)
                    {
                        rays++;
                        var dir = Vector3.Normalize(d);
                        // The ray starts 5 m before the point and may run 10 m, so the target is
                        // halfway and a miss goes on past it. A hit within a millimetre is still
                        // refused if its normal leans more than about 37 degrees from upright, as
                        // that of a wrong face would. The shallowest ray drops at about 47
                        // degrees, so no hill in front can catch it first.
                        if (!physics.Raycast(point - (dir * 5), dir, out var hit, 10) || Vector3.Distance(hit.Point, point) > 1e-3f || hit.Normal.Y < 0.8f)
                        {
                            misses.Add($"{where} {point} along {d}");
                        }
                    }
                }
            }
        }

        // 12 rows of 16 cells, 4 targets and 5 directions make 3840 rays. The count guards against
        // loops that quietly tested nothing.
        Assert.Equal(12 * 16 * 4 * 5, rays);
        Assert.Empty(misses);
    }

    // A terrain's triangles are thousands of shapes; the scene after it has a box. Once the scene change has emptied the
    // world, the tables sized for the terrain are let go of, and the box is still there to be hit.
    [Fact]
    public void A_scene_change_that_empties_the_world_lets_go_of_the_room_the_biggest_scene_needed()
    {
        using var host = TestKit.Host(_ => new SceneObject("Ground").AddComponent<MeshCollider>(m => m.Mesh = Meshes.Terrain(200, 60, 4, 0)));
        host.Engine.Scenes.Register("Small", _ => new SceneObject("Crate").AddComponent<BoxCollider>());
        host.RunFrames(2);
        var physics = host.Engine.GetService<PhysicsWorld>()!;
        // 60 by 60 cells with two triangles each are 7200 shapes. Without this check the later one
        // could pass although the table never grew.
        Assert.True(physics.ShapeTableCapacity >= 60 * 60 * 2, $"{physics.ShapeTableCapacity}");
        host.Engine.Scenes.Load("Small");
        // The load does not have to take effect at once; these frames let the change happen and
        // the new scene's crate enter the world.
        host.RunFrames(3);
        Assert.True(physics.ShapeTableCapacity < 100, $"the shape table kept room for {physics.ShapeTableCapacity} shapes");
        Assert.True(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Crate", hit.Collider.Owner.Name);
    }

    // The physics library keys its contacts with the runtime's hash, seeded at random per process unless the game fixes
    // it (as this test process does at load): fixed, a key hashes to the same number in every process (this one was
    // worked out in another process).
    [Fact]
    public void The_fixed_hash_seed_gives_the_physics_library_s_contact_keys_the_same_hash_in_every_process()
    {
        // Checked first because the number below is only right under this seed; with another seed
        // it would have to be worked out again.
        Assert.Equal(HashSeed.Value, HashSeed.Current);
        Assert.Equal(-910714090, new Jitter2.Dynamics.ArbiterKey(12, 34).GetHashCode());
    }
}
