/*
 * Holds the vocabulary level files are checked against: tables of type names, and a mapping
 * between environments and their folder names. The level checker finds a type among the keys here,
 * then uses the array stored under it to decide which optional fields that type may carry. Folder
 * and FromFolder are inverses of each other, so a new environment needs an entry in both.
 * LevelLibrary builds its paths from Folder.
 */
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.World;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>The kinds of thing a level file may name, and the optional settings each kind takes.</summary>
public static class LevelCatalog
{
    /// <summary>
    /// Type, Position and Yaw are left out because the checker tests them for every kind. Names are
    /// matched by case, so "Ramp" is not "ramp". A wall given a Length is refused, since only
    /// Width, Height and Color stand in its row.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Pieces = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["straight"] = ["Width", "Length", "Color"],
        ["curve"] = ["Width", "Radius", "Angle", "Color"],
        ["ramp"] = ["Width", "Height", "Length", "Color"],
        ["kicker"] = ["Width", "Height", "Length", "Color"],
        ["loop"] = ["Width", "Radius", "Color"],
        ["quarterpipe"] = ["Width", "Radius", "Color"],
        ["bridge"] = ["Width", "Length", "Height", "Color"],
        ["platform"] = ["Width", "Length", "Height", "Color"],
        ["wall"] = ["Width", "Height", "Color"],
        ["crates"] = ["Count", "Color"],
        ["barrels"] = ["Count", "Color"],
    };

    /// <summary>
    /// Works as Pieces does: a gate lists Rotation and AnimationTime but no Speed, while a pendulum
    /// lists Speed and both limits.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Obstacles = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["pendulum"] = ["Size", "Color", "Speed", "UpperLimit", "LowerLimit", "Axis", "Length"],
        ["slider"] = ["Size", "Color", "Speed", "UpperLimit", "LowerLimit", "Axis"],
        ["spinner"] = ["Size", "Color", "Speed", "Axis"],
        ["windmill"] = ["Size", "Color", "Speed", "Length"],
        ["gate"] = ["Size", "Color", "Rotation", "AnimationTime"],
        ["bumper"] = ["Size", "Color", "Length", "ScalingSpeed", "TargetScale"],
    };

    /// <summary>
    /// A plain set is enough, since the checker treats the other fields alike for both types.
    /// </summary>
    public static readonly IReadOnlySet<string> Hazards = new HashSet<string>(StringComparer.Ordinal) { "desert", "water" };

    public static readonly IReadOnlySet<string> Scenery = new HashSet<string>(StringComparer.Ordinal)
    {
        "tree", "pine", "rock", "cone", "flag", "building", "grandstand", "lamp", "tyres", "banner",
    };

    /// <summary>The folder under content/levels of each environment.</summary>
    public static string Folder(GameEnvironment env) => env switch
    {
        GameEnvironment.StuntTrack => "stunt",
        GameEnvironment.PathCourse => "path",
        GameEnvironment.HighJump => "highjump",
        _ => throw new ArgumentOutOfRangeException(nameof(env), env, "no such environment"),
    };

    /// <summary>The environment whose level folder is <paramref name="folder"/> ("stunt", "path", "highjump"); null for any other text.</summary>
    public static GameEnvironment? FromFolder(string? folder) => folder switch
    {
        "stunt" => GameEnvironment.StuntTrack,
        "path" => GameEnvironment.PathCourse,
        "highjump" => GameEnvironment.HighJump,
        _ => null,
    };

    /// <summary>Environments whose levels are a chain of rings to collect.</summary>
    public static bool NeedsRings(GameEnvironment env) => env == GameEnvironment.StuntTrack;
}
