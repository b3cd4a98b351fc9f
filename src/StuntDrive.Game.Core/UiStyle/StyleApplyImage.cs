/*
 * Copies an image record onto the object's image, going through StyleApplyGraphic for the colour
 * and hit-testing that texts share.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts an image record's colour, sprite and fill on the object's image.</summary>
internal static class StyleApplyImage
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentImage s)
    {
        if (apply.GetComponent<Image>() is not { } i)
        {
            return;
        }

        StyleApplyGraphic.Apply(i, s);
        if (s.sourceImage_sync)
        {
            // A synced but empty name gives null here, which clears the sprite.
            i.Sprite = StyleAssets.SpriteOf(apply.Engine, s.sourceImage);
        }

        // One flag covers the type and the fill settings together, so they are replaced as a set.
        if (s.type_sync)
        {
            i.Type = s.type;
            i.FillMethod = s.fillMethod;
            i.FillOrigin = s.fillOrigin;
            i.FillAmount = s.fillAmount;
            i.PreserveAspect = s.PreserveAspect;
            i.UseSpriteMesh = s.UseSpriteMesh;
            i.FillCenter = s.FillCenter;
        }
    }
}
