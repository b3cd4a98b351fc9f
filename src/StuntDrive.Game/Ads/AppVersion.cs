using System.Globalization;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A version number as the settings and the build carry it: "1.2" (or "1,2" as a comma-decimal device
/// writes it), or with more parts, "1.0.1". The first two parts compare as a decimal number (1.3 is newer
/// than 1.25) and any further parts as whole numbers, so "1.2.1" is newer than "1.2". Read the same on
/// every device language.
/// </summary>
public readonly record struct AppVersion(decimal Number, int[] Rest) : IComparable<AppVersion>
{
    public static bool TryParse(string? text, out AppVersion version)
    {
        version = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        string t = text.Trim();
        if (t.Contains(',', StringComparison.Ordinal))
        {
            // A comma can only be a decimal comma, and only one of them.
            if (t.Contains('.', StringComparison.Ordinal) || t.IndexOf(',', StringComparison.Ordinal) != t.LastIndexOf(','))
            {
                return false;
            }

            t = t.Replace(',', '.');
        }

        string[] parts = t.Split('.');
        if (parts.Length > 8 || parts.Any(p => p.Length == 0 || p.Length > 9 || !p.All(char.IsAsciiDigit)))
        {
            return false;
        }

        string head = parts.Length == 1 ? parts[0] : parts[0] + "." + parts[1];
        var rest = new int[Math.Max(0, parts.Length - 2)];
        for (int i = 0; i < rest.Length; i++)
        {
            rest[i] = int.Parse(parts[i + 2], NumberStyles.None, CultureInfo.InvariantCulture);
        }

        version = new AppVersion(decimal.Parse(head, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture), rest);
        return true;
    }

    /// <summary>A version the settings gave as a number.</summary>
    public static AppVersion FromNumber(float number) =>
        TryParse(number.ToString(CultureInfo.InvariantCulture), out var v) ? v : new AppVersion((decimal)number, Array.Empty<int>());

    public int CompareTo(AppVersion other)
    {
        int c = Number.CompareTo(other.Number);
        if (c != 0)
        {
            return c;
        }

        var rest = Rest ?? Array.Empty<int>();
        var otherRest = other.Rest ?? Array.Empty<int>();
        for (int i = 0; i < Math.Max(rest.Length, otherRest.Length); i++)
        {
            c = (i < rest.Length ? rest[i] : 0).CompareTo(i < otherRest.Length ? otherRest[i] : 0);
            if (c != 0)
            {
                return c;
            }
        }

        return 0;
    }

    public static bool operator >(AppVersion a, AppVersion b) => a.CompareTo(b) > 0;

    public static bool operator <(AppVersion a, AppVersion b) => a.CompareTo(b) < 0;

    public static bool operator >=(AppVersion a, AppVersion b) => a.CompareTo(b) >= 0;

    public static bool operator <=(AppVersion a, AppVersion b) => a.CompareTo(b) <= 0;

    public bool Equals(AppVersion other) => CompareTo(other) == 0;

    public override int GetHashCode() => Number.GetHashCode();
}
