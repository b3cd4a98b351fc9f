namespace StuntDrive.Game.Gameplay.Levels;

public static partial class LevelReader
{
    /// <summary>The most ring arches a free-drive layout may hang up.</summary>
    public const int FreeDriveRingLimit = 24;

    /// <summary>
    /// Reads a free-drive layout (content/levels/free/&lt;environment&gt;.json): the level format without a
    /// clock, a finish, hazards or a driving line, since a free run is timed by nothing and fails on nothing.
    /// Never throws.
    /// </summary>
    public static LevelFile ReadFreeDrive(string text, string source) =>
        ReadChecked(text, source, "layout", (check, def) => check.FreeDrive(def));

    private sealed partial class Checker
    {
        public void FreeDrive(LevelDefinition d)
        {
            NoPlayerFields(d);
            if (string.IsNullOrWhiteSpace(d.Title))
            {
                Fail("Title", "missing Title");
            }

            Absent("Time", d.Time != null, "a free drive has no clock");
            Start(d.Start);
            Each("Pieces", d.Pieces, Piece);
            if (d.Rings is { Count: > FreeDriveRingLimit })
            {
                Fail("Rings", $"a free-drive layout hangs at most {FreeDriveRingLimit} rings (has {d.Rings.Count})");
            }

            Each("Rings", d.Rings, Ring);
            Absent("Destination", d.Destination != null, "a free drive has no finish");
            Absent("Hazards", d.Hazards != null, "nothing fails a free drive");
            Each("Obstacles", d.Obstacles, Obstacle);
            Absent("Line", d.Line != null, "a free drive has no driving line");
            Each("Scenery", d.Scenery, SceneryRow);
        }

        private void Absent(string field, bool given, string why)
        {
            if (given)
            {
                Fail(field, $"{field} does not belong in a free-drive layout: {why}");
            }
        }
    }
}
