/*
 * Draws small pictures from formulas and keeps them by kind. For looks the kind up in a shared
 * dictionary; on a miss, Shade picks a function from a point to a colour, and Draw makes the
 * sprite from it. Most of these functions hand Layers a stack of shapes, each a signed distance
 * (zero or less is inside) with a colour. Kinds are compared by exact case, and an unknown one
 * gets a plain rounded square under its own key. Two threads missing the same kind at once may
 * both draw it, but the dictionary keeps one sprite and returns it to both.
 */
using System.Collections.Concurrent;
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The palette's pictures: each kind of thing drawn in code as a small side or top view in its own colours
/// (a kicker's wedge, a loop's circle, a ring, a hammer on its gantry ...), made once and shared.
/// </summary>
public static class EditorIcons
{
    /// <summary>
    /// The shapes below are written as plain numbers on a 64 by 64 field, so a new size needs their
    /// coordinates and the ground strip in Layers changed too.
    /// </summary>
    private const int Size = 64;

    // Pictures are the same in every engine and never change once drawn.
    private static readonly ConcurrentDictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    /// <summary>
    /// Used only by Layers, so the ring and the fallback square, which go through Fill, have no
    /// ground under them.
    /// </summary>
    private static readonly Color Ground = Color.FromHex("#5D7A4A");
    private static readonly Color Road = Color.FromHex("#3A3D42");
    private static readonly Color Line = Color.FromHex("#F2F2F2");
    private static readonly Color Steel = Color.FromHex("#8C96A3");

    /// <summary>The picture of a palette entry: a piece, obstacle, hazard or scenery type, or "start", "finish", "ring".</summary>
    public static Sprite For(string kind) => Drawn.GetOrAdd(kind, static k => Draw("Editor " + k, Size, Size, Shade(k)));

    /// <summary>
    /// The kind is matched once, and the function returned then runs for each point. Shapes are
    /// listed from the back to the front, and y grows downwards. Taking the absolute value of a
    /// disc's distance and subtracting a half width leaves a band: the ring's radius 22 and 5 cover
    /// 17 to 27. A colour may depend on the point, and Color.Clear cuts a piece out of a shape: the
    /// curve keeps only the quarter of its band left of and above 60, and the straight's centre
    /// line shows for 7 units in every 12.
    /// </summary>
    private static Func<float, float, Color> Shade(string kind) => kind switch
    {
        "start" => (x, y) => Layers(x, y, (Polygon(x, y, V(14, 8), V(14, 56), V(18, 56), V(18, 8)), Steel), (RoundBox(x, y, 34, 16, 16, 8, 1), Chequer(x, y)), (Polygon(x, y, V(46, 8), V(46, 56), V(50, 56), V(50, 8)), Steel)),
        "finish" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 50, 26, 5, 4), Color.FromHex("#39E27D")), (RoundBox(x, y, 32, 14, 26, 7, 1), Chequer(x, y)), (RoundBox(x, y, 9, 32, 2.5f, 22, 1), Steel), (RoundBox(x, y, 55, 32, 2.5f, 22, 1), Steel)),
        "ring" => (x, y) => Fill(MathF.Abs(Disc(x, y, 32, 32, 22)) - 5, Color.FromHex("#FFC83D")),
        "straight" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 32, 14, 30, 2), Road), (RoundBox(x, y, 32, 32, 1.5f, 26, 0), y % 12 < 7 ? Line : Color.Clear)),
        "curve" => (x, y) => Layers(x, y, (MathF.Abs(Disc(x, y, 60, 60, 36)) - 11, x < 60 && y < 60 ? Road : Color.Clear)),
        "ramp" => (x, y) => Wedge(x, y, 24, Color.FromHex("#4A90D9")),
        "kicker" => (x, y) => Wedge(x, y, 14, Color.FromHex("#E8A33D")),
        "loop" => (x, y) => Layers(x, y, (MathF.Abs(Disc(x, y, 32, 30, 20)) - 5, Color.FromHex("#D94A4A")), (RoundBox(x, y, 32, 54, 28, 3, 1), Road)),
        "quarterpipe" => (x, y) => Layers(x, y, (Pipe(x, y), Color.FromHex("#4A90D9"))),
        "bridge" => (x, y) => Layers(x, y, (Polygon(x, y, V(2, 56), V(18, 30), V(46, 30), V(62, 56), V(54, 56), V(44, 38), V(20, 38), V(10, 56)), Color.FromHex("#9AA3AD")), (RoundBox(x, y, 32, 27, 14, 2, 0), Road)),
        "platform" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 40, 26, 16, 2), Color.FromHex("#8E9AA6")), (RoundBox(x, y, 32, 25, 24, 2, 0), Color.FromHex("#5A6470"))),
        "wall" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 38, 28, 14, 2), Color.FromHex("#E5484D")), (RoundBox(x, y, 32, 38, 28, 2, 0), Color.FromHex("#FFFFFF80"))),
        "crates" => (x, y) => Layers(x, y, (RoundBox(x, y, 20, 46, 10, 10, 1), Wood(x, y)), (RoundBox(x, y, 44, 46, 10, 10, 1), Wood(x, y)), (RoundBox(x, y, 32, 24, 10, 10, 1), Wood(x, y))),
        "barrels" => (x, y) => Layers(x, y, (RoundBox(x, y, 16, 38, 8, 16, 3), Color.FromHex("#2E7DD1")), (RoundBox(x, y, 32, 38, 8, 16, 3), Color.FromHex("#E5484D")), (RoundBox(x, y, 48, 38, 8, 16, 3), Color.FromHex("#2E7DD1"))),
        "pendulum" => (x, y) => Layers(x, y, (Polyline(x, y, 2, V(8, 60), V(8, 8), V(56, 8), V(56, 60)), Steel), (Polyline(x, y, 1.5f, V(32, 8), V(44, 36)), Steel), (Disc(x, y, 46, 42, 9), Color.FromHex("#FFC83D"))),
        "slider" => (x, y) => Layers(x, y, (Polyline(x, y, 2.5f, V(6, 32), V(58, 32)), Steel), (RoundBox(x, y, 32, 32, 12, 9, 2), Color.FromHex("#FFC83D")), (Polygon(x, y, V(4, 32), V(12, 24), V(12, 40)), Line), (Polygon(x, y, V(60, 32), V(52, 24), V(52, 40)), Line)),
        "spinner" => (x, y) => Layers(x, y, (Polyline(x, y, 4, V(10, 12), V(54, 52)), Color.FromHex("#FFC83D")), (Disc(x, y, 32, 32, 7), Steel)),
        "windmill" => (x, y) => Layers(x, y, (Polygon(x, y, V(28, 62), V(30, 28), V(34, 28), V(36, 62)), Color.FromHex("#E8DCC6")), (Polyline(x, y, 3, V(12, 12), V(52, 44)), Color.FromHex("#D94A4A")), (Polyline(x, y, 3, V(52, 12), V(12, 44)), Color.FromHex("#D94A4A")), (Disc(x, y, 32, 28, 4), Steel)),
        "gate" => (x, y) => Layers(x, y, (RoundBox(x, y, 12, 40, 4, 20, 1), Steel), (RoundBox(x, y, 36, 24, 24, 3, 1), ((int)(x / 8) % 2 == 0) ? Color.FromHex("#E5484D") : Line)),
        "bumper" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 42, 16, 14, 4), Color.FromHex("#E5484D")), (RoundBox(x, y, 32, 30, 18, 3, 2), Line)),
        "desert" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 36, 28, 20, 8), Color.FromHex("#E2C98F")), (Disc(x, y, 24, 34, 6), Color.FromHex("#D9BC7C")), (Disc(x, y, 42, 42, 5), Color.FromHex("#D9BC7C"))),
        "water" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 36, 28, 20, 8), Color.FromHex("#2F7FC1")), (Polyline(x, y, 1.5f, V(14, 30), V(22, 26), V(30, 30), V(38, 26), V(46, 30)), Color.FromHex("#9FD8F5")), (Polyline(x, y, 1.5f, V(18, 42), V(26, 38), V(34, 42), V(42, 38), V(50, 42)), Color.FromHex("#9FD8F5"))),
        "tree" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 50, 4, 12, 1), Color.FromHex("#7A5232")), (Disc(x, y, 32, 26, 18), Color.FromHex("#4E9A3C"))),
        "pine" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 54, 3, 8, 1), Color.FromHex("#7A5232")), (Polygon(x, y, V(32, 4), V(52, 48), V(12, 48)), Color.FromHex("#2F7A3A"))),
        "rock" => (x, y) => Layers(x, y, (Polygon(x, y, V(8, 54), V(16, 28), V(34, 16), V(52, 26), V(58, 54)), Color.FromHex("#9C8F82"))),
        "cone" => (x, y) => Layers(x, y, (Polygon(x, y, V(32, 8), V(46, 52), V(18, 52)), Color.FromHex("#FF7A1A")), (RoundBox(x, y, 32, 34, 10, 3, 0), Line), (RoundBox(x, y, 32, 55, 20, 3, 1), Color.FromHex("#FF7A1A"))),
        "flag" => (x, y) => Layers(x, y, (RoundBox(x, y, 18, 34, 2, 28, 1), Steel), (Polygon(x, y, V(20, 8), V(56, 18), V(20, 28)), Color.FromHex("#FFC83D"))),
        "building" => (x, y) => Layers(x, y, (Polygon(x, y, V(8, 60), V(8, 26), V(32, 8), V(56, 26), V(56, 60)), Color.FromHex("#E8DCC6")), (RoundBox(x, y, 32, 50, 6, 10, 1), Color.FromHex("#8A5A3A"))),
        "grandstand" => (x, y) => Layers(x, y, (Polygon(x, y, V(4, 58), V(4, 44), V(20, 44), V(20, 32), V(36, 32), V(36, 20), V(60, 20), V(60, 58)), Color.FromHex("#3C78B8"))),
        "lamp" => (x, y) => Layers(x, y, (RoundBox(x, y, 32, 38, 2.5f, 24, 1), Steel), (RoundBox(x, y, 32, 12, 12, 5, 2), Color.FromHex("#FFE680"))),
        "tyres" => (x, y) => Layers(x, y, (MathF.Abs(Disc(x, y, 20, 44, 11)) - 4, Color.FromHex("#2A2A2A")), (MathF.Abs(Disc(x, y, 44, 44, 11)) - 4, Color.FromHex("#2A2A2A")), (MathF.Abs(Disc(x, y, 32, 22, 11)) - 4, Color.FromHex("#2A2A2A"))),
        "banner" => (x, y) => Layers(x, y, (RoundBox(x, y, 8, 36, 2, 24, 1), Steel), (RoundBox(x, y, 56, 36, 2, 24, 1), Steel), (RoundBox(x, y, 32, 24, 22, 10, 1), Color.FromHex("#FFC83D"))),
        _ => (x, y) => Fill(RoundBox(x, y, 32, 32, 24, 24, 6), Steel),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    // The shapes one over the other, the last on top; a touch of ground under every picture.
    private static Color Layers(float x, float y, params (float D, Color C)[] shapes)
    {
        // Goes from the last shape to the first, so the first hit is the topmost one and the rest
        // need no test.
        for (int i = shapes.Length - 1; i >= 0; i--)
        {
            // A clear colour counts as a miss, which lets the shape beneath show. On the straight
            // at x 32, y 14 falls in a dash (14 % 12 is 2) and gives the line's colour; y 20 falls
            // in a gap (20 % 12 is 8) and gives the road.
            if (shapes[i].D <= 0 && shapes[i].C.A > 0)
            {
                // The colour is returned as it stands, its alpha included; nothing is mixed with
                // the shapes below.
                return shapes[i].C;
            }
        }

        // Reached only where no shape shows, so things standing on the bottom edge hide the ground
        // behind them: the straight's road runs down to y 62 and leaves the strip on either side.
        return y > 59 && x > 2 && x < 62 ? Ground : Color.Clear;
    }

    /// <summary>
    /// A right triangle on a base at y 58, climbing to the right. The rise is subtracted because y
    /// grows downwards, and 20 is added to it: the ramp's 24 puts the tip at y 14, the kicker's 14
    /// at y 24. The light line follows the slope and ends 2 units below the tip, so both must move
    /// together.
    /// </summary>
    private static Color Wedge(float x, float y, float rise, Color c) =>
        Layers(x, y, (Polygon(x, y, V(4, 58), V(60, 58), V(60, 58 - rise - 20)), c), (Polyline(x, y, 1.2f, V(8, 56), V(58, 58 - rise - 18)), Line));

    /// <summary>
    /// Cuts a disc out of a box: the larger of the box's distance and the negated disc's distance
    /// is inside only where the point is in the box and out of the disc. The disc sits on the box's
    /// upper left corner, which leaves a hollow slope rising to the right. The outer Max lifts
    /// deeper values to -1; the sign stays the same, and Layers looks at nothing else.
    /// </summary>
    private static float Pipe(float x, float y) =>
        MathF.Max(MathF.Max(RoundBox(x, y, 30, 34, 26, 24, 0), -Disc(x, y, 4, 10, 48)), -1);

    /// <summary>
    /// Squares of 5 units, counted from the picture's corner and not from the board they fill. At x
    /// 12, y 3 the sum is 2 + 0, even and so white; at x 17 it is 3 and dark.
    /// </summary>
    private static Color Chequer(float x, float y) => ((int)(x / 5) + (int)(y / 5)) % 2 == 0 ? Color.White : Color.FromHex("#202020");

    /// <summary>
    /// One dark row in every six, at y 24, 30, 36 and so on. Only y counts, so crates side by side
    /// have their lines at the same height.
    /// </summary>
    private static Color Wood(float x, float y) => ((int)y % 6) < 1 ? Color.FromHex("#8A5A32") : Color.FromHex("#B07A45");
}
