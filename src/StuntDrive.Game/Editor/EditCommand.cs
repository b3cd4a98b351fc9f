namespace StuntDrive.Game.Editor;

/// <summary>One step of the edit history: it knows how to make its change to the bench and how to take it back.</summary>
public abstract class EditCommand
{
    /// <summary>What the step did, as the history's line shows it ("move 2 things").</summary>
    public abstract string Name { get; }

    public abstract void Apply(EditorLevel level);

    public abstract void Revert(EditorLevel level);

    /// <summary>What to select once the step is made or taken back.</summary>
    public virtual IReadOnlyList<EditorItem> Touched => [];
}

/// <summary>Things put in (placed, pasted, copied): each at its place in its list; reverting takes them out again.</summary>
public sealed class AddItems(IReadOnlyList<(EditorItem At, object Value)> items) : EditCommand
{
    // Inserted lowest place first and removed highest first, so each place is where it was meant to be.
    private readonly (EditorItem At, object Value)[] _items = items.OrderBy(i => i.At.Layer).ThenBy(i => i.At.Index).Select(i => (i.At, LevelCopy.Of(i.Value))).ToArray();

    public override string Name => _items.Length == 1 ? $"place {_items[0].At}" : $"place {_items.Length} things";

    public override IReadOnlyList<EditorItem> Touched => _items.Select(i => i.At).ToArray();

    public override void Apply(EditorLevel level)
    {
        foreach (var (at, value) in _items)
        {
            level.Insert(at, LevelCopy.Of(value));
        }
    }

    public override void Revert(EditorLevel level)
    {
        for (int i = _items.Length - 1; i >= 0; i--)
        {
            level.RemoveAt(_items[i].At);
        }
    }
}

/// <summary>Things taken out; reverting puts each back where it was.</summary>
public sealed class RemoveItems : EditCommand
{
    private readonly (EditorItem At, object Value)[] _items;

    public RemoveItems(EditorLevel level, IEnumerable<EditorItem> items)
    {
        ArgumentNullException.ThrowIfNull(level);
        _items = items.Distinct().Where(level.Has).OrderBy(i => i.Layer).ThenBy(i => i.Index).Select(i => (i, LevelCopy.Of(level.Get(i)))).ToArray();
    }

    public bool Empty => _items.Length == 0;

    public override string Name => _items.Length == 1 ? $"delete {_items[0].At}" : $"delete {_items.Length} things";

    public override void Apply(EditorLevel level)
    {
        for (int i = _items.Length - 1; i >= 0; i--)
        {
            level.RemoveAt(_items[i].At);
        }
    }

    public override void Revert(EditorLevel level)
    {
        foreach (var (at, value) in _items)
        {
            level.Insert(at, LevelCopy.Of(value));
        }
    }
}

/// <summary>Things changed in place (moved, turned, resized, a setting changed): each one's state before and after.</summary>
public sealed class ChangeItems : EditCommand
{
    private readonly (EditorItem At, object Before, object After)[] _items;
    private readonly string _name;

    /// <summary>Takes the items' states now as "before", runs <paramref name="change"/> on copies, and keeps those as "after".</summary>
    public ChangeItems(EditorLevel level, IEnumerable<EditorItem> items, Action<EditorItem, object> change, string name)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(change);
        _name = name;
        _items = items.Distinct().Where(level.Has).Select(i =>
        {
            var before = LevelCopy.Of(level.Get(i));
            var after = LevelCopy.Of(before);
            change(i, after);
            return (i, before, after);
        }).ToArray();
    }

    /// <summary>A change from states already taken (a drag: the state at the press, and the state at the release).</summary>
    public ChangeItems(IEnumerable<(EditorItem At, object Before, object After)> items, string name)
    {
        _name = name;
        _items = items.Select(i => (i.At, LevelCopy.Of(i.Before), LevelCopy.Of(i.After))).ToArray();
    }

    public bool Empty => _items.Length == 0;

    public override string Name => _name;

    public override IReadOnlyList<EditorItem> Touched => _items.Select(i => i.At).ToArray();

    public override void Apply(EditorLevel level)
    {
        foreach (var (at, _, after) in _items)
        {
            level.Set(at, LevelCopy.Of(after));
        }
    }

    public override void Revert(EditorLevel level)
    {
        foreach (var (at, before, _) in _items)
        {
            level.Set(at, LevelCopy.Of(before));
        }
    }
}

/// <summary>The level's own settings: its name and its clock (timer units, 60 a second).</summary>
public sealed class ChangeHeading(string beforeName, float? beforeTime, string afterName, float? afterTime) : EditCommand
{
    public override string Name => beforeName != afterName ? "rename the level" : "set the clock";

    public override void Apply(EditorLevel level) => Put(level, afterName, afterTime);

    public override void Revert(EditorLevel level) => Put(level, beforeName, beforeTime);

    private static void Put(EditorLevel level, string name, float? time)
    {
        level.Name = name;
        level.Level.Title = name;
        level.Level.Time = time;
    }
}
