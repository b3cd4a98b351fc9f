using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Vehicles;

/// <summary>Builds a drivable car from its definition: body, cabin, wheels, and the parts on their joints, drawn with its model.</summary>
public static class VehicleFactory
{
    /// <summary>The layer the player's car is drawn on (cameras leave it out with mask bit 0x800).</summary>
    public const int PlayerLayer = 11;

    // Each car's collision group (its body and parts never collide with each other), numbered per engine.
    private sealed class Groups
    {
        public int Last = 1000;
    }

    /// <summary>
    /// Makes the car at a pose. Every object of it, parts included, carries <paramref name="tag"/>, so what
    /// the car touches can tell it apart. Parts are scene roots of their own (bodies must not be moved by a parent).
    /// </summary>
    public static VehicleController Build(VehicleDefinition def, Vector3 position, float yawDegrees = 0, string tag = SceneObject.Untagged, int layer = PlayerLayer)
    {
        ArgumentNullException.ThrowIfNull(def);
        int group = ++Engine.Current.GetOrAddService(static _ => new Groups()).Last;
        var car = new SceneObject(def.DisplayName) { Tag = tag, Layer = layer };
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        car.AddComponent<Rigidbody>(r =>
        {
            r.Mass = def.Mass;
            r.ContinuousCollision = true;
            r.Drag = 0; // air drag is the controller's
            r.AngularDrag = 0.6f;
            r.Friction = 0.4f;
        });

        // The body's collider is a little shallower than its paint and raised, so concave track (loops,
        // pipes) meets the wheels before the sills.
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = def.BodySize * new Vector3(1, 0.6f, 0.96f);
            b.Center = new Vector3(0, def.BodySize.Y * 0.2f, 0);
            b.Group = group;
        });
        var cabinCollider = new SceneObject("Cabin Collider", car) { Tag = tag, Layer = layer };
        cabinCollider.Transform.LocalPosition = def.CabinOffset;
        cabinCollider.AddComponent<BoxCollider>(b =>
        {
            b.Size = def.CabinSize;
            b.Group = group;
        });

        var model = ModelOf(def);
        var look = car.AddComponent<VehicleLook>(l =>
        {
            l.Model = model;
            l.Paint = new Material(def.Paint, def.Id + " paint") { Shininess = 0.7f };
        });
        // The pieces laid over the shell go first, so the shell's pixels behind them fail the depth test
        // instead of being lit and then painted over.
        Piece(car, "Lights", model.Lights, new Material(Color.White, "lights") { Texture = model.Palette, Unlit = true });
        Piece(car, "Glass", model.Glass, new Material(GlassTint(def), "glass") { Texture = model.GlassSheen, Shininess = 1f });
        Piece(car, "Trim", model.Trim, new Material(Color.White, "trim") { Texture = model.Palette, Shininess = 0.35f });
        var body = new SceneObject("Body", car) { Layer = layer, Tag = tag };
        body.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = model.Shell;
            m.Material = look.Paint;
            m.BlobShadow = true;
            m.BlobRadius = def.BodySize.Z * 0.55f;
        });

        var controller = car.AddComponent<VehicleController>(v =>
        {
            v.Definition = def;
            v.Group = group;
            v.PartFactory = MakePart;
        });

        var wheels = new Material(Color.White, "wheel") { Texture = model.Palette, Shininess = 0.3f };
        string[] names = ["FL", "FR", "RL", "RR"];
        float x = def.TrackWidth / 2, z = def.Wheelbase / 2;
        Vector3[] at = [new(-x, 0, -z), new(x, 0, -z), new(-x, 0, z), new(x, 0, z)];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("Wheel " + names[i], car) { Layer = layer, Tag = tag };
            w.Transform.LocalPosition = at[i];
            var mesh = at[i].X < 0 ? model.WheelLeft : model.WheelRight;
            w.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = wheels;
            });
        }

        // Wheel states are made when the controller wakes; hook the visuals up then.
        car.AddComponent<WheelVisualBinder>();

        foreach (var p in def.Parts)
        {
            controller.Parts.Add(MakePart(controller, p));
        }

        return controller;
    }

    /// <summary>
    /// A part's collider is its paint box clipped from below: nothing reaches under the body's own collider,
    /// and trim that overhangs the body's ends keeps higher still. In a loop or a pipe the track curves up
    /// beyond the wheels, so only the wheels should touch it; walls and crates still meet every part.
    /// </summary>
    internal static (Vector3 Size, Vector3 Center) PartCollider(VehicleDefinition def, VehiclePartDefinition p)
    {
        float floor = -0.1f * def.BodySize.Y;
        if (MathF.Abs(p.Offset.Z) + (p.Size.Z / 2) > def.BodySize.Z * 0.48f)
        {
            floor += 0.15f;
        }

        float top = p.Offset.Y + (p.Size.Y / 2);
        float bottom = MathF.Max(p.Offset.Y - (p.Size.Y / 2), MathF.Min(floor, top - 0.05f));
        float height = top - bottom;
        return (new Vector3(p.Size.X, height, p.Size.Z), new Vector3(0, bottom + (height / 2) - p.Offset.Y, 0));
    }

    /// <summary>Repaints the car's body and its painted parts.</summary>
    public static void Repaint(VehicleController car, Color paint)
    {
        ArgumentNullException.ThrowIfNull(car);
        var look = car.Owner.GetComponent<VehicleLook>();
        if (look != null)
        {
            look.PaintColor = paint;
        }
    }

    /// <summary>The definition's model, made on first use in this engine and shared by every car built from it.</summary>
    public static VehicleModel ModelOf(VehicleDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var models = Engine.Current.GetOrAddService(static _ => new Models()).ByDefinition;
        if (!models.TryGetValue(def, out var model))
        {
            model = VehicleMeshes.Build(def);
            models.AddOrUpdate(def, model);
        }

        return model;
    }

    // Tinted glass brightened towards the sky it reflects; the sheen texture darkens it again lower down.
    private static Color GlassTint(VehicleDefinition def) => Color.Lerp(Color.FromHex(def.CabinColor), new Color(0.75f, 0.85f, 1f), 0.6f);

    private static void Piece(SceneObject car, string name, MeshData mesh, Material material)
    {
        if (mesh.Indices.Count == 0)
        {
            return;
        }

        var o = new SceneObject(name, car) { Layer = car.Layer, Tag = car.Tag };
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Material = material;
        });
    }

    // Weakly held: every scene build reads its definitions afresh, and a model must go when its definition does.
    private sealed class Models
    {
        public readonly System.Runtime.CompilerServices.ConditionalWeakTable<VehicleDefinition, VehicleModel> ByDefinition = new();
    }

    private static VehiclePart MakePart(VehicleController car, VehiclePartDefinition p)
    {
        var def = car.Definition;
        var t = car.Transform;
        var o = new SceneObject($"{def.DisplayName} {p.Name}") { Tag = car.Owner.Tag, Layer = car.Owner.Layer };
        o.Transform.Position = t.TransformPoint(p.Offset);
        o.Transform.Rotation = t.Rotation;
        o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = p.Mass;
            r.AngularDrag = 0.3f;
        });
        var (colliderSize, colliderCenter) = PartCollider(def, p);
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = colliderSize;
            b.Center = colliderCenter;
            b.Group = car.Group;
        });
        o.AddComponent<MeshRenderer>(m =>
        {
            var look = car.Owner.GetComponent<VehicleLook>();
            m.Mesh = look?.Model != null && look.Model.Parts.TryGetValue(p.Name, out var shaped) ? shaped : Meshes.Box(p.Size);
            m.Material = p.Color.Length > 0 || look == null
                ? new Material(p.Color.Length > 0 ? Color.FromHex(p.Color) : def.Paint, p.Name) { Shininess = 0.7f }
                : look.Paint;
        });
        if (p.Joint == PartJoint.Hinge)
        {
            o.AddComponent<HingeJoint>(j =>
            {
                j.ConnectedBody = car.Body ?? car.Owner.GetComponent<Rigidbody>();
                j.Anchor = p.HingeOffset;
                j.Axis = p.HingeAxis;
                j.UseLimits = true;
                j.MinAngle = p.MinAngle;
                j.MaxAngle = p.MaxAngle;
                j.BreakForce = p.BreakForce;
                j.BreakTorque = p.BreakTorque;
            });
        }
        else
        {
            o.AddComponent<FixedJoint>(j =>
            {
                j.ConnectedBody = car.Body ?? car.Owner.GetComponent<Rigidbody>();
                j.BreakForce = p.BreakForce;
                j.BreakTorque = p.BreakTorque;
            });
        }

        return o.AddComponent<VehiclePart>(v =>
        {
            v.Vehicle = car;
            v.Definition = p;
        });
    }

    /// <summary>Gives the controller's wheel states their meshes once both exist.</summary>
    private sealed class WheelVisualBinder : Component
    {
        protected override void OnFirstRun()
        {
            var v = Owner.GetComponent<VehicleController>();
            if (v == null)
            {
                return;
            }

            foreach (var w in v.Wheels)
            {
                w.Visual = Owner.FindChild("Wheel " + w.Name);
            }

            SceneObject.Destroy(this);
        }
    }
}
