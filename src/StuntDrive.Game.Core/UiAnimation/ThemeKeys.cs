using StuntDrive.Game.Core.Prefs;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The sixteen stored channels of the theme colours, made once so reading them every frame costs no strings.</summary>
internal static class ThemeKeys
{
    public static readonly string[] Prefixes = [PrefKeys.MainColor, PrefKeys.SecondaryColor, PrefKeys.TextColor, PrefKeys.SecondaryTextColor];

    private static readonly string[][] Channels = Prefixes.Select(p => "RGBA".Select(c => PrefKeys.Channel(p, c)).ToArray()).ToArray();

    /// <summary>The four channel keys of <paramref name="prefix"/>: prefix + "R", "G", "B", "A".</summary>
    public static string[] Of(string prefix)
    {
        for (int i = 0; i < Prefixes.Length; i++)
        {
            if (string.Equals(Prefixes[i], prefix, StringComparison.Ordinal))
            {
                return Channels[i];
            }
        }

        return Made(prefix);
    }

    // Apart, so the closure over the prefix is made only for a prefix that is not one of the four: held in
    // the method above it would be made on every call, every frame.
    private static string[] Made(string prefix) => "RGBA".Select(c => PrefKeys.Channel(prefix, c)).ToArray();
}
