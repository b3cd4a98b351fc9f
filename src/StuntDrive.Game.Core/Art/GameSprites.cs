/*
 * Builds four icons from signed distances to simple shapes, where a value of zero or less means
 * the point is inside. Each icon is a function from a point to a colour, passed to Draw, and y
 * grows downwards. The coin, diamond and gift functions test their shapes in a fixed order and
 * return at the first match, so that order decides which part shows where shapes meet. Reading a
 * property runs the drawing once, and later reads get the same Sprite.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Game.Core.Art;

/// <summary>
/// The game's own icons, drawn in code on first use like the platform's stock sprites: the coin and
/// diamond currencies, the daily-reward gift and the rating star. The coin, diamond and gift carry their
/// own colours; the star is white and takes the image's colour.
/// </summary>
public static class GameSprites
{
    /// <summary>
    /// The shade functions write their coordinates and the y / 64f gradients for this grid without
    /// reading the constant, so a new size has to be carried into them too.
    /// </summary>
    private const int Size = 64;

    private static readonly Color CoinRimTop = Color.FromHex("#FFC83D");
    private static readonly Color CoinRimBottom = Color.FromHex("#C77800");
    private static readonly Color CoinStar = Color.FromHex("#E39A00");
    private static readonly Color CoinFaceTop = Color.FromHex("#FFE680");
    private static readonly Color CoinFaceBottom = Color.FromHex("#FFB300");
    private static readonly Color CrownLit = Color.FromHex("#B3F0FF");
    private static readonly Color CrownShade = Color.FromHex("#7FDBFF");
    private static readonly Color PavilionLit = Color.FromHex("#38C6F4");
    private static readonly Color PavilionShade = Color.FromHex("#0A8FD8");
    private static readonly Color Ribbon = Color.FromHex("#FFD54A");
    private static readonly Color Box = Color.FromHex("#E53935");
    private static readonly Color Lid = Color.FromHex("#C62828");

    private static readonly Lazy<Sprite> s_coin = new(() => Draw("Coin", Size, Size, CoinShade));
    private static readonly Lazy<Sprite> s_diamond = new(() => Draw("Diamond", Size, Size, DiamondShade));
    private static readonly Lazy<Sprite> s_star = new(() => Draw("Star", Size, Size, static (x, y) => Fill(SdfSprite.Star(x, y, 32, 34, 30, 12.5f))));
    private static readonly Lazy<Sprite> s_gift = new(() => Draw("Gift", Size, Size, GiftShade));

    public static Sprite Coin => s_coin.Value;

    public static Sprite Diamond => s_diamond.Value;

    /// <summary>A five-pointed star (ratings, badges).</summary>
    public static Sprite Star => s_star.Value;

    public static Sprite Gift => s_gift.Value;

    private static Color CoinShade(float x, float y)
    {
        if (Disc(x, y, 32, 32, 30.5f) > 0)
        {
            return Color.Clear;
        }

        // Points beyond 30.5 have already gone, so this leaves a rim 5.5 wide, from radius 25 to
        // 30.5.
        if (Disc(x, y, 32, 32, 25) > 0)
        {
            // Rim: darker towards the bottom for a little depth.
            return Color.Lerp(CoinRimTop, CoinRimBottom, y / 64f);
        }

        if (SdfSprite.Star(x, y, 32, 33, 15, 6.5f) <= 0)
        {
            return CoinStar;
        }

        return Color.Lerp(CoinFaceTop, CoinFaceBottom, y / 64f);
    }

    private static Color DiamondShade(float x, float y)
    {
        ReadOnlySpan<Vector2> crown = [new(10, 24), new(20, 11), new(44, 11), new(54, 24)];
        ReadOnlySpan<Vector2> pavilion = [new(10, 24), new(54, 24), new(32, 55)];
        // Crown and pavilion share the edge at y = 24 from x = 10 to 54; the crown is tested first
        // and takes it.
        if (Polygon(x, y, crown) <= 0)
        {
            return x < 32 ? CrownLit : CrownShade;
        }

        if (Polygon(x, y, pavilion) <= 0)
        {
            return x < 32 ? PavilionLit : PavilionShade;
        }

        return Color.Clear;
    }

    private static Color GiftShade(float x, float y)
    {
        if (RoundBox(x, y, 32, 44, 19, 13, 2) <= 0)
        {
            return MathF.Abs(x - 32) < 4 ? Ribbon : Box;
        }

        if (RoundBox(x, y, 32, 27, 23, 5, 2) <= 0)
        {
            return MathF.Abs(x - 32) < 4 ? Ribbon : Lid;
        }

        // The absolute distance less 2.5 turns each disc of radius 6 into a ring from radius 3.5
        // to 8.5, and the smaller of the two distances joins both rings into one bow. It comes
        // last, so the lid covers the part that reaches down to it.
        float bow = MathF.Min(MathF.Abs(Disc(x, y, 24, 15, 6)) - 2.5f, MathF.Abs(Disc(x, y, 40, 15, 6)) - 2.5f);
        return Fill(bow, Ribbon);
    }
}
