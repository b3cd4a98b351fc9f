/*
 * Works out a turned box for a thing in the level and answers geometric questions about it. Of
 * fetches the thing and picks the box by its kind, leaving pieces and obstacles to Piece and
 * Obstacle, which choose by their Type text and put defaults where the level gives no value. These
 * all end in Box, which turns a centre offset from the thing's own frame into the world. Contains
 * and Hit go the other way, turning the point or ray into the box's frame. The result is a value,
 * so a shape does not follow later edits; call Of again.
 */
using System.Numerics;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The room a thing of the level takes: a box turned about the vertical by the thing's heading (centre and
/// size in metres), and whether it stands still in a car's way (a road strip, a ring, a sand patch or a moving obstacle's sweep does not). The mouse
/// picks by these boxes and the level's checks test rings against the solid ones.
/// </summary>
public readonly record struct ItemShape(Vector3 Centre, float Yaw, Vector3 Size, bool Solid)
{
    /// <summary>
    /// An array that is null or does not hold exactly three numbers counts as the origin.
    /// </summary>
    private static Vector3 V(float[]? p) => p is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.Zero;

    /// <summary>The local direction <paramref name="local"/> turned by <paramref name="yaw"/> degrees (0 heads along −Z, positive turns left).</summary>
    public static Vector3 Turn(Vector3 local, float yaw) => Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180));

    /// <summary>
    /// The offset is turned before the position is added. A 60-long straight at the origin with yaw
    /// 90 has the offset (0, 0.1, -30), so its centre lands at (-30, 0.1, 0).
    /// </summary>
    private static ItemShape Box(float[]? at, float yaw, Vector3 localCentre, Vector3 size, bool solid) =>
        new(V(at) + Turn(localCentre, yaw), yaw, size, solid);

    /// <summary>
    /// A thing of no listed kind, or none at all, gives the default shape: zero size, at the
    /// origin, not solid.
    /// </summary>
    public static ItemShape Of(EditorLevel level, EditorItem item)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.Get(item) switch
        {
            LevelStart s => Box(s.Position, s.Yaw, new(0, 2, -3), new(15, 4, 8), false),
            LevelDestination d => Box(d.Position, d.Yaw, new(0, 3.25f, 0), new((2 * (d.Radius ?? 6)) + 1.4f, 6.5f, 2 * (d.Radius ?? 6)), false),
            LevelRing r => Box(r.Position, r.Yaw, Vector3.Zero, new(5.4f, 5.4f, 1.2f), false),
            LevelPiece p => Piece(p),
            LevelObstacle o => Obstacle(o),
            LevelHazard h => Box(h.Position, h.Yaw, new(0, 0.1f, 0), new(h.Size?[0] ?? 20, 0.2f, h.Size?[1] ?? 20), false),
            LevelScenery s => Box(s.Position, s.Yaw, new(0, 2 * (s.Scale ?? 1), 0), new Vector3(2.5f, 4, 2.5f) * (s.Scale ?? 1), false),
            _ => default,
        };
    }

    /// <summary>
    /// Strips and ramps start at their position and run along −Z, so their centre lies half a
    /// length ahead; platforms, walls and crates stand centred on it.
    /// </summary>
    private static ItemShape Piece(LevelPiece p)
    {
        switch (p.Type)
        {
            case "straight":
                {
                    float w = p.Width ?? 12, l = p.Length ?? 60;
                    return Box(p.Position, p.Yaw, new(0, 0.1f, -l / 2), new(w, 0.2f, l), false);
                }

            case "curve":
                {
                    // The box round the arc's start, middle and end, in the piece's own frame.
                    float w = p.Width ?? 12, r = p.Radius ?? 40, a = p.Angle ?? 90, side = MathF.Sign(a);
                    // Nine steps along the arc, at the inner and outer edge, widen lo and hi. With
                    // width 12, radius 40 and angle 90 they end at (-40, -46) and (6, 0): a 46 by
                    // 46 box centred at (-17, -23). A negative angle mirrors x.
                    var lo = new Vector2(float.MaxValue);
                    var hi = new Vector2(float.MinValue);
                    for (int k = 0; k <= 8; k++)
                    {
                        float t = MathF.Abs(a) * k / 8 * MathF.PI / 180;
                        for (int e = -1; e <= 1; e += 2)
                        {
                            float rr = r + (e * w / 2);
                            var q = new Vector2((-side * r) + (side * rr * MathF.Cos(t)), -rr * MathF.Sin(t));
                            lo = Vector2.Min(lo, q);
                            hi = Vector2.Max(hi, q);
                        }
                    }

                    var mid = (lo + hi) / 2;
                    return Box(p.Position, p.Yaw, new(mid.X, 0.1f, mid.Y), new(hi.X - lo.X, 0.2f, hi.Y - lo.Y), false);
                }

            case "ramp" or "kicker":
                {
                    float w = p.Width ?? (p.Type == "ramp" ? 10 : 9), h = p.Height ?? (p.Type == "ramp" ? 3 : 2.6f), l = p.Length ?? (p.Type == "ramp" ? 18 : 12);
                    return Box(p.Position, p.Yaw, new(0, h / 2, -l / 2), new(w, h, l), true);
                }

            case "loop":
                {
                    // Twice the track's width, from w / 2 on one side to 1.5w on the other: -5 to
                    // 15 by default.
                    float w = p.Width ?? 10, r = p.Radius ?? 10;
                    return Box(p.Position, p.Yaw, new(w / 2, r, -r), new(2 * w, (2 * r) + 1, (2 * r) + 4), false);
                }

            case "quarterpipe":
                {
                    float w = p.Width ?? 16, r = p.Radius ?? 7;
                    return Box(p.Position, p.Yaw, new(0, r / 2, -(r + 4) / 2), new(w, r, r + 4), true);
                }

            case "bridge":
                {
                    // The run is five times the height and is added twice: the defaults give 2 *
                    // 25 + 40 = 90 long.
                    float w = p.Width ?? 12, l = p.Length ?? 40, h = p.Height ?? 5, run = h * 5;
                    return Box(p.Position, p.Yaw, new(0, h / 2, -((2 * run) + l) / 2), new(w, h, (2 * run) + l), true);
                }

            case "platform":
                {
                    float w = p.Width ?? 20, l = p.Length ?? 20, h = p.Height ?? 4;
                    return Box(p.Position, p.Yaw, new(0, h / 2, 0), new(w, h, l), true);
                }

            case "wall":
                {
                    float w = p.Width ?? 12, h = p.Height ?? 2.5f;
                    return Box(p.Position, p.Yaw, new(0, h / 2, 0), new(w, h, 0.6f), true);
                }

            case "crates":
                {
                    // Three crates to a layer, rounded up: 9 make 3 layers, 10 make 4.
                    int n = p.Count ?? 9, layers = (n + 2) / 3;
                    return Box(p.Position, p.Yaw, new(0, layers * 0.6f, 0), new(3.9f, layers * 1.21f, 1.2f), true);
                }

            default:
                {
                    int n = p.Count ?? 6;
                    return Box(p.Position, p.Yaw, new(0, 0.6f, 0), new(n * 1.1f, 1.2f, 0.9f), true);
                }
        }
    }

    /// <summary>
    /// Each box covers the room the obstacle sweeps, not only where it rests, and none is solid.
    /// </summary>
    private static ItemShape Obstacle(LevelObstacle o)
    {
        var s = o.Size is [var sx, var sy, var sz] ? new Vector3(sx, sy, sz) : (Vector3?)null;
        switch (o.Type)
        {
            case "pendulum":
                {
                    // The position is the top: the box hangs from there to height 0, and is at
                    // least 1 high.
                    float span = s?.X ?? 16, height = MathF.Max(1, o.Position?[1] ?? 8);
                    return Box(o.Position, o.Yaw, new(0, -height / 2, 0), new(span + 0.6f, height, 2.2f), false);
                }

            case "slider":
                {
                    var size = s ?? new Vector3(4, 2, 2);
                    // The tiny addition keeps a zero axis from being normalised to NaN.
                    var axis = o.Axis is [var ax, var ay, var az] ? Vector3.Normalize(new Vector3(ax, ay, az) + new Vector3(1e-6f)) : Vector3.UnitX;
                    float up = o.UpperLimit ?? 6, low = o.LowerLimit ?? -6;
                    // The box grows by the travel and its centre moves to the middle of the
                    // limits. Limits 0 and 6 along X add 6 to the width and shift the centre by 3.
                    var travel = Vector3.Abs(axis) * (up - low);
                    return Box(o.Position, o.Yaw, new Vector3(0, size.Y / 2, 0) + (axis * ((up + low) / 2)), size + travel, false);
                }

            case "spinner":
                {
                    var size = s ?? new Vector3(14, 0.8f, 0.8f);
                    return Box(o.Position, o.Yaw, new(0, size.Y / 2, 0), new(size.X, MathF.Max(1, size.Y), size.X), false);
                }

            case "windmill":
                {
                    var size = s ?? new Vector3(2, 14, 2);
                    float blade = o.Length ?? 10;
                    // The blades reach their length above the tower's top and to both sides: by
                    // default 20 wide and 14 + 10 = 24 high.
                    return Box(o.Position, o.Yaw, new(0, (size.Y + blade) / 2, 0), new(2 * blade, size.Y + blade, size.Z + 1), false);
                }

            case "gate":
                {
                    var size = s ?? new Vector3(10, 0.4f, 0.4f);
                    return Box(o.Position, o.Yaw, new(size.X / 2, 1, 0), new(size.X + 0.6f, 2, 1), false);
                }

            default:
                {
                    var size = s ?? new Vector3(2.4f, 1.6f, 2.4f);
                    return Box(o.Position, o.Yaw, new(0, size.Y / 2, 0), size, false);
                }
        }
    }

    /// <summary>Whether the world point <paramref name="p"/> lies inside the box grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 p, float margin = 0)
    {
        // Turning by -Yaw about the centre makes the test a plain comparison per axis. Points on a
        // face count as inside.
        var local = Turn(p - Centre, -Yaw);
        var half = (Size / 2) + new Vector3(margin);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>Where along the ray the box is first met (its distance), or null when the ray misses it.</summary>
    public float? Hit(Vector3 origin, Vector3 direction)
    {
        var o = Turn(origin - Centre, -Yaw);
        var d = Turn(direction, -Yaw);
        var half = Vector3.Max(Size / 2, new Vector3(0.5f)); // thin strips stay easy to click
        // The stretch of the ray inside all the axes' slabs so far; each axis can only narrow it.
        // Distances are in lengths of direction, so metres need a unit vector.
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z, h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            // A ray parallel to these two faces either misses or is not limited by them; this also
            // avoids dividing by nearly zero.
            if (MathF.Abs(da) < 1e-7f)
            {
                if (MathF.Abs(oa) > h)
                {
                    return null;
                }

                continue;
            }

            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        // Entering at 8 and leaving at 12 gives 8. An origin inside the box gives 0, and a box
        // wholly behind the ray gives null.
        return far >= MathF.Max(near, 0) ? MathF.Max(near, 0) : null;
    }

    /// <summary>The box's eight corners, in the world.</summary>
    public Vector3[] Corners()
    {
        var c = new Vector3[8];
        for (int k = 0; k < 8; k++)
        {
            // The bits of k choose the side: 1 for X, 2 for Y, 4 for Z. So k = 5 is high X, low Y,
            // high Z.
            var local = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * Size;
            c[k] = Centre + Turn(local, Yaw);
        }

        return c;
    }
}
