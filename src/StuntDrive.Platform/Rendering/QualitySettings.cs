using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>One quality level: what the renderer spends its time on.</summary>
public sealed record QualityLevel(string Name, bool Shadows, float DrawDistance, bool Clouds, bool Specular);

/// <summary>
/// The quality levels, lowest first, and the one in use. Every setting here takes effect from the next
/// frame; none needs the window rebuilt, so "expensive" changes apply at once either way.
/// </summary>
public sealed class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("Low", Shadows: false, DrawDistance: 250, Clouds: false, Specular: false),
        new QualityLevel("Medium", Shadows: true, DrawDistance: 450, Clouds: true, Specular: false),
        new QualityLevel("High", Shadows: true, DrawDistance: 700, Clouds: true, Specular: true),
        new QualityLevel("Ultra", Shadows: true, DrawDistance: 1000, Clouds: true, Specular: true),
    };

    public static QualitySettings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new QualitySettings());
    }

    /// <summary>The level in use (High unless the game chose another).</summary>
    public int Index { get; private set; } = 2;

    public QualityLevel Current => Levels[Index];

    public static IEnumerable<string> Names => Levels.Select(l => l.Name);

    /// <summary>Changes the level (clamped to the ones there are).</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges; // nothing here waits for a rebuild
        int clamped = Math.Clamp(index, 0, Levels.Count - 1);
        if (clamped != index)
        {
            Log.Warning($"Quality level {index} does not exist; using {Levels[clamped].Name}.");
        }

        Index = clamped;
    }
}
