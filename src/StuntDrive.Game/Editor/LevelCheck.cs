using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The editor's live checks of a level: what would keep it from being played or finished. Each problem names
/// the thing and the reason; none at all means the level can be test-driven.
/// <para>
/// The reach rule. A ring whose centre is at most <see cref="DriveReach"/> above what lies under it (the ground,
/// or the top of a platform, bridge, ramp or loop) is reached by driving. A ring higher than that can only be
/// reached in flight: it must lie under the path of a car leaving the lip of a ramp or kicker before it at
/// <see cref="TakeOffSpeed"/>, along that piece's heading (at most <see cref="Drift"/> to the side per metre
/// flown), with <see cref="RingSlack"/> to spare for the ring's opening: the lip's height plus
/// x·tan θ − g·x² / (2·v²·cos² θ) at x metres from the lip, θ the piece's slope. Anything lower on that path is
/// reachable too, by taking off slower.
/// </para>
/// </summary>
public static class LevelCheck
{
    /// <summary>How high above a surface a ring's centre may be and still be driven through (the ring's radius and a bump).</summary>
    public const float DriveReach = 4f;

    /// <summary>The fastest take-off the reach rule counts on, m/s (120 km/h).</summary>
    public const float TakeOffSpeed = 120 / 3.6f;

    /// <summary>How far a car may drift sideways in flight per metre flown.</summary>
    public const float Drift = 0.15f;

    /// <summary>How far under its flight path a ring's centre may lie and still be flown through (half its opening).</summary>
    public const float RingSlack = 2.2f;

    private const float Gravity = 9.81f;
    private const int RingLimit = 12;

    /// <summary>How far from the world's centre things may stand in each environment: the flat ground the course is built on.</summary>
    public static float WorldRadius(GameEnvironment env) => env switch
    {
        GameEnvironment.StuntTrack => 380,
        GameEnvironment.PathCourse => 420,
        _ => 500,
    };

    public static List<EditorProblem> Problems(EditorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<EditorProblem>();
        var d = level.Level;
        if (d.Start == null)
        {
            problems.Add(new(null, "No start: place the START marker"));
        }

        if (d.Destination == null)
        {
            problems.Add(new(null, "No finish: place the FINISH marker"));
        }

        if (LevelCatalog.NeedsRings(level.Environment) && d.Rings!.Count == 0)
        {
            problems.Add(new(null, "A stunt level needs at least one ring"));
        }

        if (d.Rings!.Count > RingLimit)
        {
            problems.Add(new(null, $"Too many rings: {d.Rings.Count} (at most {RingLimit})"));
        }

        if (d.Time is not > 0)
        {
            problems.Add(new(null, "The clock must be above 0"));
        }

        Bounds(level, problems);
        var shapes = level.Items().Where(i => i.Layer is EditorLayer.Piece or EditorLayer.Obstacle).Select(i => (Item: i, Shape: ItemShape.Of(level, i))).ToList();
        for (int r = 0; r < d.Rings.Count; r++)
        {
            var ring = new EditorItem(EditorLayer.Ring, r);
            var at = Point(d.Rings[r].Position);
            if (at.Y < 1.5f)
            {
                problems.Add(new(ring, $"Ring {r + 1} is too low to drive through (centre {Show(at.Y)} m; at least 1.5)"));
            }

            foreach (var (item, shape) in shapes)
            {
                if (shape.Solid && Inside(level, item, shape, at))
                {
                    problems.Add(new(ring, $"Ring {r + 1} is inside {Describe(level, item)}"));
                    break;
                }
            }

            if (Reach(level, at) is { } why)
            {
                problems.Add(new(ring, $"Ring {r + 1} is out of reach: {why}"));
            }
        }

        return problems;
    }

    private static void Bounds(EditorLevel level, List<EditorProblem> problems)
    {
        float limit = WorldRadius(level.Environment);
        foreach (var item in level.Items())
        {
            var p = Point(Position(level.Get(item)));
            float far = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            if (far > limit || p.Y > 200 || p.Y < -10)
            {
                problems.Add(new(item, $"{Capital(Describe(level, item))} is outside the world ({Show(far)} m out; at most {Show(limit)})"));
            }
        }
    }

    // A ring in a solid piece: its centre inside the piece's box, or for a ramp or kicker under its slope.
    private static bool Inside(EditorLevel level, EditorItem item, ItemShape shape, Vector3 ring)
    {
        if (!shape.Contains(ring, 0.6f))
        {
            return false;
        }

        return level.Get(item) is not LevelPiece { Type: "ramp" or "kicker" } p || ring.Y < SlopeTop(p, ring) + 0.6f;
    }

    // The height of a ramp's or kicker's slope under a point (the slope rises along the heading from the low edge).
    private static float SlopeTop(LevelPiece p, Vector3 at)
    {
        float h = p.Height ?? (p.Type == "ramp" ? 3 : 2.6f), l = p.Length ?? (p.Type == "ramp" ? 18 : 12);
        var local = ItemShape.Turn(at - Point(p.Position), -p.Yaw);
        return Point(p.Position).Y + (h * Math.Clamp(-local.Z / l, 0, 1));
    }

    // Why a ring cannot be reached, or null when it can.
    private static string? Reach(EditorLevel level, Vector3 ring)
    {
        float under = Surface(level, ring);
        if (ring.Y - under <= DriveReach)
        {
            return null;
        }

        foreach (var p in level.Level.Pieces!)
        {
            if (p.Type is "ramp" or "kicker" && Flies(p, ring))
            {
                return null;
            }
        }

        return $"{Show(ring.Y - under)} m up, and no ramp or kicker before it can throw a car there";
    }

    // The highest surface under a point: the ground, or a platform, bridge, ramp, loop or pipe it stands over.
    private static float Surface(EditorLevel level, Vector3 at)
    {
        float top = 0;
        for (int i = 0; i < level.Level.Pieces!.Count; i++)
        {
            var p = level.Level.Pieces[i];
            var shape = ItemShape.Of(level, new EditorItem(EditorLayer.Piece, i));
            var flat = at with { Y = shape.Centre.Y };
            if (!shape.Contains(flat, 0.5f))
            {
                continue;
            }

            float height = p.Type switch
            {
                "ramp" or "kicker" => SlopeTop(p, at),
                "loop" => shape.Centre.Y + (shape.Size.Y / 2),
                "straight" or "curve" => shape.Centre.Y,
                _ => shape.Centre.Y + (shape.Size.Y / 2),
            };
            top = MathF.Max(top, height);
        }

        return top;
    }

    // Whether a car leaving the piece's lip at the take-off speed can pass through a ring at this point.
    private static bool Flies(LevelPiece p, Vector3 ring)
    {
        float h = p.Height ?? (p.Type == "ramp" ? 3 : 2.6f), l = p.Length ?? (p.Type == "ramp" ? 18 : 12);
        var lip = Point(p.Position) + ItemShape.Turn(new Vector3(0, h, -l), p.Yaw);
        var local = ItemShape.Turn(ring - lip, -p.Yaw);
        float x = -local.Z;
        if (x < -1 || MathF.Abs(local.X) > (p.Width ?? 10) / 2 + (Drift * MathF.Max(0, x)))
        {
            return false;
        }

        float theta = MathF.Atan2(h, l), cos = MathF.Cos(theta);
        float top = (x * MathF.Tan(theta)) - (Gravity * x * x / (2 * TakeOffSpeed * TakeOffSpeed * cos * cos));
        return local.Y <= top + RingSlack;
    }

    /// <summary>"piece 3 (kicker)", "ring 2", "the start".</summary>
    public static string Describe(EditorLevel level, EditorItem item)
    {
        ArgumentNullException.ThrowIfNull(level);
        string? kind = level.Get(item) switch
        {
            LevelPiece p => p.Type,
            LevelObstacle o => o.Type,
            LevelHazard h => h.Type,
            LevelScenery s => s.Type,
            _ => null,
        };
        return kind == null ? item.ToString() : $"{item} ({kind})";
    }

    /// <summary>The position of any thing of a level.</summary>
    public static float[]? Position(object thing) => thing switch
    {
        LevelStart s => s.Position,
        LevelDestination d => d.Position,
        LevelRing r => r.Position,
        LevelPiece p => p.Position,
        LevelObstacle o => o.Position,
        LevelHazard h => h.Position,
        LevelScenery s => s.Position,
        _ => null,
    };

    private static Vector3 Point(float[]? p) => p is [var x, var y, var z] ? new Vector3(x, y, z) : Vector3.Zero;

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static string Show(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
