using StuntDrive.Game;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Desktop;

/// <summary>
/// A walk through every scene (and the states of them worth seeing), one picture each. A view that
/// comes out missing or as one flat colour fails the tour.
/// </summary>
internal sealed class Tour
{
    /// <summary>One picture: the scene, the scripted state it is opened in, and how many frames it settles first.</summary>
    public sealed record View(string Name, string Scene, int Frames, string? Demo = null, string? LoadTarget = null);

    public static readonly IReadOnlyList<View> Views = new View[]
    {
        new("01-splash", SplashScene.Name, 40),
        new("02-main-menu-first-time", MainMenuScene.Name, 40),
        new("03-main-menu", MainMenuScene.Name, 40),
        new("04-loading", InGameLoadingScene.Name, 66, LoadTarget: ProvingGroundScene.Name),
        new("05-ui-showcase", UiShowcaseScene.Name, 40),
        new("06-ui-showcase-dialog", UiShowcaseScene.DialogName, 40),
        new("07-proving-ground", ProvingGroundScene.Name, 60),
        new("08-proving-ground-jump", ProvingGroundScene.Name, 228, Demo: "jump"),
        new("09-proving-ground-loop", ProvingGroundScene.Name, 250, Demo: "loop"),
        new("10-proving-ground-crash", ProvingGroundScene.Name, 250, Demo: "crash"),
    };

    private readonly string _dir;
    private int _index = -1;
    private int _frame;

    public Tour(string dir)
    {
        _dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(_dir);
    }

    public int Failures { get; private set; }

    public bool Done => _index >= Views.Count;

    private View Current => Views[_index];

    public string PathOf(View v) => Path.Combine(_dir, v.Name + ".png");

    /// <summary>Before each frame: opens the next view when it is time; answers the path to capture on this frame, if any.</summary>
    public string? BeforeFrame(Engine engine)
    {
        if (_index < 0 || _frame >= Current.Frames)
        {
            Next(engine);
        }

        if (Done)
        {
            return null;
        }

        _frame++;
        return _frame == Current.Frames ? PathOf(Current) : null;
    }

    private void Next(Engine engine)
    {
        _index++;
        _frame = 0;
        if (Done)
        {
            return;
        }

        var v = Current;
        engine.SetService(new LaunchOptions { Demo = v.Demo });
        if (v.LoadTarget != null)
        {
            engine.Prefs.SetString(PrefKeys.SceneToLoadName, v.LoadTarget);
        }

        engine.Time.TimeScale = 1;
        engine.Scenes.LoadImmediately(v.Scene);
    }

    /// <summary>After a capture: checks the picture and says how it went.</summary>
    public void Captured(bool ok)
    {
        var v = Views[_index];
        string path = PathOf(v);
        string verdict = !ok || !File.Exists(path) ? "missing" : IsFlat(path) ? "blank" : "ok";
        if (verdict != "ok")
        {
            Failures++;
        }

        Console.WriteLine($"tour view={v.Name} scene={v.Scene} {verdict} {path}");
    }

    private static bool IsFlat(string path)
    {
        try
        {
            var img = PngCodec.Decode(File.ReadAllBytes(path));
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += Math.Max(1, img.Height / 40))
            {
                for (int x = 0; x < img.Width; x += Math.Max(1, img.Width / 40))
                {
                    int o = ((y * img.Width) + x) * 4;
                    colours.Add(img.Pixels[o] << 16 | img.Pixels[o + 1] << 8 | img.Pixels[o + 2]);
                }
            }

            return colours.Count < 8;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            return true;
        }
    }
}
