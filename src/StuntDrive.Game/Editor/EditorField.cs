/*
 * Turns one thing of a level into the list of numbers that can be shown and stepped. For puts
 * position and heading first, then adds fields by the thing's runtime type; for pieces and
 * obstacles the field names come from LevelCatalog. The Get and Set delegates take the object as
 * an argument instead of keeping the one given to For, so a list can read the live thing and write
 * to a copy of the same kind. Optional settings that are null read as a default and stay null
 * until a setter stores a value. Step, Min and Max are only carried here; the setters do not check
 * the range.
 */
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>One number of a thing the property panel shows and steps: its label, how it is read and written, its step and range.</summary>
public sealed record EditorField(string Label, Func<object, float> Get, Action<object, float> Set, float Step, float Min, float Max)
{
    /// <summary>
    /// Pos writes through the array returned here, so it has to be the object's own position array,
    /// and not null.
    /// </summary>
    private static float[] P(object o) => LevelCheck.Position(o)!;

    private static EditorField Pos(string label, int axis, float min = -2000) =>
        new(label, o => P(o)[axis], (o, v) => P(o)[axis] = v, 1, min, 2000);

    /// <summary>
    /// One instance serves all things, as both delegates work on the object they are given. SetYaw
    /// wraps what it stores, so stepping goes round instead of stopping at 720: 165 + 15 is stored
    /// as -180.
    /// </summary>
    private static readonly EditorField YawField = new("HEADING", YawOf, SetYaw, 15, -720, 720);

    public static float YawOf(object o) => o switch
    {
        LevelStart s => s.Yaw,
        LevelDestination d => d.Yaw,
        LevelRing r => r.Yaw,
        LevelPiece p => p.Yaw,
        LevelObstacle x => x.Yaw,
        LevelHazard h => h.Yaw,
        LevelScenery s => s.Yaw,
        _ => 0,
    };

    /// <summary>
    /// The result lies from -180 up to, but not including, 180. C#'s % keeps the sign of its left
    /// side, so 540 (a full turn plus a half) is added to make the sum positive before the second
    /// %: 190 gives 730, then 10, then -170; -190 gives 350, then 170. Types not listed are left as
    /// they are.
    /// </summary>
    public static void SetYaw(object o, float yaw)
    {
        // Kept within a turn either way, as the file allows.
        yaw = ((yaw % 360) + 540) % 360 - 180;
        switch (o)
        {
            case LevelStart s: s.Yaw = yaw; break;
            case LevelDestination d: d.Yaw = yaw; break;
            case LevelRing r: r.Yaw = yaw; break;
            case LevelPiece p: p.Yaw = yaw; break;
            case LevelObstacle x: x.Yaw = yaw; break;
            case LevelHazard h: h.Yaw = yaw; break;
            case LevelScenery s: s.Yaw = yaw; break;
        }
    }

    /// <summary>The fields the property panel shows for <paramref name="thing"/>, position and heading first.</summary>
    public static List<EditorField> For(object thing)
    {
        // Rings get a higher floor than the rest, 1.5 against -5.
        var list = new List<EditorField> { Pos("X", 0), Pos("HEIGHT", 1, thing is LevelRing ? 1.5f : -5), Pos("Z", 2), YawField };
        switch (thing)
        {
            case LevelDestination:
                list.Add(new("RADIUS", o => ((LevelDestination)o).Radius ?? 6, (o, v) => ((LevelDestination)o).Radius = v, 1, 2, 30));
                break;
            case LevelPiece p:
                Piece(list, p.Type!);
                break;
            case LevelObstacle x:
                Obstacle(list, x.Type!);
                break;
            case LevelHazard:
                // Size must already hold two numbers, width then length; unlike a scenery row's
                // Step, it is not created when missing.
                list.Add(new("WIDTH", o => ((LevelHazard)o).Size![0], (o, v) => ((LevelHazard)o).Size![0] = v, 2, 2, 400));
                list.Add(new("LENGTH", o => ((LevelHazard)o).Size![1], (o, v) => ((LevelHazard)o).Size![1] = v, 2, 2, 400));
                break;
            case LevelScenery:
                list.Add(new("SCALE", o => ((LevelScenery)o).Scale ?? 1, (o, v) => ((LevelScenery)o).Scale = v, 0.25f, 0.25f, 10));
                list.Add(new("COUNT", o => ((LevelScenery)o).Count ?? 1, (o, v) => ((LevelScenery)o).Count = (int)v, 1, 1, 30));
                // Reading a missing Step gives 0 without creating it; only the setters go through
                // RowStep.
                list.Add(new("STEP X", o => ((LevelScenery)o).Step?[0] ?? 0, (o, v) => RowStep((LevelScenery)o)[0] = v, 1, -50, 50));
                list.Add(new("STEP Z", o => ((LevelScenery)o).Step?[2] ?? 0, (o, v) => RowStep((LevelScenery)o)[2] = v, 1, -50, 50));
                break;
        }

        return list;
    }

    /// <summary>
    /// Stores the new array on the scenery, so a later write to the other axis lands in the same
    /// one. The middle number has no field and starts at 0.
    /// </summary>
    private static float[] RowStep(LevelScenery s) => s.Step ??= [0, 0, 0];

    // A piece's sizes, each with the default the game builds it with when the file leaves it out.
    private static void Piece(List<EditorField> list, string type)
    {
        // The catalogue decides which rows appear and in what order; the type must be listed
        // there.
        var allowed = LevelCatalog.Pieces[type];
        // Matched on type and field together: a bridge's Width is 12 but its Length 40. A pair
        // with no arm gets 1, so a newly allowed field needs an arm here as well as a case below.
        float D(string field) => (type, field) switch
        {
            ("straight", "Width") or ("curve", "Width") or ("bridge", "Width") or ("wall", "Width") => 12,
            ("straight", "Length") => 60,
            ("curve", "Radius") => 40,
            ("curve", "Angle") => 90,
            ("ramp", "Width") or ("loop", "Width") => 10,
            ("ramp", "Height") => 3,
            ("ramp", "Length") => 18,
            ("kicker", "Width") => 9,
            ("kicker", "Height") => 2.6f,
            ("kicker", "Length") => 12,
            ("loop", "Radius") => 10,
            ("quarterpipe", "Width") => 16,
            ("quarterpipe", "Radius") => 7,
            ("bridge", "Length") => 40,
            ("bridge", "Height") => 5,
            ("platform", "Width") or ("platform", "Length") => 20,
            ("platform", "Height") => 4,
            ("wall", "Height") => 2.5f,
            ("crates", "Count") => 9,
            ("barrels", "Count") => 6,
            _ => 1,
        };
        foreach (string f in allowed)
        {
            // Declared inside the loop so that each getter captures its own default.
            float d = D(f);
            switch (f)
            {
                case "Width":
                    list.Add(new("WIDTH", o => ((LevelPiece)o).Width ?? d, (o, v) => ((LevelPiece)o).Width = v, 1, 2, 60));
                    break;
                case "Length":
                    list.Add(new("LENGTH", o => ((LevelPiece)o).Length ?? d, (o, v) => ((LevelPiece)o).Length = v, 2, 2, 400));
                    break;
                case "Height":
                    list.Add(new("RISE", o => ((LevelPiece)o).Height ?? d, (o, v) => ((LevelPiece)o).Height = v, 0.5f, 0.5f, 40));
                    break;
                case "Radius":
                    list.Add(new("RADIUS", o => ((LevelPiece)o).Radius ?? d, (o, v) => ((LevelPiece)o).Radius = v, 1, 3, 200));
                    break;
                case "Angle":
                    // A turn of 0 is never stored: it becomes 15, so stepping up from -15 lands on
                    // 15.
                    list.Add(new("TURN", o => ((LevelPiece)o).Angle ?? d, (o, v) => ((LevelPiece)o).Angle = v == 0 ? 15 : v, 15, -270, 270));
                    break;
                case "Count":
                    // The cast drops any fraction: 9.7 is stored as 9.
                    list.Add(new("COUNT", o => ((LevelPiece)o).Count ?? d, (o, v) => ((LevelPiece)o).Count = (int)v, 1, 1, 60));
                    break;
            }
        }
    }

    // An obstacle's motion settings, each with the default its motion component starts from.
    private static void Obstacle(List<EditorField> list, string type)
    {
        var allowed = LevelCatalog.Obstacles[type];
        LevelObstacle X(object o) => (LevelObstacle)o;
        foreach (string f in allowed)
        {
            switch (f)
            {
                case "Speed":
                    // Defaults differ by a factor of thousands, so step and range scale with them:
                    // a spinner at 8 steps by 2 from 1 to 64, a pendulum at 0.008 by 0.002 from
                    // 0.001 to 0.064.
                    float speed = type switch { "pendulum" => 0.008f, "slider" => 0.4f, "spinner" => 8, _ => 40 };
                    list.Add(new("SPEED", o => X(o).Speed ?? speed, (o, v) => X(o).Speed = v, speed / 4, speed / 8, speed * 8));
                    break;
                case "UpperLimit":
                    float up = type == "pendulum" ? 90 : 6;
                    list.Add(new("UPPER LIMIT", o => X(o).UpperLimit ?? up, (o, v) => X(o).UpperLimit = v, up / 6, -up * 3, up * 3));
                    break;
                case "LowerLimit":
                    // The default is negative, so its sign is turned for the step and the maximum:
                    // -90 gives a step of 15 and a range of -270 to 270.
                    float low = type == "pendulum" ? -90 : -6;
                    list.Add(new("LOWER LIMIT", o => X(o).LowerLimit ?? low, (o, v) => X(o).LowerLimit = v, -low / 6, low * 3, -low * 3));
                    break;
                case "Length":
                    // Step and minimum are both a fifth of the default: a windmill's 10 gives
                    // steps of 2 from 2 to 50.
                    float length = type switch { "windmill" => 10, "bumper" => 0.25f, _ => 6 };
                    list.Add(new("LENGTH", o => X(o).Length ?? length, (o, v) => X(o).Length = v, length / 5, length / 5, length * 5));
                    break;
                case "AnimationTime":
                    list.Add(new("SWING TIME", o => X(o).AnimationTime ?? 1.5f, (o, v) => X(o).AnimationTime = v, 0.25f, 0.25f, 10));
                    break;
                case "ScalingSpeed":
                    list.Add(new("PULSE SPEED", o => X(o).ScalingSpeed ?? 0.5f, (o, v) => X(o).ScalingSpeed = v, 0.1f, 0.1f, 5));
                    break;
                case "TargetScale":
                    list.Add(new("PULSE SIZE", o => X(o).TargetScale ?? 1, (o, v) => X(o).TargetScale = v, 0.1f, 0.1f, 5));
                    break;
            }
        }
    }
}
