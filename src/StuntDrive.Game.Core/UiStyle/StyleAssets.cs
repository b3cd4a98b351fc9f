using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>What the names in a style file stand for: stock sprites, system fonts and the game mixer's groups.</summary>
internal static class StyleAssets
{
    /// <summary>The mixer whose groups control sounds go through.</summary>
    public const string GameMixer = "Sounds/AudioMixer/Music";

    private sealed class Fonts
    {
        public readonly Dictionary<string, Font> ByName = new(StringComparer.Ordinal);
    }

    /// <summary>A stock sprite by name ("Panel", "Pill", "Circle", "Coin" …), else a sprite registered at that path; null for none.</summary>
    public static Sprite? SpriteOf(Engine engine, string? name) => name switch
    {
        null or "" => null,
        "Panel" => UiSprites.Panel,
        "PanelSmall" => UiSprites.PanelSmall,
        "Pill" => UiSprites.Pill,
        "Circle" => UiSprites.Circle,
        "Ring" => UiSprites.Ring,
        "Glow" => UiSprites.Glow,
        "Lock" => UiSprites.Lock,
        "Check" => UiSprites.Check,
        "Close" => UiSprites.Close,
        "Coin" => GameSprites.Coin,
        "Diamond" => GameSprites.Diamond,
        "Star" => GameSprites.Star,
        "Gift" => GameSprites.Gift,
        _ => engine.Resources.Registered<Sprite>(name),
    };

    /// <summary>
    /// A font by family name: "DejaVu Sans" (the game's own) or a system family written as its file
    /// stem ("DejaVuSerif"); each is found once per engine. Null or empty leaves the text's font alone.
    /// </summary>
    public static Font? FontOf(Engine engine, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (name == Font.Default.Name)
        {
            return Font.Default;
        }

        var fonts = GameState.For(engine).Get<Fonts>().ByName;
        if (!fonts.TryGetValue(name, out var font))
        {
            font = Font.FromSystem(name, name.Replace(" ", "", StringComparison.Ordinal));
            fonts[name] = font;
        }

        return font;
    }

    /// <summary>A group of the game's mixer by name; null (straight to the master) for none or an unknown name.</summary>
    public static AudioMixerGroup? MixerGroupOf(Engine engine, string? group)
    {
        if (string.IsNullOrEmpty(group) || AudioSystem.For(engine).LoadMixer(GameMixer) is not { } mixer)
        {
            return null;
        }

        foreach (var g in mixer.Groups)
        {
            if (g.Name == group)
            {
                return g;
            }
        }

        return null;
    }
}
