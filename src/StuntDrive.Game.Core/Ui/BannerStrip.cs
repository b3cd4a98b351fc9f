using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Ui;

/// <summary>
/// The banner's strip at the top centre of the screens that carry a banner, in canvas units on the 1920-wide
/// canvases they use: up to 70% of the width, 166 tall at its tallest (a 4:3 window, where the banner takes
/// 70% of a small window's width). Those screens leave it empty whether or not a banner shows, so nothing moves
/// when one comes or goes: their titles stand under it and their balances are stacked in the corner beside it.
/// </summary>
public static class BannerStrip
{
    /// <summary>The strip's greatest share of the window's width.</summary>
    public const float WidthShare = 0.7f;

    /// <summary>The strip's greatest height, in canvas units.</summary>
    public const float Height = 166;

    /// <summary>The strip's half-width on a 1920-wide canvas.</summary>
    public const float HalfWidth = 1920 * WidthShare / 2;

    /// <summary>The space kept between the strip and what stands under it.</summary>
    public const float Gap = 8;

    /// <summary>The balances' places at the top right: coins over diamonds, right of the strip at its widest.</summary>
    public static readonly (string Name, Vector2 At)[] Balances = [("Coins", new Vector2(-150, -70)), ("Diamonds", new Vector2(-150, -166))];

    /// <summary>A balance's width in the corner beside the strip.</summary>
    public const float BalanceWidth = 260;

    /// <summary>The anchored height (from the top) of the centre of a box <paramref name="height"/> tall standing just under the strip.</summary>
    public static float Below(float height) => -(Height + Gap + (height / 2));

    /// <summary>Stacks the balances found on <paramref name="canvas"/> (by their names) in the corner beside the strip.</summary>
    public static void StackBalances(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        foreach (var (name, at) in Balances)
        {
            if (canvas.FindChild(name)?.RectTransform is { } balance)
            {
                balance.AnchorMin = balance.AnchorMax = Vector2.One;
                balance.AnchoredPosition = at;
                balance.SizeDelta = new Vector2(BalanceWidth, balance.SizeDelta.Y);

                // A narrower pill: a long balance shrinks to fit rather than running under the "+".
                if (balance.Owner.FindChild("Amount")?.GetComponent<Text>() is { } amount)
                {
                    amount.ResizeTextMaxSize = amount.FontSize;
                    amount.ResizeTextMinSize = 20;
                    amount.ResizeTextForBestFit = true;
                }
            }
        }
    }
}
