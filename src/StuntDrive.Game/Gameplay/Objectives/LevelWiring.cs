using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// Gives a built level its behaviour: the "Rings" chain counts rings passed in order through each
/// ring's contact callback, the destination leads to the finish (free camera, then completion two
/// seconds later), and desert and water zones fail the run.
/// </summary>
public static class LevelWiring
{
    public const string RingsName = "Rings";
    public const string DestinationTag = "Destination";
    public const string RingTag = "Ring";

    public static void Wire(SceneObject level, SceneObject gameController)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(gameController);
        var destination = FindTagged(level, DestinationTag);
        if (destination != null)
        {
            destination.AddComponent<DestinationPoint>();
            destination.AddComponent<CollisionAndTriggerHandler>(h =>
            {
                h.isTriggerToBeCalled = true;
                h.isDestroyAfterTrigger = true;
                h.triggerCallBack.Bind(gameController, nameof(GameController.IsGameCompleteUIClose));
                h.triggerCallBack.Bind(gameController, nameof(GameController.GameOverEvent));
            });
        }

        if (level.FindChild(RingsName) is { } rings)
        {
            rings.AddComponent<RingsManagement>(r => r.destinationPoint = destination);
            foreach (var ring in rings.Children)
            {
                ring.AddComponent<RingMovement>();
                ring.AddComponent<RingNearCamera>();
                ring.AddComponent<CollisionAndTriggerHandler>(h =>
                {
                    h.isTriggerToBeCalled = true;
                    h.triggerCallBack.Bind(rings, nameof(RingsManagement.TriggeredWithCar));
                });
            }
        }

        foreach (var zone in AllTagged(level, "Desert").Concat(AllTagged(level, "Water")))
        {
            zone.AddComponent<DesertCollision>();
        }
    }

    /// <summary>The 3D pointer over the car, aimed by the ring chain at the next ring, then the finish.</summary>
    public static SceneObject BuildArrow(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var arrow = scene.Create("Directional Arrow");
        arrow.Tag = Constants.DirectionalArrowTag;
        // Nose down a little, so the chase camera behind and above sees the arrow's face, not its edge.
        var shape = new SceneObject("Arrow Shape", arrow);
        shape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        shape.Transform.LocalScale = new Vector3(0.85f);
        shape.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = ArrowMesh();
            m.Material = new Material(Color.FromHex("#FFD23D"), "arrow") { Unlit = true };
        });
        arrow.AddComponent<FollowCurrentCar>(f => f.Offset = new Vector3(0, 2.4f, 0));
        return arrow;
    }

    // A flat arrow pointing along −Z, a little thick so it reads from behind and above.
    private static MeshData ArrowMesh()
    {
        var m = new MeshData("Arrow");
        Vector2[] outline = [new(0, -1.4f), new(0.9f, -0.2f), new(0.35f, -0.2f), new(0.35f, 1.0f), new(-0.35f, 1.0f), new(-0.35f, -0.2f), new(-0.9f, -0.2f)];
        const float h = 0.12f;
        // Top and bottom faces as fans of the two convex halves: the head, then the shaft.
        int[][] pieces = [[0, 1, 6], [2, 3, 4], [2, 4, 5]];
        foreach (var tri in pieces)
        {
            var a = outline[tri[0]];
            var b = outline[tri[1]];
            var c = outline[tri[2]];
            int i = m.AddVertex(new Vector3(a.X, h, a.Y), Vector3.UnitY, Vector2.Zero);
            m.AddVertex(new Vector3(b.X, h, b.Y), Vector3.UnitY, Vector2.Zero);
            m.AddVertex(new Vector3(c.X, h, c.Y), Vector3.UnitY, Vector2.Zero);
            m.AddTriangle(i, i + 1, i + 2);
            int j = m.AddVertex(new Vector3(a.X, -h, a.Y), -Vector3.UnitY, Vector2.Zero);
            m.AddVertex(new Vector3(c.X, -h, c.Y), -Vector3.UnitY, Vector2.Zero);
            m.AddVertex(new Vector3(b.X, -h, b.Y), -Vector3.UnitY, Vector2.Zero);
            m.AddTriangle(j, j + 1, j + 2);
        }

        for (int e = 0; e < outline.Length; e++)
        {
            var a = outline[e];
            var b = outline[(e + 1) % outline.Length];
            m.AddQuad(new Vector3(a.X, -h, a.Y), new Vector3(a.X, h, a.Y), new Vector3(b.X, h, b.Y), new Vector3(b.X, -h, b.Y));
        }

        return m;
    }

    private static SceneObject? FindTagged(SceneObject root, string tag)
    {
        if (root.Tag == tag)
        {
            return root;
        }

        foreach (var c in root.Children)
        {
            if (FindTagged(c, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static IEnumerable<SceneObject> AllTagged(SceneObject root, string tag)
    {
        if (root.Tag == tag)
        {
            yield return root;
        }

        foreach (var c in root.Children)
        {
            foreach (var found in AllTagged(c, tag))
            {
                yield return found;
            }
        }
    }
}
