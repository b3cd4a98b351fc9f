using System.Numerics;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// A car's model moved by recorded frames: the body at the frame's pose, each wheel at its suspension's
/// height, steered and spun, and the parts that had come off by then left out. No physics at all.
/// </summary>
public sealed class CarPuppet
{
    private readonly VehicleDefinition _def;
    private readonly Transform[] _wheels = new Transform[RunFrame.WheelCount];
    private readonly Vector3[] _wheelRest = new Vector3[RunFrame.WheelCount];
    private readonly SceneObject?[] _parts;
    private uint _shownBroken;

    private CarPuppet(SceneObject root, VehicleDefinition def)
    {
        Root = root;
        _def = def;
        _parts = new SceneObject?[def.Parts.Count];
    }

    /// <summary>The object at the body's pose; the model hangs under it.</summary>
    public SceneObject Root { get; }

    /// <summary>Builds the model of <paramref name="def"/> under <paramref name="parent"/>; below 1, <paramref name="alpha"/> makes it see-through.</summary>
    public static CarPuppet Build(SceneObject parent, VehicleDefinition def, float alpha = 1f, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(def);
        var root = new SceneObject(def.DisplayName + " Puppet", parent) { Layer = layer };
        var model = GarageDisplay.Build(def, root, layer);
        // The display model stands on its wheels; here the body's origin is the recorded pose.
        model.Transform.LocalPosition = Vector3.Zero;
        var puppet = new CarPuppet(root, def);
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            var wheel = model.FindChild("Wheel " + w);
            if (wheel != null)
            {
                puppet._wheels[w] = wheel.Transform;
                puppet._wheelRest[w] = wheel.Transform.LocalPosition;
            }
        }

        for (int p = 0; p < def.Parts.Count; p++)
        {
            puppet._parts[p] = model.FindChild(def.Parts[p].Name);
        }

        if (alpha < 1f)
        {
            // One see-through copy of each material, shared by the pieces that used it.
            var copies = new Dictionary<Material, Material>();
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Material is not { } m)
                {
                    continue;
                }

                if (!copies.TryGetValue(m, out var see))
                {
                    see = m.Clone();
                    see.Color = Platform.Core.Color.Lerp(m.Color, new Platform.Core.Color(0.75f, 0.9f, 1f), 0.35f).WithAlpha(alpha);
                    see.Shininess = 0;
                    copies[m] = see;
                }

                r.Material = see;
            }
        }

        return puppet;
    }

    /// <summary>Puts the model where the frame had the car.</summary>
    public void Show(in RunFrame frame)
    {
        Root.Transform.Position = frame.Position;
        Root.Transform.Rotation = frame.Rotation;
        float travel = _def.SuspensionTravel;
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            var wheel = _wheels[w];
            if (wheel == null)
            {
                continue;
            }

            // As the live car sets its wheels: droop below the body, pushed up by the suspension's compression.
            var rest = _wheelRest[w];
            wheel.LocalPosition = new Vector3(rest.X, -0.15f + MathF.Min(frame.Compression[w], travel), rest.Z);
            float steer = w < 2 ? frame.Steer : 0;
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steer) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -frame.Spin[w]);
        }

        if (frame.Broken != _shownBroken)
        {
            _shownBroken = frame.Broken;
            for (int p = 0; p < _parts.Length && p < 32; p++)
            {
                _parts[p]?.SetActive((frame.Broken & (1u << p)) == 0);
            }
        }
    }
}
