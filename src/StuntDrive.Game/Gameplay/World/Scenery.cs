/*
 * Draws the decoration of a level, from trees and rocks to grandstands, as shapes added to a
 * MeshBatch. Add picks a method by kind, and that method scales and places a few shared shapes
 * through At, then gives the batch an invisible box if the item should stop a car. Nothing appears
 * in the scene until the caller builds the batch. Items are laid out around their foot, with y = 0
 * at the given position, and turned by the yaw about it.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>The decoration kinds, drawn into a batch: low-poly, with a cheap box where a car could hit them.</summary>
internal static class Scenery
{
    /// <summary>
    /// These shapes are made once at about unit size and shared by every item. At scales them for
    /// each use and the batch appends them to its own meshes, so the shapes themselves must stay
    /// unchanged.
    /// </summary>
    private static readonly MeshData Crown = Meshes.Sphere(1, 3, 6);
    private static readonly MeshData Rock = Meshes.Sphere(1, 3, 5);
    private static readonly MeshData Pine = Shapes.Cone(1, 1, 6);
    private static readonly MeshData TrafficCone = Shapes.Cone(1, 1, 8);
    private static readonly MeshData Pole = Meshes.Cylinder(1, 1, 5);
    private static readonly MeshData Tyre = Meshes.Cylinder(1, 1, 8);
    private static readonly MeshData Cube = Meshes.Box(Vector3.One);

    // Every pole, post and trunk shares one colour, so each kind of surface is one draw for the whole batch.
    private const string Steel = "#8C96A3";
    /// <summary>
    /// MeshBatch makes one mesh for each surface and colour and keeps the shine and unlit setting
    /// of the first shape added to it. A later shape with the same surface and colour gets those,
    /// whatever it asks for.
    /// </summary>
    private const string Trunk = "#6F4C30";
    private const string Timber = "#9A7048";

    /// <summary>
    /// The order matters: scale the shape, move it within the item, turn the item about its foot,
    /// then move it out into the world. The size does not scale the local offset, so callers
    /// multiply that by s themselves.
    /// </summary>
    private static Matrix4x4 At(Vector3 local, Vector3 size, Vector3 origin, float yaw) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(local) * Matrix4x4.CreateFromQuaternion(Shapes.Yaw(yaw)) * Matrix4x4.CreateTranslation(origin);

    /// <summary>
    /// Turns an offset the way At does, for the boxes, which take a world centre. An offset
    /// straight up comes out unchanged, so the trees, lamps and others add theirs directly.
    /// </summary>
    private static Vector3 Turn(Vector3 local, float yaw) => Vector3.Transform(local, Shapes.Yaw(yaw));

    /// <summary>
    /// p is a world position and s scales the item. Kinds are matched by exact case and an unknown
    /// one adds nothing. A null colour gives the kind its own default.
    /// </summary>
    public static void Add(MeshBatch b, string type, Vector3 p, float yaw, float s, string? colour)
    {
        switch (type)
        {
            case "tree":
                AddTree(b, p, yaw, s, colour);
                break;
            case "pine":
                AddPine(b, p, yaw, s, colour);
                break;
            case "rock":
                AddRock(b, p, yaw, s, colour);
                break;
            case "cone":
                AddCone(b, p, yaw, s, colour);
                break;
            case "flag":
                AddFlag(b, p, yaw, s, colour);
                break;
            case "building":
                AddBuilding(b, p, yaw, s, colour);
                break;
            case "grandstand":
                AddGrandstand(b, p, yaw, s, colour);
                break;
            case "lamp":
                AddLamp(b, p, yaw, s, colour);
                break;
            case "tyres":
                AddTyres(b, p, yaw, s, colour);
                break;
            case "banner":
                AddBanner(b, p, yaw, s, colour);
                break;
            case "fence":
                AddFence(b, p, yaw, s, colour);
                break;
            case "barrier":
                AddBarrier(b, p, yaw, s, colour);
                break;
            case "bush":
                AddBush(b, p, yaw, s, colour);
                break;
        }
    }

    private static void AddTree(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Cube, At(new Vector3(0, 1.25f * s, 0), new Vector3(0.45f, 2.5f, 0.45f) * s, p, yaw), Trunk, surface: Surface.Bark);
        b.Add(Crown, At(new Vector3(0, 3.6f * s, 0), new Vector3(2.0f, 1.8f, 2.0f) * s, p, yaw), colour ?? "#4C9A3C", 0.05f, surface: Surface.Foliage);
        // The box stands for the trunk alone, 0.6 m wide and 3 m high at scale 1; the crown has no
        // collider. No yaw is passed, so the box stays in line with the world's axes.
        b.Solid(p + new Vector3(0, 1.5f * s, 0), new Vector3(0.6f, 3, 0.6f) * s);
    }

    private static void AddPine(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Cube, At(new Vector3(0, 1f * s, 0), new Vector3(0.4f, 2f, 0.4f) * s, p, yaw), Trunk, surface: Surface.Bark);
        b.Add(Pine, At(new Vector3(0, 1.6f * s, 0), new Vector3(2.2f, 3.4f, 2.2f) * s, p, yaw), colour ?? "#2F6B3A", 0.05f, surface: Surface.Foliage);
        // The upper cone is narrower and has the same surface and colour as the lower one, so both
        // end up in one mesh.
        b.Add(Pine, At(new Vector3(0, 3.6f * s, 0), new Vector3(1.5f, 2.8f, 1.5f) * s, p, yaw), colour ?? "#2F6B3A", 0.05f, surface: Surface.Foliage);
        b.Solid(p + new Vector3(0, 1.5f * s, 0), new Vector3(0.6f, 3, 0.6f) * s);
    }

    private static void AddRock(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Rock, At(new Vector3(0, 0.5f * s, 0), new Vector3(2.2f, 1.3f, 1.7f) * s, p, yaw), colour ?? "#8C8781", 0.05f, surface: Surface.Rock);
        // At 3.4 by 2.6 the box is smaller than the drawn stone, which is about 4.4 by 3.4. Its
        // sides differ, so it has to be turned with the rock.
        b.Solid(p + new Vector3(0, 0.6f * s, 0), new Vector3(3.4f, 1.2f, 2.6f) * s, yaw);
    }

    private static void AddCone(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        // No box is added, so a car drives straight through a cone.
        b.Add(TrafficCone, At(Vector3.Zero, new Vector3(0.3f, 0.8f, 0.3f) * s, p, yaw), colour ?? "#FF7A1A", 0.3f);
    }

    private static void AddFlag(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Pole, At(new Vector3(0, 3f * s, 0), new Vector3(0.06f, 6f, 0.06f) * s, p, yaw), Steel, 0.5f, surface: Surface.Metal);
        // The cloth runs from x = 0.05 to 1.75 at scale 1, all on the pole's +x side. The finish
        // arch relies on this when it turns its two flags inwards.
        b.Add(Cube, At(new Vector3(0.9f * s, 5.3f * s, 0), new Vector3(1.7f, 1.1f, 0.04f) * s, p, yaw), colour ?? "#E5484D");
    }

    private static void AddBuilding(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Cube, At(new Vector3(0, 5f * s, 0), new Vector3(14f, 10f, 12f) * s, p, yaw), colour ?? "#C9C2B8", surface: Surface.Concrete);
        b.Add(Cube, At(new Vector3(0, 10.2f * s, 0), new Vector3(14.6f, 0.5f, 12.6f) * s, p, yaw), "#6E6862", surface: Surface.Concrete);
        for (int row = 0; row < 3; row++)
        {
            // Window strips at 2.3, 5.3 and 8.3 m, on the +z face alone. The wall ends at z = 6,
            // and centring the strips at 6.02 makes them stand out from it instead of being hidden
            // inside.
            b.Add(Cube, At(new Vector3(0, (2.3f + (row * 3f)) * s, 6.02f * s), new Vector3(11f, 1.1f, 0.05f) * s, p, yaw), "#5B7FA6", 0.7f);
        }

        b.Solid(p + new Vector3(0, 5f * s, 0), new Vector3(14f, 10f, 12f) * s, yaw);
    }

    private static void AddGrandstand(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        for (int step = 0; step < 5; step++)
        {
            // Each step is a full block from the ground up, higher and further back than the last:
            // step 2 is 5.6 m tall, centred at y = 2.8 and z = 0. The height grows by 2.2 and the
            // centre by 1.1, which keeps the foot at 0.
            b.Add(Cube, At(new Vector3(0, (0.6f + (step * 1.1f)) * s, (4f - (step * 2f)) * s), new Vector3(30f, 1.2f + (step * 2.2f), 2f) * s, p, yaw), step % 2 == 0 ? colour ?? "#3C78B8" : "#E9ECEF", surface: Surface.Concrete);
        }

        b.Add(Cube, At(new Vector3(0, 9.5f * s, -1f * s), new Vector3(31f, 0.4f, 12f) * s, p, yaw), "#D9DDE2", 0.3f, surface: Surface.Metal);
        b.Add(Cube, At(new Vector3(-15f * s, 4.7f * s, -4.5f * s), new Vector3(0.4f, 9.4f, 0.4f) * s, p, yaw), Steel, surface: Surface.Metal);
        b.Add(Cube, At(new Vector3(15f * s, 4.7f * s, -4.5f * s), new Vector3(0.4f, 9.4f, 0.4f) * s, p, yaw), Steel, surface: Surface.Metal);
        // One box, 6 m high over the whole depth, stands in for the steps, so a car is stopped at
        // the front and cannot climb the rows.
        b.Solid(p + Turn(new Vector3(0, 3f * s, 0), yaw), new Vector3(30f, 6f, 10f) * s, yaw);
    }

    private static void AddLamp(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Pole, At(new Vector3(0, 5f * s, 0), new Vector3(0.15f, 10f, 0.15f) * s, p, yaw), Steel, 0.5f, surface: Surface.Metal);
        // Unlit, so the lamp head keeps its full colour whatever the light in the scene.
        b.Add(Cube, At(new Vector3(0, 10.1f * s, 0), new Vector3(2.4f, 0.6f, 1.2f) * s, p, yaw), colour ?? "#FFF3C4", 0, unlit: true);
        b.Solid(p + new Vector3(0, 5f * s, 0), new Vector3(0.4f, 10f, 0.4f) * s);
    }

    private static void AddTyres(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        for (int k = 0; k < 3; k++)
        {
            // Tyres 0.34 m high are set 0.36 apart, with centres at 0.18, 0.54 and 0.90, which
            // leaves a thin gap between them. The middle one takes the item's colour.
            b.Add(Tyre, At(new Vector3(0, (0.18f + (k * 0.36f)) * s, 0), new Vector3(0.55f, 0.34f, 0.55f) * s, p, yaw), k == 1 ? colour ?? "#F2F2F2" : "#24272B", 0.2f, surface: Surface.Rubber);
        }

        b.Solid(p + new Vector3(0, 0.55f * s, 0), new Vector3(1.1f, 1.1f, 1.1f) * s);
    }

    private static void AddBanner(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        b.Add(Cube, At(new Vector3(-4.2f * s, 1.6f * s, 0), new Vector3(0.2f, 3.2f, 0.2f) * s, p, yaw), Steel, surface: Surface.Metal);
        b.Add(Cube, At(new Vector3(4.2f * s, 1.6f * s, 0), new Vector3(0.2f, 3.2f, 0.2f) * s, p, yaw), Steel, surface: Surface.Metal);
        // The board is 8.2 m wide, so it just meets the inner faces of the posts at x = -4.1 and
        // 4.1. The banner adds no box.
        b.Add(Cube, At(new Vector3(0, 2.4f * s, 0), new Vector3(8.2f, 1.4f, 0.1f) * s, p, yaw), colour ?? "#FFC83D", 0.2f);
    }

    // A ranch fence: a post every 6 m along its own x and two rails, 12 m of it per unit of scale.
    private static void AddFence(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        float length = 12 * s;
        // The extra 0.01 keeps rounding from dropping the last post. At scale 1 the posts stand at
        // x = -6, 0 and 6. Scale changes the length alone; heights and thicknesses stay fixed.
        for (float x = -length / 2; x <= (length / 2) + 0.01f; x += 6)
        {
            b.Add(Cube, At(new Vector3(x, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), p, yaw), Timber, surface: Surface.Wood);
        }

        b.Add(Cube, At(new Vector3(0, 0.95f, 0), new Vector3(length, 0.14f, 0.07f), p, yaw), Timber, surface: Surface.Wood);
        b.Add(Cube, At(new Vector3(0, 0.5f, 0), new Vector3(length, 0.14f, 0.07f), p, yaw), Timber, surface: Surface.Wood);
        b.Solid(p + Turn(new Vector3(0, 0.6f, 0), yaw), new Vector3(length, 1.2f, 0.3f), yaw);
    }

    // A striped crash barrier 10 m long per unit of scale.
    private static void AddBarrier(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        // As with the fence, scale stretches the length alone: s = 2 gives 20 m, still 1.2 m high
        // and 0.8 m thick. The box below matches the drawn size.
        b.Add(Cube, At(new Vector3(0, 0.6f, 0), new Vector3(10 * s, 1.2f, 0.8f), p, yaw), "#FFFFFF", 0.2f, surface: Surface.Stripes);
        b.Solid(p + new Vector3(0, 0.6f, 0), new Vector3(10 * s, 1.2f, 0.8f), yaw);
    }

    private static void AddBush(MeshBatch b, Vector3 p, float yaw, float s, string? colour)
    {
        // Uses the rock's shape with a foliage surface, set low enough to sink partly into the
        // ground. It has no box, so cars pass through it.
        b.Add(Rock, At(new Vector3(0, 0.45f * s, 0), new Vector3(1.4f, 0.9f, 1.2f) * s, p, yaw), colour ?? "#4F8A35", 0.05f, surface: Surface.Foliage);
    }
}
