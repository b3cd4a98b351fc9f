using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The editor's bench for this launch (through <see cref="GameState"/>): the level, its history, the selection,
/// the camera and the editor's switches. A test drive leaves the editor's scene and comes back to all of it as it was.
/// </summary>
public sealed class EditorSession
{
    public EditorLevel? Level { get; set; }

    public EditHistory History { get; private set; } = new();

    public List<EditorItem> Selection { get; } = new();

    /// <summary>Copied things (Ctrl+C), kept as copies for pasting.</summary>
    public List<(EditorLayer Layer, object Value)> Clipboard { get; } = new();

    public Vector3 Focus { get; set; }

    public float Yaw { get; set; } = 35;

    public float Pitch { get; set; } = 42;

    public float Distance { get; set; } = 150;

    public bool TopView { get; set; }

    /// <summary>Off the grid: positions and headings as dragged, not snapped.</summary>
    public bool Free { get; set; }

    public bool LegendShown { get; set; } = true;

    /// <summary>A test drive is under way: the editor's scene comes back to this bench when it ends.</summary>
    public bool TestDriving { get; set; }

    /// <summary>The history's version of the level the author last finished in a test drive (-1: none since it changed).</summary>
    public int DrivenVersion { get; set; } = -1;

    /// <summary>How the author drove the finished test drive: the line the autopilot follows, and the time.</summary>
    public List<LevelWaypoint>? DrivenLine { get; set; }

    public float DrivenTime { get; set; }

    /// <summary>The author's finished run as recorded by the game (a replay file), to keep beside the level.</summary>
    public string? DrivenRun { get; set; }

    /// <summary>The level's file, once saved.</summary>
    public string? SavedPath { get; set; }

    /// <summary>The autopilot's proof under way or last finished.</summary>
    public ProofRun? Proof { get; set; }

    /// <summary>A level picked on the start panel, for the editor's scene to open when it is built again round its environment.</summary>
    public EditorLevel? Pending { get; set; }

    /// <summary>What the last test drive ended with, for the editor's status line.</summary>
    public string? Message { get; set; }

    public static EditorSession Current => GameState.Of<EditorSession>();

    /// <summary>A fresh bench for <paramref name="level"/>: no history, nothing selected, the camera over its start.</summary>
    public void Open(EditorLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        History = new EditHistory();
        Selection.Clear();
        DrivenVersion = -1;
        DrivenLine = null;
        DrivenRun = null;
        Proof = null;
        Message = null;
        TopView = false;
        var start = level.Level.Start?.Position;
        var end = level.Level.Destination?.Position;
        Focus = start is [var sx, _, var sz] && end is [var ex, _, var ez] ? new Vector3((sx + ex) / 2, 0, (sz + ez) / 2) : Vector3.Zero;
        Distance = 150;
    }
}
