using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Hosting;

/// <summary>
/// A second of physics played once per process in a world of its own, before a drive starts: a car-like body
/// of boxes falls fast (swept) onto a ground of triangles, slides through a trigger gate, crashes into a block
/// and shakes off a part held by a breakable joint, while two crates start inside each other. Everything the
/// drive's first ring, first contact and first break would otherwise compile on the spot (the physics library's
/// broad phase, sweeps, contact manifolds and solver, the trigger and contact hooks, a joint's break) is then
/// compiled already. The world and its engine are thrown away; the running game's engine, its objects and its
/// randomness are never touched, so a run drives the same with or without it.
/// </summary>
public static class PhysicsRehearsal
{
    private static readonly Lazy<Outcome> s_once = new(Play);

    /// <summary>What the rehearsal met: trigger entries, collisions and broken joints.</summary>
    public readonly record struct Outcome(int TriggerEntries, int Collisions, int Breaks, string? Failure);

    /// <summary>Plays the rehearsal the first time it is asked for in this process; later calls answer at once.</summary>
    public static Outcome EnsurePlayed()
    {
        var outcome = s_once.Value;
        if (outcome.Failure != null)
        {
            Log.Warning("The physics rehearsal did not finish: " + outcome.Failure);
        }

        return outcome;
    }

    /// <summary>Plays it again, whatever was played before (a test's own look at what it meets).</summary>
    internal static Outcome PlayAgain() => Play();

    private sealed class Tally : Component
    {
        public int Triggers;
        public int Collisions;
        public int Breaks;

        protected override void OnTriggerEnter(Contact contact) => Triggers++;

        protected override void OnCollisionEnter(Contact contact) => Collisions++;

        public void OnJointBreak(float force) => Breaks++;
    }

    private static Outcome Play()
    {
        var running = Engine.CurrentOrNull;
        Tally? car = null, part = null, gate = null;
        try
        {
            using var host = new HeadlessHost(
                e =>
                {
                    e.Scenes.Register("Rehearsal", _ => (car, part, gate) = Build());
                    e.Scenes.LoadImmediately("Rehearsal");
                },
                new HeadlessOptions { LogToFile = false, LogToConsole = false, PersistPreferences = false, Seed = 1 });
            PhysicsWorld.Ensure(host.Engine).Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
            host.RunFrames(60);
            return new Outcome(gate!.Triggers, car!.Collisions + part!.Collisions, car.Breaks + part.Breaks, null);
        }
        catch (Exception e)
        {
            return new Outcome(0, 0, 0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            running?.MakeCurrent();
        }
    }

    private static (Tally Car, Tally Part, Tally Gate) Build()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>(m => m.Mesh = Meshes.Terrain(40, 4, 0.3f, 0));

        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 1, 9);
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 2, 1));

        var gateObject = new SceneObject("Gate");
        gateObject.Transform.Position = new Vector3(0, 1.5f, 3);
        gateObject.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(6, 3, 0.5f);
            b.IsTrigger = true;
        });
        var gate = gateObject.AddComponent<Tally>();

        // The car: a body of two boxes, one offset and turned, swept because it comes down fast. It starts clear of
        // everything, so the broad phase finds its first pairs as it moves, as a drive's car does.
        var body = new SceneObject("Car");
        body.Transform.Position = new Vector3(0, 7, -5);
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.05f, 0.02f);
        var rb = body.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1200;
            r.ContinuousCollision = true;
        });
        body.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 0.6f, 4));
        var cabin = new SceneObject("Cabin", body);
        cabin.Transform.LocalPosition = new Vector3(0, 0.6f, -0.3f);
        cabin.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.1f, 0);
        cabin.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.6f, 0.6f, 2));
        var car = body.AddComponent<Tally>();
        rb.Velocity = new Vector3(0, -30, 16);

        // A part held on by a joint that gives way in the crash, as a bumper does.
        var bumper = new SceneObject("Bumper");
        bumper.Transform.Position = new Vector3(0, 7, -2.8f);
        bumper.AddComponent<Rigidbody>(r => r.Mass = 20);
        bumper.AddComponent<MeshCollider>(m => m.Mesh = Meshes.Box(new Vector3(1.8f, 0.4f, 0.4f)));
        var part = bumper.AddComponent<Tally>();
        bumper.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = rb;
            j.BreakForce = 2000;
        });
        bumper.GetComponent<Rigidbody>()!.Velocity = rb.Velocity;

        // Two crates that start deep inside each other: the solver's deep-penetration path.
        for (int i = 0; i < 2; i++)
        {
            var crate = new SceneObject("Crate " + i);
            crate.Transform.Position = new Vector3(6, 0.6f + (i * 0.3f), 0);
            crate.AddComponent<Rigidbody>(r => r.Mass = 50);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<SphereCollider>(s => s.Center = new Vector3(0, 0.5f, 0));
        }

        return (car, part, gate);
    }
}
