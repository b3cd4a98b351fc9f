/*
 * Maps icon names to sprites, each made when first asked for and then reused. Of looks a name up
 * and forces its Lazy value, which either comes from GameSprites or runs Draw with one of the
 * colour functions below. Those functions answer the colour at a point, with y growing downwards,
 * from signed distances that are zero or less inside a shape. They combine shapes with Min for a
 * union and Max with a negated distance for a cut-out, and test the frontmost part first.
 */
using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The shop's and rewards' icons by the names the settings asset uses, drawn in code on first use: the
/// currencies and gift from <see cref="GameSprites"/>, and one for each kind of product.
/// </summary>
public static class EconomyIcons
{
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Gift = "gift";

    /// <summary>
    /// The shapes use literal coordinates on this 64-unit grid, so changing the size alone does not
    /// rescale them.
    /// </summary>
    private const int S = 64;

    private static readonly Color Red = Color.FromHex("#E53935");
    private static readonly Color Steel = Color.FromHex("#B0BEC5");
    private static readonly Color SteelDark = Color.FromHex("#78909C");
    private static readonly Color Blue = Color.FromHex("#3D7BFF");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color White = Color.FromHex("#F5F7FA");

    /// <summary>
    /// Lazy keeps drawing out of type initialisation. Keys match by exact case, and the Gift entry
    /// must stay because Of falls back to it.
    /// </summary>
    private static readonly Dictionary<string, Lazy<Sprite>> s_icons = new(StringComparer.Ordinal)
    {
        [Coin] = new(() => GameSprites.Coin),
        [Diamond] = new(() => GameSprites.Diamond),
        [Gift] = new(() => GameSprites.Gift),
        ["star"] = new(() => GameSprites.Star),
        ["nitro"] = new(() => Draw("Nitro", S, S, Nitro)),
        ["wrench"] = new(() => Draw("Wrench", S, S, Wrench)),
        ["clock"] = new(() => Draw("Clock", S, S, (x, y) => Dial(x, y, Blue))),
        ["stopwatch"] = new(() => Draw("Stopwatch", S, S, (x, y) => Dial(x, y, Gold))),
        ["double"] = new(() => Draw("Double Coins", S, S, DoubleCoins)),
        ["toolbox"] = new(() => Draw("Toolbox", S, S, Toolbox)),
        ["magnet"] = new(() => Draw("Magnet", S, S, Magnet)),
        ["paint"] = new(() => Draw("Paint", S, S, Paint)),
    };

    public static IEnumerable<string> Names => s_icons.Keys;

    /// <summary>The icon named <paramref name="name"/>; an unknown name gets the gift.</summary>
    public static Sprite Of(string name) => (s_icons.TryGetValue(name ?? "", out var icon) ? icon : s_icons[Gift]).Value;

    /// <summary>
    /// Tells a real entry from one that Of would replace with the gift; null counts as unknown
    /// instead of throwing.
    /// </summary>
    public static bool Knows(string name) => s_icons.ContainsKey(name ?? "");

    // A red bottle with a steel cap and a white flash.
    private static Color Nitro(float x, float y)
    {
        if (RoundBox(x, y, 32, 10, 6, 5, 2) <= 0)
        {
            return SteelDark;
        }

        if (RoundBox(x, y, 32, 38, 14, 22, 8) <= 0)
        {
            // The flash is tested only inside the bottle, so it cannot spill past the red outline.
            ReadOnlySpan<Vector2> bolt = [new(34, 24), new(25, 40), new(32, 40), new(29, 52), new(39, 35), new(32, 35)];
            return Polygon(x, y, bolt) <= 0 ? White : Red;
        }

        return Color.Clear;
    }

    private static Color Wrench(float x, float y)
    {
        float handle = Polyline(x, y, 5, new Vector2(18, 46), new Vector2(42, 22));
        // The smaller disc bites an open jaw out of the head: at (52, 12) the head alone gives
        // about −3.5, but the negated bite gives 6.5, so the point is outside.
        float head = MathF.Max(Disc(x, y, 46, 18, 12), -Disc(x, y, 52, 12, 6.5f));
        float eye = MathF.Max(Disc(x, y, 16, 48, 10), -Disc(x, y, 16, 48, 4));
        return MathF.Min(handle, MathF.Min(head, eye)) <= 0 ? Steel : Color.Clear;
    }

    private static Color Dial(float x, float y, Color rim)
    {
        if (RoundBox(x, y, 32, 8, 5, 4, 1) <= 0)
        {
            return rim;
        }

        float d = Disc(x, y, 32, 36, 24);
        if (d > 0)
        {
            return Color.Clear;
        }

        // The rim is the outer 5 units of a radius-24 disc: (32, 14) lies 22 from the centre, so d
        // is −2 and it takes the rim colour.
        if (d > -5)
        {
            return rim;
        }

        float hands = MathF.Min(Polyline(x, y, 2.5f, new Vector2(32, 36), new Vector2(32, 20)), Polyline(x, y, 2.5f, new Vector2(32, 36), new Vector2(43, 41)));
        return hands <= 0 ? Color.FromHex("#17264A") : White;
    }

    private static Color DoubleCoins(float x, float y)
    {
        // The upper-right coin is tested first and so covers the other where they overlap, as at
        // (32, 33). Radius 18 against a face of 14 leaves a rim of 4.
        if (Disc(x, y, 40, 26, 18) <= 0)
        {
            return Disc(x, y, 40, 26, 14) <= 0 ? Color.FromHex("#FFD54A") : Color.FromHex("#C77800");
        }

        if (Disc(x, y, 24, 40, 18) <= 0)
        {
            return Disc(x, y, 24, 40, 14) <= 0 ? Color.FromHex("#FFE680") : Color.FromHex("#E39A00");
        }

        return Color.Clear;
    }

    private static Color Toolbox(float x, float y)
    {
        float handle = MathF.Max(RoundBox(x, y, 32, 18, 12, 7, 4), -RoundBox(x, y, 32, 20, 7, 4, 2));
        if (handle <= 0)
        {
            return SteelDark;
        }

        if (RoundBox(x, y, 32, 40, 26, 16, 4) <= 0)
        {
            // Darkens a band across the body for y strictly between 32 and 36.
            return MathF.Abs(y - 34) < 2 ? Color.FromHex("#8E1B1B") : Red;
        }

        return Color.Clear;
    }

    private static Color Magnet(float x, float y)
    {
        // Taking the absolute distance from a radius-16 circle and subtracting 7 gives a ring from
        // radius 9 to 23. Cut at y = 30, its left end spans x 9 to 23, exactly the left leg's
        // width, so arch and legs join without a step.
        float ring = MathF.Abs(Disc(x, y, 32, 30, 16)) - 7;
        float arch = MathF.Max(ring, y - 30);
        float left = RoundBox(x, y, 16, 40, 7, 10, 0);
        float right = RoundBox(x, y, 48, 40, 7, 10, 0);
        // Must come before the red test, since the tips belong to the same leg boxes, which end at
        // y = 50.
        if (y > 44 && MathF.Min(left, right) <= 0)
        {
            return Steel;
        }

        return MathF.Min(arch, MathF.Min(left, right)) <= 0 ? Red : Color.Clear;
    }

    private static Color Paint(float x, float y)
    {
        // A gold drop over a paint-tin lid.
        float drop = MathF.Min(Disc(x, y, 32, 38, 16), Polygon(x, y, [new Vector2(32, 6), new Vector2(45, 30), new Vector2(19, 30)]));
        // The round body and the pointed triangle count as one drop; the pale highlight is looked
        // for only within it.
        if (drop <= 0)
        {
            return Disc(x, y, 26, 36, 5) <= 0 ? Color.FromHex("#FFF1B3") : Gold;
        }

        // The lid spans y 55 to 61, just below the drop's lowest point at 54.
        return RoundBox(x, y, 32, 58, 24, 3, 1.5f) <= 0 ? SteelDark : Color.Clear;
    }
}
