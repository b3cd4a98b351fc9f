namespace StuntDrive.Desktop;

/// <summary>Whether a window can be opened at all. Opening one without a display would crash the native layer.</summary>
internal static class Display
{
    public const string Missing = "StuntDrive needs a display to open its window: set DISPLAY, or run it under xvfb-run -a (or use --headless --frames N).";

    public static bool Available(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
