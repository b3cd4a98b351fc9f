using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The level on the editor's bench: its name, its environment and the level itself in the file format, with
/// the proof it carries. Every change to <see cref="Level"/> goes through an <see cref="EditCommand"/>.
/// </summary>
public sealed class EditorLevel
{
    public EditorLevel(string name, GameEnvironment environment, LevelDefinition level)
    {
        Name = name;
        Environment = environment;
        Level = level ?? throw new ArgumentNullException(nameof(level));
        Level.Pieces ??= new();
        Level.Rings ??= new();
        Level.Obstacles ??= new();
        Level.Hazards ??= new();
        Level.Scenery ??= new();
    }

    public string Name { get; set; }

    public GameEnvironment Environment { get; }

    public LevelDefinition Level { get; }

    public LevelProof? Proof { get; set; }

    /// <summary>A new level: the start and, 120 m down the road, the finish, and a minute on the clock.</summary>
    public static EditorLevel Empty(string name, GameEnvironment env) => new(name, env, new LevelDefinition
    {
        Title = name,
        Time = 3600,
        Start = new LevelStart { Position = [0, 0.6f, 60] },
        Destination = new LevelDestination { Position = [0, 0, -60] },
    });

    /// <summary>A copy of a shipped level to build on: everything but its proof (it has none) and its title.</summary>
    public static EditorLevel CopyOf(string name, GameEnvironment env, LevelDefinition shipped)
    {
        var copy = LevelCopy.Of(shipped);
        copy.Title = name;
        copy.FormatVersion = null;
        copy.Name = null;
        copy.Environment = null;
        copy.Proof = null;
        return new EditorLevel(name, env, copy);
    }

    /// <summary>How many things <paramref name="layer"/> holds.</summary>
    public int Count(EditorLayer layer) => layer switch
    {
        EditorLayer.Start => Level.Start == null ? 0 : 1,
        EditorLayer.Finish => Level.Destination == null ? 0 : 1,
        _ => ListOf(layer).Count,
    };

    public bool Has(EditorItem item) => item.Index >= 0 && item.Index < Count(item.Layer);

    /// <summary>The thing at <paramref name="item"/>: a <see cref="LevelPiece"/>, <see cref="LevelRing"/>, ... (the live object).</summary>
    public object Get(EditorItem item) => item.Layer switch
    {
        EditorLayer.Start => Level.Start!,
        EditorLayer.Finish => Level.Destination!,
        _ => ListOf(item.Layer)[item.Index]!,
    };

    internal void Set(EditorItem item, object value)
    {
        if (!SetSingle(item.Layer, value))
        {
            ListOf(item.Layer)[item.Index] = value;
        }
    }

    internal void Insert(EditorItem item, object value)
    {
        if (!SetSingle(item.Layer, value))
        {
            ListOf(item.Layer).Insert(item.Index, value);
        }
    }

    internal void RemoveAt(EditorItem item)
    {
        if (!SetSingle(item.Layer, null))
        {
            ListOf(item.Layer).RemoveAt(item.Index);
        }
    }

    // The start and the finish are one each, held in their own fields: true when the layer was one of them.
    private bool SetSingle(EditorLayer layer, object? value)
    {
        switch (layer)
        {
            case EditorLayer.Start:
                Level.Start = (LevelStart?)value;
                return true;
            case EditorLayer.Finish:
                Level.Destination = (LevelDestination?)value;
                return true;
            default:
                return false;
        }
    }

    // The list a layer of many things lives in (a wrong type put in it is refused by the list itself).
    private System.Collections.IList ListOf(EditorLayer layer) => layer switch
    {
        EditorLayer.Piece => Level.Pieces!,
        EditorLayer.Ring => Level.Rings!,
        EditorLayer.Obstacle => Level.Obstacles!,
        EditorLayer.Hazard => Level.Hazards!,
        _ => Level.Scenery!,
    };

    /// <summary>Every thing of the level, the start and finish first.</summary>
    public IEnumerable<EditorItem> Items()
    {
        foreach (var layer in Enum.GetValues<EditorLayer>())
        {
            for (int i = 0; i < Count(layer); i++)
            {
                yield return new EditorItem(layer, i);
            }
        }
    }

    /// <summary>The level as the file holds it, for comparing two states of the bench.</summary>
    public string Text() => LevelWriter.Write(Level);
}
