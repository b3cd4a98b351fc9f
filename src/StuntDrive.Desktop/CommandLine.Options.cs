/*
 * Holds the table that turns command-line words into settings on a CommandLine, and the small
 * builders its entries are made with. Parse looks each argument up in OptionsByName, takes one
 * following value when Values is 1, and calls the entry's Read, which stores the setting and
 * answers an error text or null. Parse stops at the first error, so an entry may store a value
 * before judging it. Rules between options are checked only after the whole line is read, so an
 * entry here judges its own value alone.
 */
using System.Globalization;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

internal sealed partial class CommandLine
{
    /// <summary>
    /// Every option the game knows, one entry each. An entry reads its value (null when the line ended before
    /// it) into the line and answers the error text for a missing or unusable value, or null.
    /// </summary>
    private static readonly Option[] Options =
    [
        Text("--data-dir", "--data-dir needs a folder", (c, v) => c.DataDir = v),
        Text("--scene", "--scene needs a scene name", (c, v) => c.Scene = v),
        Flag("--headless", c => c.Headless = true),
        Flag("--dev", c => c.Developer = true),
        Flag("--hidden", c => c.Hidden = true),
        Flag("--authoring", c => c.Authoring = true),
        Whole("--frames", NumberStyles.None, 1, int.MaxValue, $"--frames needs a whole number from 1 to {int.MaxValue}", (c, n) => c.Frames = n),
        Text("--demo", "--demo needs a name", (c, v) => c.Demo = v),
        Whole("--car", NumberStyles.Integer, 0, 99, "--car needs the car's place in the garage, from 0", (c, n) => c.Car = n),
        new("--level", 1, (c, v) =>
        {
            // Stored before it is checked; an error then ends the parse. The check asks only for a
            // slash or a level file, so "stunt/1" passes and whether that level exists is not
            // judged here.
            c.Level = v;
            return v == null || !(v.Contains('/', StringComparison.Ordinal) || LevelName.IsFile(v)) ? "--level needs ENV/N, like stunt/1 (stunt, path or highjump), or a level file" : null;
        }),
        WindowSize("--size", (c, s) => c.Size = s),
        WindowSize("--resize", (c, s) => c.Resize = s),
        Whole("--seed", NumberStyles.AllowLeadingSign, int.MinValue, int.MaxValue, $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}", (c, n) => c.Seed = n),
        Text("--screenshot", "--screenshot needs a file path", (c, v) => c.Screenshot = v),
        Whole("--measure", NumberStyles.None, 1, int.MaxValue, $"--measure needs a whole number from 1 to {int.MaxValue}", (c, n) => c.Measure = n),
        Whole("--camera-scale", NumberStyles.None, 1, 8, "--camera-scale needs a whole number from 1 to 8", (c, n) => c.CameraScale = n),
        Whole("--super-size", NumberStyles.None, 1, 8, "--super-size needs a whole number from 1 to 8", (c, n) => c.SuperSize = n),
        AboveZero("--soak", 24 * 60, "--soak needs a number of minutes above 0, up to 1440", (c, x) => c.SoakMinutes = x),
        NonEmpty("--tour", "--tour needs a folder", (c, v) => c.TourDir = v),
        Flag("--perf", c => c.PerfSeconds ??= 10),
        AboveZero("--seconds", 3600, "--seconds needs a number of seconds above 0, up to 3600", (c, x) => c.PerfSeconds = x),
        NonEmpty("--dump", "--dump needs a file path", (c, v) => c.DumpPath = v),
        NonEmpty("--open", "--open needs a scene name", (c, v) => c.Open = v),
        NonEmpty("--autoplay", "--autoplay needs ENV/N, ENV or all (stunt/3, path, all)", (c, v) => c.Autoplay = v),
        new("--replay", 1, (c, v) =>
        {
            c.Replay = v;
            if (string.IsNullOrEmpty(v))
            {
                return "--replay needs a recording file (replays/last.sdrun, ghosts/stunt-1.sdrun ...)";
            }

            // A recording plays in the replay scene, unless the line has already named a scene.
            c.Scene ??= ReplayScene.Name;
            // A Scene filled in above counts as set in Rules, so --autoplay beside --replay is
            // refused there. A --scene later on the line still replaces it, so the named scene
            // wins in either order.
            return null;
        }),
        NonEmpty("--verify", "--verify needs a recording file (replays/last.sdrun, ghosts/stunt-1.sdrun ...)", (c, v) => c.Verify = v),
        Flag("--steady", c => c.SteadyClock = true),
        Flag("--no-audio", c => c.NoAudio = true),
        Flag("--phases", c => c.Phases = true),
        new("--skip", 1, (c, v) =>
        {
            var (skips, error) = RenderSkips.Parse(v ?? "");
            if (error == null)
            {
                // A list that fails to parse leaves Skips as it was; a second --skip replaces the
                // first list instead of adding to it.
                c.Skips = skips;
            }

            return error;
        }),
        new("--quality", 1, (c, v) =>
        {
            // Null stands for a missing value and for one that matches no level, so one message
            // covers both.
            c.Quality = ParseQuality(v);
            return c.Quality == null
                ? $"--quality needs a level: {string.Join(", ", QualitySettings.Names).ToLowerInvariant()} (or 0 to {QualitySettings.Levels.Count - 1})"
                : null;
        }),
        Flag("--help", c => c.Help = true) with { Alias = "-h" },
    ];

    /// <summary>
    /// Must stay below Options: static fields are initialised in the order they are written, and
    /// above it this would index a null array.
    /// </summary>
    private static readonly Dictionary<string, Option> OptionsByName = IndexByName(Options);

    /// <param name="Name">What the player types.</param>
    /// <param name="Values">How many values follow it: 0 (a switch) or 1.</param>
    /// <param name="Read">Sets the line from the value; answers an error text, or null.</param>
    private sealed record Option(string Name, int Values, Func<CommandLine, string?, string?> Read)
    {
        /// <summary>A second name for the same option.</summary>
        public string? Alias { get; init; }
    }

    private static Dictionary<string, Option> IndexByName(Option[] options)
    {
        // Ordinal, so "--Dev" is not "--dev". Add throws on a name or alias used twice, so a clash
        // stops the class from initialising instead of letting one option hide another.
        var byName = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var o in options)
        {
            byName.Add(o.Name, o);
            if (o.Alias != null)
            {
                byName.Add(o.Alias, o);
            }
        }

        return byName;
    }

    /// <summary>
    /// With Values at 0, Parse takes nothing after the name, so the next word is read as an option
    /// of its own.
    /// </summary>
    private static Option Flag(string name, Action<CommandLine> set) => new(name, 0, (c, _) =>
    {
        set(c);
        return null;
    });

    // The value is kept as given, even empty; only a missing one is refused.
    private static Option Text(string name, string error, Action<CommandLine, string?> set) => new(name, 1, (c, v) =>
    {
        set(c, v);
        return v == null ? error : null;
    });

    private static Option NonEmpty(string name, string error, Action<CommandLine, string?> set) => new(name, 1, (c, v) =>
    {
        set(c, v);
        return string.IsNullOrEmpty(v) ? error : null;
    });

    private static Option Whole(string name, NumberStyles styles, int min, int max, string error, Action<CommandLine, int> set) => new(name, 1, (c, v) =>
    {
        // TryParse fails on null and on a number too big for int, so missing, malformed and
        // out-of-range values share one error, and set runs only on a good one. The styles decide
        // what can be read: None takes digits only, so "+5" is refused, while Integer reads "-1"
        // for --car and leaves min to refuse it.
        if (!int.TryParse(v, styles, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            return error;
        }

        set(c, n);
        return null;
    });

    // Refuses zero, below and above max (a NaN slips through, as it always has).
    private static Option AboveZero(string name, double max, string error, Action<CommandLine, double> set) => new(name, 1, (c, v) =>
    {
        // The invariant culture reads "0.5" the same under any system language, and Float also
        // takes an exponent, so "1e2" is 100. The max itself is accepted: --seconds 3600 passes,
        // 3600.5 does not.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || x <= 0 || x > max)
        {
            return error;
        }

        set(c, x);
        return null;
    });

    private static Option WindowSize(string name, Action<CommandLine, (int W, int H)> set) => new(name, 1, (c, v) =>
    {
        var size = ParseSize(v);
        if (size == null)
        {
            return $"{name} needs a size like 1600x900 (each side 200 to 8192)";
        }

        set(c, size.Value);
        return null;
    });

    private static int? ParseQuality(string? text)
    {
        // Digits are taken as an index and never tried as a name: with four levels, "3" gives 3
        // and "4" gives null. NumberStyles.None lets no minus sign through, so only the upper end
        // needs a check.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return index < QualitySettings.Levels.Count ? index : null;
        }

        for (int i = 0; i < QualitySettings.Levels.Count; i++)
        {
            if (string.Equals(QualitySettings.Levels[i].Name, text, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return null;
    }

    private static (int W, int H)? ParseSize(string? text)
    {
        // "1600x900" splits into "1600" and "900". "1600" gives one part and "1600x900x" gives
        // three, so both are refused; null text leaves parts null, which fails the Length pattern
        // too. The limits are included: 200x200 and 8192x8192 pass.
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 200 || h < 200 || w > 8192 || h > 8192)
        {
            return null;
        }

        return (w, h);
    }
}
