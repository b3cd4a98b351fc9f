namespace StuntDrive.Game.Editor;

/// <summary>The lists a level's things sit in; the start and the finish are one thing each (or none).</summary>
public enum EditorLayer
{
    Start,
    Finish,
    Piece,
    Ring,
    Obstacle,
    Hazard,
    Scenery,
}

/// <summary>One thing of the level being edited: its list and its place in it (0 for the start and the finish).</summary>
public readonly record struct EditorItem(EditorLayer Layer, int Index)
{
    public override string ToString() => Layer switch
    {
        EditorLayer.Start => "the start",
        EditorLayer.Finish => "the finish",
        EditorLayer.Ring => $"ring {Index + 1}",
        _ => $"{Layer.ToString().ToLowerInvariant()} {Index + 1}",
    };
}
