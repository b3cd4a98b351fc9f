namespace StuntDrive.Game.Editor;

/// <summary>What is wrong with the level being edited, and the thing it is wrong with (none for the level as a whole).</summary>
public sealed record EditorProblem(EditorItem? Item, string Message);
