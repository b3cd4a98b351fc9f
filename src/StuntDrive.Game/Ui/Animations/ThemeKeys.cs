using StuntDrive.Game.Shell;

namespace StuntDrive.Game.Ui.Animations;

/// <summary>The sixteen stored channels of the theme colours, made once so reading them every frame costs no strings.</summary>
internal static class ThemeKeys
{
    public static readonly string[] Prefixes = [PrefKeys.MainColor, PrefKeys.SecondaryColor, PrefKeys.TextColor, PrefKeys.SecondaryTextColor];

    private static readonly string[][] Channels = Prefixes.Select(p => "RGBA".Select(c => PrefKeys.Channel(p, c)).ToArray()).ToArray();

    /// <summary>The four channel keys of <paramref name="prefix"/>: prefix + "R", "G", "B", "A".</summary>
    public static string[] Of(string prefix)
    {
        int i = Array.IndexOf(Prefixes, prefix);
        return i >= 0 ? Channels[i] : "RGBA".Select(c => PrefKeys.Channel(prefix, c)).ToArray();
    }
}
