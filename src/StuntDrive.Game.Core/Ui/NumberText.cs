using System.Globalization;

namespace StuntDrive.Game.Core.Ui;

/// <summary>The texts of small whole numbers, made once, for readouts that change every frame.</summary>
public static class NumberText
{
    private static readonly string[] s_small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => value >= 0 && value < s_small.Length ? s_small[value] : value.ToString(CultureInfo.InvariantCulture);
}
