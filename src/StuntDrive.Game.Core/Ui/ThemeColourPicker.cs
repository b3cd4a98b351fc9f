using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>
/// A row of theme swatches: pressing one makes it the theme every themed button, image and label wears,
/// and it is remembered, so the next launch opens on it with its swatch ringed. Until a swatch is pressed
/// nothing is stored and the themed elements keep their own colours.
/// </summary>
public sealed class ThemeColourPicker : Component
{
    public UI_ColorBlock[] Themes = [];
    public Button[] Swatches = [];
    public UI_ColorSelector? Selector;

    /// <summary>The theme in use, −1 before the player picked one.</summary>
    public int Chosen { get; private set; } = -1;

    /// <summary>The picker with the game's themes, a row of round swatches 100 units high under <paramref name="parent"/>.</summary>
    public static ThemeColourPicker Build(SceneObject parent)
    {
        var themes = GameThemes();
        var row = SceneObject.CreateUi("Theme Colours", parent);
        row.RectTransform!.Place(0.5f, 0.5f, (themes.Length * 130) - 30, 100);
        var swatches = new Button[themes.Length];
        ThemeColourPicker? picker = null;
        for (int i = 0; i < themes.Length; i++)
        {
            int index = i;
            var b = UiKit.Button(row, "Swatch " + i, "", themes[i].MainColor, onClick: () => picker!.Choose(index));
            ((Image)b.TargetGraphic!).Sprite = UiSprites.Circle;
            b.RectTransform.Place(0, 0.5f, 100, 100, 50 + (i * 130)); // placed by hand: a layout group re-lays the row every frame
            var inner = UiKit.Icon(b.Owner, "Secondary", UiSprites.Circle, themes[i].SecondaryColor);
            inner.RectTransform.Stretch(30, 30, 30, 30);
            var ring = UiKit.Icon(b.Owner, "Chosen", UiSprites.Ring, Color.White);
            ring.RectTransform.Stretch(-12, -12, -12, -12);
            ring.Owner.SetActive(false);
            swatches[i] = b;
        }

        var selector = row.AddComponent<UI_ColorSelector>(s => s.Enabled = false);
        picker = row.AddComponent<ThemeColourPicker>(p =>
        {
            p.Themes = themes;
            p.Swatches = swatches;
            p.Selector = selector;
        });
        return picker;
    }

    /// <summary>The game's theme colours, in the row's order (a fresh copy).</summary>
    public static UI_ColorBlock[] GameThemes()
    {
        UI_ColorBlock Block(string main, string secondary, string text, string secondaryText) => new()
        {
            MainColor = Color.FromHex(main),
            SecondaryColor = Color.FromHex(secondary),
            TextColor = Color.FromHex(text),
            SecondaryTextColor = Color.FromHex(secondaryText),
        };

        return
        [
            // Each main colour carries its text colour at 4.5:1 or better.
            Block("#3366DD", "#17264A", "#FFFFFF", "#A9B8D6"), // night blue, the game's own
            Block("#1B7F4D", "#123A2A", "#FFFFFF", "#B7E8CF"), // track green
            Block("#BF4A1A", "#4A1F2E", "#FFFFFF", "#FFD2B8"), // sunset
            Block("#B8286F", "#3A1240", "#FFFFFF", "#F6C3DD"), // candy
            Block("#FFC83D", "#3A2E10", "#1A1A1A", "#FFE9A8"), // gold
        ];
    }

    /// <summary>Stores theme <paramref name="index"/> of <see cref="GameThemes"/> as the one worn, as a press of its swatch does; −1 forgets any.</summary>
    public static void Wear(Engine engine, int index)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var themes = GameThemes();
        for (int p = 0; p < ThemeKeys.Prefixes.Length; p++)
        {
            var keys = ThemeKeys.Of(ThemeKeys.Prefixes[p]);
            for (int c = 0; c < 4; c++)
            {
                if (index < 0 || index >= themes.Length)
                {
                    engine.Prefs.DeleteKey(keys[c]);
                    continue;
                }

                var t = themes[index];
                var colour = p switch { 0 => t.MainColor, 1 => t.SecondaryColor, 2 => t.TextColor, _ => t.SecondaryTextColor };
                engine.Prefs.SetFloat(keys[c], c switch { 0 => colour.R, 1 => colour.G, 2 => colour.B, _ => colour.A });
            }
        }
    }

    protected override void OnCreated()
    {
        // The remembered theme, when there is one and it is one of ours.
        var stored = ThemeKeys.Of(ThemeKeys.Prefixes[0]);
        if (!Engine.Prefs.HasKey(stored[3]))
        {
            return;
        }

        var main = new Color(Engine.Prefs.GetFloat(stored[0]), Engine.Prefs.GetFloat(stored[1]), Engine.Prefs.GetFloat(stored[2]), Engine.Prefs.GetFloat(stored[3]));
        int i = Array.FindIndex(Themes, t => t.MainColor == main);
        if (i >= 0)
        {
            Choose(i);
        }
    }

    public void Choose(int index)
    {
        if (index < 0 || index >= Themes.Length)
        {
            return;
        }

        Chosen = index;
        if (Selector != null)
        {
            Selector.SelectedColorBlock = Themes[index];
            Selector.Enabled = true;
        }

        for (int i = 0; i < Swatches.Length; i++)
        {
            Swatches[i].Owner.FindChild("Chosen")?.SetActive(i == index);
        }
    }
}
