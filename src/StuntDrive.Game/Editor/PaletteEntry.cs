using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>One button of the editor's palette: the kind of thing it places, in its list, with its picture and caption.</summary>
public sealed record PaletteEntry(string Tab, EditorLayer Layer, string Kind, string Caption)
{
    public static readonly string[] Tabs = ["MARKS", "TRACK", "MOVING", "WORLD"];

    /// <summary>Every kind of thing a level file can hold, by tab.</summary>
    public static IReadOnlyList<PaletteEntry> All { get; } =
    [
        new("MARKS", EditorLayer.Start, "start", "START"),
        new("MARKS", EditorLayer.Finish, "finish", "FINISH"),
        new("MARKS", EditorLayer.Ring, "ring", "RING"),
        .. LevelCatalog.Pieces.Keys.Select(k => new PaletteEntry("TRACK", EditorLayer.Piece, k, CaptionOf(k))),
        .. LevelCatalog.Obstacles.Keys.Select(k => new PaletteEntry("MOVING", EditorLayer.Obstacle, k, CaptionOf(k))),
        .. LevelCatalog.Hazards.Order(StringComparer.Ordinal).Select(k => new PaletteEntry("WORLD", EditorLayer.Hazard, k, CaptionOf(k))),
        .. LevelCatalog.Scenery.Order(StringComparer.Ordinal).Select(k => new PaletteEntry("WORLD", EditorLayer.Scenery, k, CaptionOf(k))),
    ];

    private static string CaptionOf(string kind) => kind == "quarterpipe" ? "QUARTER PIPE" : kind.ToUpperInvariant();

    /// <summary>A new thing of this kind standing at <paramref name="at"/> (on the ground; a ring at driving height, a hammer's pivot up on its gantry).</summary>
    public object Make(float x, float z, float yaw) => Layer switch
    {
        EditorLayer.Start => new LevelStart { Position = [x, 0.6f, z], Yaw = yaw },
        EditorLayer.Finish => new LevelDestination { Position = [x, 0, z], Yaw = yaw },
        EditorLayer.Ring => new LevelRing { Position = [x, 3, z], Yaw = yaw },
        EditorLayer.Piece => new LevelPiece { Type = Kind, Position = [x, 0, z], Yaw = yaw },
        EditorLayer.Obstacle => new LevelObstacle { Type = Kind, Position = [x, Kind == "pendulum" ? 8 : 0, z], Yaw = yaw },
        EditorLayer.Hazard => new LevelHazard { Type = Kind, Position = [x, 0, z], Size = [24, 24], Yaw = yaw },
        _ => new LevelScenery { Type = Kind, Position = [x, 0, z], Yaw = yaw },
    };
}
