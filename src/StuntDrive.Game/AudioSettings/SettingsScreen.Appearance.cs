using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

public static partial class SettingsScreen
{
    // One choice per style set; the chosen one restyles every screen at once and is remembered.
    private static Toggle[] StyleSetRow(SceneObject row)
    {
        var engine = Engine.Current;
        var sets = UiStyles.Names(engine);
        RowCaption(row, "Style Caption", "STYLE", -100);
        var group = row.AddComponent<ToggleGroup>();
        var toggles = new Toggle[sets.Count];
        float width = 410f / Math.Max(1, sets.Count);
        for (int i = 0; i < sets.Count; i++)
        {
            int index = i;
            toggles[i] = UiKit.Segment(row, "Style " + sets[i], StyleCaption(sets[i]), group, UiStyles.Selected(engine) == i, 26);
            toggles[i].RectTransform.Place(0, 1, width - 10, 64, 210 + (width * i) + (width / 2), -100);
            toggles[i].OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    UiStyles.Select(Engine.Current, index);
                }
            });
        }

        return toggles;
    }

    // The game's own set is its night look; the others are named after the game and their look.
    private static string StyleCaption(string set)
    {
        const string game = "StuntDrive";
        string look = set.StartsWith(game, StringComparison.Ordinal) ? set[game.Length..].Trim() : set;
        return (look.Length == 0 ? "Night" : look).ToUpper(CultureInfo.InvariantCulture);
    }

    // The theme swatches, scaled to the row. A swatch shows its theme's own two colours in every set (a
    // theme's dark colour may equal a panel's, which a pale set would whiten), casts no square shadow round
    // its disc, and the ring round the chosen one is a role, dark on a pale set.
    private static ThemeColourPicker ColourRow(SceneObject row)
    {
        RowCaption(row, "Colour Caption", "COLOUR", -190);
        var picker = ThemeColourPicker.Build(row);
        var rect = picker.Owner.RectTransform!;
        rect.Place(0, 1, rect.SizeDelta.X, rect.SizeDelta.Y, 210 + 205, -190);
        float scale = 410f / rect.SizeDelta.X;
        rect.LocalScale = new Vector3(scale, scale, 1);
        for (int i = 0; i < picker.Swatches.Length; i++)
        {
            var swatch = picker.Swatches[i].Owner;
            foreach (var c in swatch.Components)
            {
                if (c is VOKEUIStyleApply { Type: UIComponentType.Image } face)
                {
                    face.styleEffects = false;
                }
            }

            SceneObject.Destroy(swatch.GetComponent<SoftShadow>());
            if (swatch.FindChild("Secondary")?.GetComponent<Image>() is { } inner)
            {
                UiStyles.SetRoleOrColour(inner, UiStyles.ImageOwnColour, picker.Themes[i].SecondaryColor);
                inner.Color = picker.Themes[i].SecondaryColor;
            }

            if (swatch.FindChild("Chosen") is { } ring)
            {
                UiStyles.SetRole(ring, UIComponentType.Image, UiStyles.ImageChosen);
            }
        }

        return picker;
    }
}
