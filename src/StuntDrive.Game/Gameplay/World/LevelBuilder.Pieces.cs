/*
 * Builds the road and stunt parts of a level, one scene node for each entry in the definition's
 * piece list. Piece places the node by the entry's position and yaw and picks a builder by type;
 * the builder then lays out its shapes in the node's own space, with defaults for sizes the entry
 * leaves out. Parts that stay put go through Still or StillBlock into the shared batch, so they
 * have to be added before that batch is built. Crates and barrels get renderers and rigid bodies
 * of their own, because they can be knocked about.
 */
using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

internal sealed partial class LevelBuilder
{
    /// <summary>
    /// n counts from 1 and goes into the name, so a third piece of type ramp is called "03 ramp". A
    /// type with no case here leaves a bare node with nothing drawn.
    /// </summary>
    private void Piece(LevelPiece p, SceneObject parent, int n)
    {
        var o = Node($"{n:00} {p.Type}", parent, V(p.Position), p.Yaw, "Track");
        switch (p.Type)
        {
            case "straight":
                StraightRoad(p, o);
                break;
            case "curve":
                CurvedRoad(p, o);
                break;
            case "ramp":
                Still("Ramp", o, Meshes.Wedge(p.Width ?? 10, p.Height ?? 3, p.Length ?? 18), p.Color ?? "#4A90D9", Vector3.Zero, solid: true, shine: 0.25f, surface: Surface.Metal);
                break;
            case "kicker":
                Still("Kicker", o, Meshes.Wedge(p.Width ?? 9, p.Height ?? 2.6f, p.Length ?? 12), p.Color ?? "#E8A33D", Vector3.Zero, solid: true, shine: 0.2f, surface: Surface.Metal);
                break;
            case "loop":
                Loop(p, o);
                break;
            case "quarterpipe":
                QuarterPipe(p, o);
                break;
            case "bridge":
                Bridge(p, o);
                break;
            case "platform":
                RaisedPlatform(p, o);
                break;
            case "wall":
                Wall(p, o);
                break;
            case "crates":
                Crates(p, o);
                // Must follow Crates: LooseStack collects the bodies and renderers under the node
                // when it is created, so crates added later would not be held.
                HoldStill(o);
                break;
            case "barrels":
                Barrels(p, o);
                HoldStill(o);
                break;
        }
    }

    // In a playground the loose stacks wait, held, for the car to come near (LooseStack); a level's stand loose.
    private void HoldStill(SceneObject o)
    {
        if (_holdLoose)
        {
            o.AddComponent<LooseStack>();
        }
    }

    /// <summary>
    /// The piece's position is the middle of the near end and the road runs from there towards -z.
    /// Still is called without solid, so no collider is added here.
    /// </summary>
    private void StraightRoad(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 12, l = p.Length ?? 60;
        Still("Road", o, Meshes.Road(w, l), p.Color ?? "#3A3D42", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
        var marks = new MeshData("Marks");
        // Dashes are 4.5 m long and start 9 m apart: on a 60 m road at z = -2, -11, -20 and so on
        // to -56.
        for (float z = -2; z > -l + 3; z -= 9)
        {
            marks.AddQuad(new Vector3(-0.15f, 0.04f, z), new Vector3(0.15f, 0.04f, z), new Vector3(0.15f, 0.04f, z - 4.5f), new Vector3(-0.15f, 0.04f, z - 4.5f));
        }

        // Each edge line is 0.3 m wide and 0.3 m in from the side: on a 12 m road the left one
        // spans x = -5.7 to -5.4.
        marks.AddQuad(new Vector3((-w / 2) + 0.3f, 0.035f, 0), new Vector3((-w / 2) + 0.6f, 0.035f, 0), new Vector3((-w / 2) + 0.6f, 0.035f, -l), new Vector3((-w / 2) + 0.3f, 0.035f, -l));
        marks.AddQuad(new Vector3((w / 2) - 0.6f, 0.035f, 0), new Vector3((w / 2) - 0.3f, 0.035f, 0), new Vector3((w / 2) - 0.3f, 0.035f, -l), new Vector3((w / 2) - 0.6f, 0.035f, -l));
        Still("Marks", o, marks, "#F2F2F2", Vector3.Zero, shine: 0.1f);
    }

    private void CurvedRoad(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 12, r = p.Radius ?? 40, a = p.Angle ?? 90;
        Still("Road", o, Shapes.Arc(w, r, a), p.Color ?? "#3A3D42", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
        var edges = new MeshData("Edges");
        // The inset reaches the middle of an edge line, 5.55 for a 12 m road, which matches
        // StraightRoad. With radius 40 the two arcs get radii 34.45 and 45.55.
        float inset = (w / 2) - 0.45f, turn = MathF.Sign(a);
        for (int e = -1; e <= 1; e += 2)
        {
            // An arc of another radius about the same centre: shifted sideways by the difference.
            Shapes.Append(edges, Shapes.Arc(0.3f, r + (e * inset), a, 0.035f), Matrix4x4.CreateTranslation(turn * e * inset, 0, 0));
        }

        Still("Edges", o, edges, "#F2F2F2", Vector3.Zero, shine: 0.1f);
    }

    private void Loop(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 10, r = p.Radius ?? 10;
        Still("Loop", o, Meshes.Loop(w, r, w, doubleSided: false), p.Color ?? "#D94A4A", Vector3.Zero, solid: true, shine: 0.3f, surface: Surface.Metal);
        // Drawn without a collider; the mesh above already carries the exact one, so the car meets
        // a single surface.
        Still("Loop Underside", o, Meshes.Loop(w, r, w), "#B23A3A", Vector3.Zero, shine: 0.2f, surface: Surface.Metal);
    }

    private void QuarterPipe(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 16, r = p.Radius ?? 7;
        Still("Pipe", o, Meshes.QuarterPipe(w, r), p.Color ?? "#4A90D9", Vector3.Zero, solid: true, shine: 0.25f, surface: Surface.Metal);
        // The deck starts where the pipe ends: with r = 7 the box covers z = -7 to -11 and its top
        // is at y = 7.
        StillBlock("Deck", o, new Vector3(w, r, 4), "#3C78B8", new Vector3(0, r / 2, -r - 2), surface: Surface.Metal);
    }

    private void Bridge(LevelPiece p, SceneObject o)
    {
        // Each slope is five times as long as it is high: h = 5 gives a run of 25, so with a 40 m
        // deck the bridge is 90 m long.
        float w = p.Width ?? 12, l = p.Length ?? 40, h = p.Height ?? 5, run = h * 5;
        string c = p.Color ?? "#9AA3AD";
        Still("Up", o, Meshes.Wedge(w, h, run), c, Vector3.Zero, solid: true, surface: Surface.Concrete);
        StillBlock("Deck", o, new Vector3(w, 0.8f, l), c, new Vector3(0, h - 0.4f, -run - (l / 2)));
        // The same wedge turned round, its foot at the far end: z = -90 for the default sizes,
        // with the high end meeting the deck at -65.
        Still("Down", o, Meshes.Wedge(w, h, run), c, new Vector3(0, 0, -(2 * run) - l), 180, solid: true, surface: Surface.Concrete);
        Still("Deck Road", o, Meshes.Road(w - 1, l), "#3A3D42", new Vector3(0, h, -run), shine: 0.1f, surface: Surface.Asphalt);
        for (int side = -1; side <= 1; side += 2)
        {
            Still("Rail", o, Meshes.Box(new Vector3(0.3f, 1f, l)), "#FFFFFF", new Vector3(side * ((w / 2) - 0.15f), h + 0.5f, -run - (l / 2)), shine: 0.2f, surface: Surface.Stripes);
            for (float z = 0; z <= l; z += l / 3)
            {
                Still("Pillar", o, Meshes.Box(new Vector3(1f, h - 0.8f, 1f)), "#7E8791", new Vector3(side * ((w / 2) - 1f), (h - 0.8f) / 2, -run - z), surface: Surface.Concrete);
            }
        }

        // The rails above are drawn without colliders. These objects carry them at the same place
        // and size, so a change to one has to be made to the other.
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = new SceneObject("Rail Solid", o);
            rail.Transform.LocalPosition = new Vector3(side * ((w / 2) - 0.15f), h + 0.5f, -run - (l / 2));
            rail.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 1f, l));
        }
    }

    /// <summary>
    /// Unlike the roads, a platform is centred on the piece's position, with its foot at y = 0.
    /// </summary>
    private void RaisedPlatform(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 20, l = p.Length ?? 20, h = p.Height ?? 4;
        StillBlock("Platform", o, new Vector3(w, h, l), p.Color ?? "#8E9AA6", new Vector3(0, h / 2, 0));
        Still("Top", o, Shapes.Patch(w - 1, l - 1, h + 0.02f), "#5A6470", Vector3.Zero, shine: 0.1f, surface: Surface.Asphalt);
    }

    private void Wall(LevelPiece p, SceneObject o)
    {
        float w = p.Width ?? 12, h = p.Height ?? 2.5f;
        StillBlock("Wall", o, new Vector3(w, h, 0.6f), p.Color ?? "#E5484D", new Vector3(0, h / 2, 0));
    }

    private void Crates(LevelPiece p, SceneObject o)
    {
        int count = p.Count ?? 9;
        for (int k = 0; k < count; k++)
        {
            // Rows of three, filled from the bottom: k = 7 gives layer 2, column 1, so x = 0 and y
            // = 3.02. The steps of 1.3 and 1.21 are a little over the 1.2 m crate, so the boxes
            // start without overlapping.
            int layer = k / 3, col = k % 3;
            Block($"Crate {k + 1}", o, new Vector3(1.2f), p.Color ?? "#B07A45", new Vector3((col - 1) * 1.3f, 0.6f + (layer * 1.21f), 0), mass: 40, shine: 0.05f, surface: Surface.Wood);
        }
    }

    private void Barrels(LevelPiece p, SceneObject o)
    {
        int count = p.Count ?? 6;
        var barrel = Meshes.Cylinder(0.45f, 1.2f, 10);
        for (int k = 0; k < count; k++)
        {
            // Dividing by 2f keeps the half, so an even row is centred too: six barrels run from x
            // = -2.75 to 2.75. The piece's colour goes to every other barrel, starting with the
            // first.
            var b = Visual($"Barrel {k + 1}", o, barrel, k % 2 == 0 ? p.Color ?? "#2E7DD1" : "#E5484D", new Vector3((k - ((count - 1) / 2f)) * 1.1f, 0.6f, 0), shine: 0.4f, surface: Surface.Metal);
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.2f, 0.9f));
            b.AddComponent<Rigidbody>(r => r.Mass = 25);
        }
    }
}
