using System.Numerics;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using static StuntDrive.Platform.Ui.SdfSprite;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// The pictures of the three environments on the garage's place cards and the level selection's header:
/// the start of each one's first level, rendered by the game's own renderer ahead of time
/// (<c>tools/render-environments.sh</c> writes <c>content/Resources/Environments/&lt;Env&gt;.png</c>), so
/// opening a screen costs one PNG read per launch and no 3D frame. A missing or unreadable file falls back
/// to a picture drawn in code in the environment's own sky and ground colours: the stunt track's ramp and
/// loop on asphalt, the path course's road through grass and trees, the high jump's ramp over the desert.
/// </summary>
public static class EnvironmentPictures
{
    public const int Width = 400;
    public const int Height = 240;

    /// <summary>The rendered pictures' files under the content folder, in stored environment order.</summary>
    public static readonly string[] Files =
    [
        "Resources/Environments/StuntTrack.png",
        "Resources/Environments/PathCourse.png",
        "Resources/Environments/HighJump.png",
    ];

    private static readonly Lazy<Sprite>[] s_drawn =
    [
        new(() => Draw("Stunt Track Picture", Width, Height, Stunt)),
        new(() => Draw("Path Course Picture", Width, Height, Path)),
        new(() => Draw("High Jump Picture", Width, Height, HighJump)),
    ];

    // Per engine: each launch reads its content folder once.
    private sealed class Loaded
    {
        public readonly Sprite?[] Pictures = new Sprite?[3];
    }

    /// <summary>The environment's picture: the rendered start of its first level, else the drawn one.</summary>
    public static Sprite Of(GameEnvironment env)
    {
        int i = Math.Clamp((int)env, 0, 2);
        var loaded = GameState.Of<Loaded>().Pictures;
        return loaded[i] ??= Rendered(Engine.Current, i) ?? s_drawn[i].Value;
    }

    /// <summary>The picture drawn in code, whatever the content folder holds.</summary>
    public static Sprite Drawn(GameEnvironment env) => s_drawn[Math.Clamp((int)env, 0, 2)].Value;

    private static Sprite? Rendered(Engine engine, int i)
    {
        // Missing is an ordinary case (a build without the pictures); only a damaged file is worth a line.
        if (!File.Exists(System.IO.Path.Combine(engine.Folders.Installed, Files[i])))
        {
            return null;
        }

        return Platform.Ui.UiSprites.LoadPng(engine, Files[i]);
    }

    private const float HorizonY = 120;

    private static Color Sky(GameEnvironment env, float y)
    {
        var look = GameplayWorld.LookOf(env);
        return Color.Lerp(look.Zenith, look.Horizon, Math.Clamp(y / HorizonY, 0, 1));
    }

    private static Color Over(Color under, Color top, float d) => d <= 0 ? top : d < 1 ? Color.Lerp(top, under, d) : under;

    private static Color Stunt(float x, float y)
    {
        var c = y < HorizonY ? Sky(GameEnvironment.StuntTrack, y) : Color.Lerp(Color.FromHex("#8FA3BF"), Color.FromHex("#6E7F66"), (y - HorizonY) / 120);
        c = Over(c, Color.FromHex("#F2F4F7"), Disc(x, y, 80, 40, 18)); // a cloud
        c = Over(c, Color.FromHex("#F2F4F7"), Disc(x, y, 104, 46, 14));
        // The road running away to the horizon.
        c = Over(c, Color.FromHex("#3A3F47"), Polygon(x, y, new Vector2(150, 240), new Vector2(250, 240), new Vector2(212, HorizonY), new Vector2(188, HorizonY)));
        c = Over(c, Color.FromHex("#F5F5F0"), Polygon(x, y, new Vector2(197, 240), new Vector2(203, 240), new Vector2(200.5f, HorizonY), new Vector2(199.5f, HorizonY)));
        // The loop and a kicker ramp.
        float ring = MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(310, 88)) - 42) - 7;
        c = Over(c, Color.FromHex("#FF6B3D"), MathF.Max(ring, y - 134));
        c = Over(c, Color.FromHex("#E5484D"), Polygon(x, y, new Vector2(40, 200), new Vector2(120, 200), new Vector2(120, 160)));
        c = Over(c, Color.FromHex("#FFC83D"), Polygon(x, y, new Vector2(40, 206), new Vector2(120, 206), new Vector2(120, 200), new Vector2(40, 200)));
        return c;
    }

    private static Color Path(float x, float y)
    {
        var c = y < HorizonY ? Sky(GameEnvironment.PathCourse, y) : Color.Lerp(Color.FromHex("#7FB34D"), Color.FromHex("#4E8A35"), (y - HorizonY) / 120);
        c = Over(c, Color.FromHex("#6D9C8A"), MathF.Max(Disc(x, y, 90, 150, 80), -y + 70)); // far hills
        c = Over(c, Color.FromHex("#5C8F7A"), MathF.Max(Disc(x, y, 300, 160, 90), -y + 70));
        c = y >= HorizonY ? Color.Lerp(Color.FromHex("#7FB34D"), Color.FromHex("#4E8A35"), (y - HorizonY) / 120) : c;
        // The dirt road winding towards the viewer.
        float t = (y - HorizonY) / 120;
        float centre = 200 + (70 * MathF.Sin(t * 5f)) * t;
        float half = 6 + (60 * t);
        if (y >= HorizonY)
        {
            c = Over(c, Color.FromHex("#C8A165"), MathF.Abs(x - centre) - half);
        }

        // Trees either side.
        foreach (var (tx, ty, s) in new[] { (60f, 150f, 1f), (330f, 140f, 0.8f), (120f, 205f, 1.3f), (350f, 210f, 1.4f) })
        {
            c = Over(c, Color.FromHex("#5B3A22"), RoundBox(x, y, tx, ty + (8 * s), 3 * s, 12 * s, 1));
            c = Over(c, Color.FromHex("#2F6B34"), Polygon(x, y, new Vector2(tx - (16 * s), ty + (2 * s)), new Vector2(tx + (16 * s), ty + (2 * s)), new Vector2(tx, ty - (34 * s))));
        }

        return c;
    }

    private static Color HighJump(float x, float y)
    {
        var c = y < HorizonY ? Sky(GameEnvironment.HighJump, y) : Color.Lerp(Color.FromHex("#E9CF9E"), Color.FromHex("#D2A96A"), (y - HorizonY) / 120);
        c = Over(c, Color.FromHex("#FFE9A8"), Disc(x, y, 330, 40, 20)); // the sun
        c = Over(c, Color.FromHex("#C98E5A"), MathF.Max(Polygon(x, y, new Vector2(230, HorizonY + 1), new Vector2(290, 70), new Vector2(340, 82), new Vector2(400, HorizonY + 1)), -0.5f));
        // The launch ramp rising to the left, a car in the air beyond it.
        c = Over(c, Color.FromHex("#8C9096"), Polygon(x, y, new Vector2(10, 215), new Vector2(190, 215), new Vector2(190, 130)));
        c = Over(c, Color.FromHex("#5A5F66"), Polygon(x, y, new Vector2(190, 215), new Vector2(200, 215), new Vector2(200, 130), new Vector2(190, 130)));
        c = Over(c, Color.FromHex("#FFC83D"), Polygon(x, y, new Vector2(10, 215), new Vector2(190, 130), new Vector2(190, 137), new Vector2(10, 220)));
        c = Over(c, Color.FromHex("#FF6B3D"), RoundBox(x, y, 270, 78, 26, 9, 4));
        c = Over(c, Color.FromHex("#1E2530"), RoundBox(x, y, 274, 66, 14, 6, 3));
        c = Over(c, Color.FromHex("#16181D"), Disc(x, y, 254, 88, 6));
        c = Over(c, Color.FromHex("#16181D"), Disc(x, y, 288, 88, 6));
        return c;
    }
}
