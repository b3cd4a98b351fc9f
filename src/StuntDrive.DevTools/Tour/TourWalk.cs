using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Tour;

/// <summary>
/// Walks the game's tour plan (<see cref="TourPlan"/>), one picture a view: opens it, lets it settle for
/// its frames and saves the picture. A view that comes out missing or as one flat colour fails the tour.
/// </summary>
public sealed class TourWalk
{
    public static IReadOnlyList<TourView> Views => TourPlan.Views;

    private readonly string _dir;
    private int _index = -1;
    private int _frame;

    public TourWalk(string dir)
    {
        _dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(_dir);
    }

    public int Failures { get; private set; }

    public bool Done => _index >= Views.Count;

    private TourView Current => Views[_index];

    public string PathOf(TourView v) => Path.Combine(_dir, v.Name + ".png");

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

        Current.Enter(engine);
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
