using System.Globalization;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>
/// Dates kept as text in the preference store: written as invariant ISO-8601 with the offset, so a
/// stored instant means the same on any device language and across a time-zone change; read as that
/// first, then leniently for values older builds wrote in the device's own date form.
/// </summary>
public static class StoredDates
{
    public static string Write(DateTimeOffset when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The instant <paramref name="text"/> names; a text without an offset is taken as local time of <paramref name="zone"/>.</summary>
    public static bool TryRead(string? text, TimeZoneInfo zone, out DateTimeOffset when)
    {
        ArgumentNullException.ThrowIfNull(zone);
        when = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out when))
        {
            return true;
        }

        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind, out var t))
            {
                when = t.Kind == DateTimeKind.Unspecified ? new DateTimeOffset(t, zone.GetUtcOffset(t)) : new DateTimeOffset(t);
                return true;
            }
        }

        return false;
    }

    /// <summary>Hours from <paramref name="text"/> to <paramref name="now"/>; text that does not read counts as the earliest time there is.</summary>
    public static float HoursSince(string? text, DateTimeOffset now, TimeZoneInfo zone)
    {
        var then = TryRead(text, zone, out var t) ? t : DateTimeOffset.MinValue;
        return (float)(now - then).TotalHours;
    }
}
