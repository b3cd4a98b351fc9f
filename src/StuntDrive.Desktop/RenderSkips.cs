namespace StuntDrive.Desktop;

/// <summary>
/// Parts of the frame a developer switched off to see what each one costs (<c>--skip hud,sky,...</c> in the
/// game and in the raylib reference). Nothing is skipped unless asked.
/// </summary>
internal readonly record struct RenderSkips(bool Hud, bool Sky, bool Shadows, bool Particles, bool Fog, bool Antialiasing, bool World, bool Prepass, bool Joins = false)
{
    public const string Names = "hud, sky, shadows, particles, fog, aa, world, prepass, joins";

    /// <summary>A comma-separated list of the names above; answers an error text for an unknown one.</summary>
    public static (RenderSkips Skips, string? Error) Parse(string? list)
    {
        var s = default(RenderSkips);
        foreach (var raw in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "hud": s = s with { Hud = true }; break;
                case "sky": s = s with { Sky = true }; break;
                case "shadows": s = s with { Shadows = true }; break;
                case "particles": s = s with { Particles = true }; break;
                case "fog": s = s with { Fog = true }; break;
                case "aa" or "msaa": s = s with { Antialiasing = true }; break;
                case "world": s = s with { World = true }; break;
                case "prepass": s = s with { Prepass = true }; break;
                case "joins": s = s with { Joins = true }; break;
                default: return (s, $"--skip: there is no part '{raw}'; the parts are {Names}");
            }
        }

        return (s, null);
    }
}
