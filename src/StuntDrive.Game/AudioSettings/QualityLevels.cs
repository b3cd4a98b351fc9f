using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The game's quality levels, lowest first: the settings asset "Quality" (content/Resources/Quality.json).
/// The engine takes the list at start; the settings screen's controls offer one entry per level.
/// </summary>
public sealed class QualityLevels
{
    public const string AssetName = "Quality";

    public List<Entry> Levels { get; set; } = new();

    /// <summary>One level as the file gives it.</summary>
    public sealed class Entry
    {
        public string Name { get; set; } = "";

        /// <summary>Share of the window's pixels the 3D is drawn at (0.25 … 1).</summary>
        public float ResolutionScale { get; set; } = 1;

        public Antialiasing Antialiasing { get; set; }

        public QualityShadows Shadows { get; set; }

        /// <summary>Metres to the farthest scenery drawn.</summary>
        public float DrawDistance { get; set; } = 650;

        public bool Clouds { get; set; }

        /// <summary>Shiny highlights of the sun on paint and glass.</summary>
        public bool Highlights { get; set; }

        /// <summary>Share of each smoke, fire and dust effect's particles (0 … 1).</summary>
        public float Particles { get; set; } = 1;

        public QualityLevel ToLevel() => new(Name, Shadows != QualityShadows.None, DrawDistance, Clouds, Highlights, Antialiasing,
            Math.Clamp(ResolutionScale, 0.25f, 1f), Shadows == QualityShadows.SunMap, Math.Clamp(Particles, 0f, 1f));
    }

    /// <summary>What is wrong with the list, or null.</summary>
    public string? Fault()
    {
        if (Levels.Count == 0)
        {
            return "there are no levels";
        }

        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var l in Levels)
        {
            if (string.IsNullOrWhiteSpace(l.Name) || !names.Add(l.Name))
            {
                return $"level '{l.Name}': every level needs a name of its own";
            }

            if (l.ResolutionScale is < 0.25f or > 1 || l.Particles is < 0 or > 1 || l.DrawDistance <= 0)
            {
                return $"level '{l.Name}': ResolutionScale is 0.25 … 1, Particles 0 … 1, DrawDistance above 0";
            }
        }

        return null;
    }

    /// <summary>Hands the game's levels to the engine; without a usable file the engine keeps its built-in ones.</summary>
    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var file = engine.Resources.Load<QualityLevels>(AssetName);
        if (file == null)
        {
            Log.Warning($"No quality levels in content/Resources/{AssetName}.json; the engine's own levels are used.");
            return;
        }

        if (file.Fault() is { } fault)
        {
            Log.Error($"content/Resources/{AssetName}.json: {fault}; the engine's own levels are used.");
            return;
        }

        QualitySettings.For(engine).Configure(file.Levels.Select(l => l.ToLevel()).ToArray());
    }
}
