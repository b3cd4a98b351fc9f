namespace StuntDrive.Game.Editor;

/// <summary>
/// The editor's undo and redo: a stack of the steps made (<see cref="Limit"/> kept, the oldest let go first) and
/// of the steps taken back since the last new one. <see cref="Version"/> moves with every change to the bench.
/// </summary>
public sealed class EditHistory
{
    /// <summary>The steps that can be taken back.</summary>
    public const int Limit = 250;

    private readonly LinkedList<EditCommand> _done = new();
    private readonly Stack<EditCommand> _undone = new();

    public int UndoCount => _done.Count;

    public int RedoCount => _undone.Count;

    /// <summary>Counts every step made, taken back or made again: a level proven at one version is not proven at another.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after every change the history makes to the bench.</summary>
    public event Action<EditCommand>? Changed;

    public void Do(EditorLevel level, EditCommand command)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(command);
        command.Apply(level);
        _done.AddLast(command);
        if (_done.Count > Limit)
        {
            _done.RemoveFirst();
        }

        _undone.Clear();
        Moved(command);
    }

    public bool Undo(EditorLevel level)
    {
        if (_done.Last is not { } last)
        {
            return false;
        }

        _done.RemoveLast();
        last.Value.Revert(level);
        _undone.Push(last.Value);
        Moved(last.Value);
        return true;
    }

    public bool Redo(EditorLevel level)
    {
        if (!_undone.TryPop(out var command))
        {
            return false;
        }

        command.Apply(level);
        _done.AddLast(command);
        Moved(command);
        return true;
    }

    private void Moved(EditCommand command)
    {
        Version++;
        Changed?.Invoke(command);
    }
}
