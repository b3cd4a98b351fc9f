using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// The quality levels, lowest first, and the one in use. A game hands its own list over with
/// <see cref="Configure"/>; until then the built-in <see cref="Levels"/> serve. Every setting here takes
/// effect from the next frame; none needs the window rebuilt, so "expensive" changes apply at once either way.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The levels an engine has before a game configures its own.</summary>
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("Low", Shadows: false, DrawDistance: 250, Clouds: false, Specular: false, Antialiasing.Fxaa, RenderScale: 0.75f),
        new QualityLevel("Medium", Shadows: true, DrawDistance: 650, Clouds: true, Specular: false, Antialiasing.Fxaa),
        new QualityLevel("High", Shadows: true, DrawDistance: 700, Clouds: true, Specular: true, Antialiasing.Fxaa, ShadowMap: true),
        new QualityLevel("Ultra", Shadows: true, DrawDistance: 1000, Clouds: true, Specular: true, Antialiasing.Msaa, ShadowMap: true),
    };

    private IReadOnlyList<QualityLevel> _levels = Levels;

    public static QualitySettings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new QualitySettings());
    }

    /// <summary>The level in use (High unless the game chose another).</summary>
    public int Index { get; private set; } = 2;

    /// <summary>The levels this engine offers, lowest first.</summary>
    public IReadOnlyList<QualityLevel> All => _levels;

    public QualityLevel Current => _levels[Index];

    public static IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>Replaces the levels on offer; the level in use keeps its index where it can (clamped to the new list).</summary>
    public void Configure(IReadOnlyList<QualityLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            throw new ArgumentException("A game offers at least one quality level.", nameof(levels));
        }

        _levels = levels.ToArray();
        Index = Math.Clamp(Index, 0, _levels.Count - 1);
    }

    /// <summary>Changes the level (clamped to the ones there are).</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges; // nothing here waits for a rebuild
        int clamped = Math.Clamp(index, 0, _levels.Count - 1);
        if (clamped != index)
        {
            Log.Warning($"Quality level {index} does not exist; using {_levels[clamped].Name}.");
        }

        Index = clamped;
    }
}
