/*
 * Turns one obstacle record of a level definition into a small tree of scene objects. A node is
 * placed at the record's position and yaw, and the record's type picks the method that fills it.
 * Parts that stand still hang straight from that node, while moving ones belong to an object that
 * carries a motion component and is passed to Kinematic, so its children travel with it. Offsets
 * are local to their parent, so the node's yaw turns the whole obstacle. Fields the record leaves
 * out take defaults chosen per type.
 */
using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

internal sealed partial class LevelBuilder
{
    private const string Steel = "#8C96A3";

    private void Obstacle(LevelObstacle x, SceneObject parent, int n)
    {
        var o = Node($"{x.Type} {n}", parent, V(x.Position), x.Yaw, ObstacleTag);
        // The pattern matches only a list of exactly three numbers; a missing list or one of
        // another length gives null, and the chosen method then uses its own default. Axis is read
        // the same way.
        var size = x.Size is [var sx, var sy, var sz] ? new Vector3(sx, sy, sz) : (Vector3?)null;
        var axis = x.Axis is [var ax, var ay, var az] ? new Vector3(ax, ay, az) : (Vector3?)null;
        switch (x.Type)
        {
            case "pendulum":
                Pendulum(x, o, size, axis);
                break;
            case "slider":
                SlidingBlock(x, o, size, axis);
                break;
            case "spinner":
                SpinningBar(x, o, size, axis);
                break;
            case "windmill":
                Windmill(x, o, size);
                break;
            case "gate":
                BoomGate(x, o, size);
                break;
            case "bumper":
                Bumper(x, o, size);
                break;
        }
    }

    private void Pendulum(LevelObstacle x, SceneObject o, Vector3? size, Vector3? axis)
    {
        // Position is the pivot on the gantry beam; the posts reach down to the ground. The hammer
        // hangs with its foot half a metre up, through every car's body: one hung higher cleared the roofs.
        float span = size?.X ?? 16, height = x.Position![1], arm = x.Length ?? MathF.Max(1, height - 1.6f);
        // Size is not a plain box here: X is the gantry's span, Y both the hammer's width and
        // height, Z its depth. The default arm suits the default hammer: a pivot at 8 gives an arm
        // of 6.4, so the hammer's centre is 1.6 up and its foot 0.5. A taller hammer hangs lower
        // unless Length shortens the arm.
        var hammerSize = new Vector3(size?.Y ?? 2.2f, size?.Y ?? 2.2f, size?.Z ?? 2.2f);
        StillBlock("Post L", o, new Vector3(0.6f, height, 0.6f), Steel, new Vector3(-span / 2, -height / 2, 0), surface: Surface.Metal);
        StillBlock("Post R", o, new Vector3(0.6f, height, 0.6f), Steel, new Vector3(span / 2, -height / 2, 0), surface: Surface.Metal);
        // The extra 0.6 is one post's thickness, so the beam ends flush with the posts' outer
        // faces: a span of 16 needs 16.6.
        StillBlock("Beam", o, new Vector3(span + 0.6f, 0.6f, 0.8f), "#E5484D", Vector3.Zero, surface: Surface.Metal);
        // Left without an offset, so its origin is the pivot; rod and hammer are placed below it
        // as children.
        var swing = new SceneObject("Pendulum", o) { Tag = ObstacleTag };
        var w = axis ?? Vector3.UnitZ;
        swing.AddComponent<PendulumHandler>(c =>
        {
            c.speed = x.Speed ?? 0.008f;
            c.upperLimit = x.UpperLimit ?? 90;
            c.lowerLimit = x.LowerLimit ?? -90;
            (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
        });
        Kinematic(swing);
        Visual("Rod", swing, Meshes.Box(new Vector3(0.25f, arm, 0.25f)), Steel, new Vector3(0, -arm / 2, 0));
        var hammer = Block("Hammer", swing, hammerSize, x.Color ?? "#FFC83D", new Vector3(0, -arm, 0), shine: 0.4f);
        hammer.Tag = ObstacleTag;
    }

    private void SlidingBlock(LevelObstacle x, SceneObject o, Vector3? size, Vector3? axis)
    {
        var s = size ?? new Vector3(4, 2, 2);
        var w = axis ?? Vector3.UnitX;
        // Raised by half its height so it rests on the node's level: a block 2 high is centred at
        // 1. The mover goes on the block itself.
        var block = Block("Slider", o, s, x.Color ?? "#FFC83D", new Vector3(0, s.Y / 2, 0), shine: 0.3f);
        block.Tag = ObstacleTag;
        block.AddComponent<MovementHandler>(c =>
        {
            c.speed = x.Speed ?? 0.4f;
            c.upperLimit = x.UpperLimit ?? 6;
            c.lowerLimit = x.LowerLimit ?? -6;
            (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
        });
        Kinematic(block);
    }

    private void SpinningBar(LevelObstacle x, SceneObject o, Vector3? size, Vector3? axis)
    {
        var s = size ?? new Vector3(14, 0.8f, 0.8f);
        var w = axis ?? Vector3.UnitY;
        StillBlock("Hub", o, new Vector3(1.2f, 2.2f, 1.2f), Steel, new Vector3(0, 1.1f, 0), surface: Surface.Metal);
        var bar = new SceneObject("Spinner", o) { Tag = ObstacleTag };
        // At 1.2 the default bar, 0.8 thick, fills heights 0.8 to 1.6, within the hub's 0 to 2.2.
        bar.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        bar.AddComponent<RotationHandler>(c =>
        {
            c.speed = x.Speed ?? 8;
            (c.x, c.y, c.z) = (w.X, w.Y, w.Z);
        });
        Kinematic(bar);
        Block("Bar", bar, s, x.Color ?? "#E5484D", Vector3.Zero, shine: 0.3f).Tag = ObstacleTag;
    }

    private void Windmill(LevelObstacle x, SceneObject o, Vector3? size)
    {
        var s = size ?? new Vector3(2, 14, 2);
        float blade = x.Length ?? 10;
        StillBlock("Tower", o, s, x.Color ?? "#EDE6D6", new Vector3(0, s.Y / 2, 0));
        Still("Cap", o, Shapes.Cone(s.X, 2, 6), "#B23A3A", new Vector3(0, s.Y, 0));

        // The hub's own right axis points down the road, so its blades sweep across it.
        var hub = new SceneObject("Windmill", o) { Tag = ObstacleTag };
        // Defaults put the hub 13 up and 1.6 forward, 0.6 clear of the tower's face. Blades 10
        // long then reach down to 3 above the base, so a longer Length or a lower tower brings the
        // tips nearer the ground.
        hub.Transform.LocalPosition = new Vector3(0, s.Y - 1, (s.Z / 2) + 0.6f);
        hub.Transform.LocalRotation = Shapes.Yaw(90);
        hub.AddComponent<RotateLoop>(c =>
        {
            c.Speed = x.Speed ?? 40;
            c.RotateX = true;
        });
        Kinematic(hub);
        for (int k = 0; k < 4; k++)
        {
            var b = new SceneObject($"Blade {k + 1}", hub) { Tag = ObstacleTag };
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2);
            b.Transform.LocalRotation = turn;
            // The offset is turned with the blade, which keeps its inner end on the hub: for k = 1
            // a quarter turn takes (0, 5, 0) to (0, 0, 5).
            b.Transform.LocalPosition = Vector3.Transform(new Vector3(0, blade / 2, 0), turn);
            var bs = new Vector3(0.3f, blade, 1.4f);
            b.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = Meshes.Box(bs);
                m.Material = Mat(k % 2 == 0 ? "#F2F2F2" : "#E5484D", 0.2f);
            });
            b.AddComponent<BoxCollider>(c => c.Size = bs);
        }
    }

    private void BoomGate(LevelObstacle x, SceneObject o, Vector3? size)
    {
        var s = size ?? new Vector3(10, 0.4f, 0.4f);
        StillBlock("Post", o, new Vector3(0.7f, 1.6f, 0.7f), Steel, new Vector3(0, 0.8f, 0), surface: Surface.Metal);
        var arm = new SceneObject("Gate Arm", o) { Tag = ObstacleTag };
        arm.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        arm.AddComponent<RotationToandFro>(c =>
        {
            c.Rotation = x.Rotation is [var rx, var ry, var rz] ? new Vector3(rx, ry, rz) : new Vector3(0, 0, 80);
            c.AnimationTime = x.AnimationTime ?? 1.5f;
        });
        Kinematic(arm);
        // Shifted by half its length so the arm's origin lies at one end, over the post, and the
        // arm turns about that end, not its middle. The collider below repeats this size and
        // offset; change them together.
        Visual("Stripes", arm, Meshes.Box(s), "#FFFFFF", new Vector3(s.X / 2, 0, 0), shine: 0.3f, surface: Surface.Stripes);

        var solid = new SceneObject("Arm Solid", arm) { Tag = ObstacleTag };
        solid.Transform.LocalPosition = new Vector3(s.X / 2, 0, 0);
        solid.AddComponent<BoxCollider>(c => c.Size = s);
    }

    private void Bumper(LevelObstacle x, SceneObject o, Vector3? size)
    {
        var s = size ?? new Vector3(2.4f, 1.6f, 2.4f);
        var body = new SceneObject("Bumper", o) { Tag = ObstacleTag };
        body.AddComponent<ScaleUpDown>(c =>
        {
            c.length = x.Length ?? 0.25f;
            c.scalingSpeed = x.ScalingSpeed ?? 0.5f;
            c.targetScale = x.TargetScale ?? 1;
        });
        Kinematic(body);
        // Raised by half its height above the scaled parent's origin, so the foot stays on the
        // ground as the size changes. The radius comes from X alone; Z affects only the collider.
        var shell = Visual("Shell", body, Meshes.Cylinder(s.X / 2, s.Y, 16), x.Color ?? "#FF5FA2", new Vector3(0, s.Y / 2, 0), shine: 0.6f);
        // A box stands in for the round shell. At 0.8 of the default 2.4 it is 1.92 wide: its
        // sides lie 0.24 inside the shell and its corners about 0.16 outside.
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(s.X * 0.8f, s.Y, s.Z * 0.8f));
        shell.Tag = ObstacleTag;
        // The radius is 0.05 larger than the shell's so the band shows outside it.
        Visual("Band", body, Meshes.Cylinder((s.X / 2) + 0.05f, s.Y * 0.25f, 16), "#F2F2F2", new Vector3(0, s.Y * 0.6f, 0), shine: 0.4f);
    }
}
