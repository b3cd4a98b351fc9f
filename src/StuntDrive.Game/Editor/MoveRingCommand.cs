namespace StuntDrive.Game.Editor;

/// <summary>A ring taken from one place in the rings' order and put at another; reverting puts it back.</summary>
public sealed class MoveRingCommand(int from, int to) : EditCommand
{
    public override string Name => $"make ring {from + 1} ring {to + 1}";

    public override IReadOnlyList<EditorItem> Touched => [new EditorItem(EditorLayer.Ring, to)];

    public override void Apply(EditorLevel level) => Move(level, from, to);

    public override void Revert(EditorLevel level) => Move(level, to, from);

    private static void Move(EditorLevel level, int a, int b)
    {
        var rings = level.Level.Rings!;
        var ring = rings[a];
        rings.RemoveAt(a);
        rings.Insert(b, ring);
    }
}
