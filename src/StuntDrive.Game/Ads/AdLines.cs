using StuntDrive.Platform.Services.Analytics;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The ad engine's log lines that name an event or a network, built once: an ad moment writes a dozen
/// lines, and building each from its parts made a moment's garbage. The texts are exactly those the
/// concatenations wrote ("Trying To Show Ad" + the name, without a space).
/// </summary>
internal static class AdLines
{
    private static readonly string[] EventNames = ByValue<AdvertisementEventType>();
    private static readonly string[] TypeNames = ByValue<AdvertisementType>();
    private static readonly string[] MomentLines = Prefixed("Ad moment ", EventNames);
    private static readonly string[] TryEventLines = Prefixed("Trying To Show Ad", EventNames);
    private static readonly string[] TryTypeLines = Prefixed("Trying To Show Ad", TypeNames);
    private static readonly string[] GetTypeLines = Prefixed("Get Ad Type ", EventNames);
    private static readonly string[] NextBannerLines = NextBanners();
    private static readonly string[] BannerFailureLines = Counted("Banner Ads Failed Till Now ", 16);

    public static string Name(AdvertisementEventType t) => (uint)t < (uint)EventNames.Length ? EventNames[(int)t] : t.ToString();

    public static string Name(AdvertisementType t) => (uint)t < (uint)TypeNames.Length ? TypeNames[(int)t] : t.ToString();

    public static string Moment(AdvertisementEventType t) => (uint)t < (uint)MomentLines.Length ? MomentLines[(int)t] : "Ad moment " + t;

    public static string TryingToShow(AdvertisementEventType t) => (uint)t < (uint)TryEventLines.Length ? TryEventLines[(int)t] : "Trying To Show Ad" + t;

    public static string TryingToShow(AdvertisementType t) => (uint)t < (uint)TryTypeLines.Length ? TryTypeLines[(int)t] : "Trying To Show Ad" + t;

    public static string GetAdType(AdvertisementEventType t) => (uint)t < (uint)GetTypeLines.Length ? GetTypeLines[(int)t] : "Get Ad Type " + t;

    /// <summary>"Next Banner Ad To Show After Failure of " the network " is " the one after it.</summary>
    public static string NextBannerAfter(AdvertisementType t) =>
        (uint)t < (uint)NextBannerLines.Length ? NextBannerLines[(int)t] : NextBannerLine(t);

    /// <summary>"Banner Ads Failed Till Now " and the count.</summary>
    public static string BannerFailuresSoFar(int count) =>
        (uint)count < (uint)BannerFailureLines.Length ? BannerFailureLines[count] : "Banner Ads Failed Till Now " + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string EventStatus(AnalyticsStatus status) => status switch
    {
        AnalyticsStatus.Recorded => "Event StatusRecorded",
        AnalyticsStatus.NotStarted => "Event StatusNotStarted",
        AnalyticsStatus.Failed => "Event StatusFailed",
        _ => "Event Status" + status,
    };

    // Names indexed by value (the enums run 0, 1, 2 … without gaps); a value past the end is named on the spot.
    private static string[] ByValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var v = (T)(object)i;
            names[i] = Enum.IsDefined(v) ? v.ToString() : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }

    private static string NextBannerLine(AdvertisementType t) =>
        $"Next Banner Ad To Show After Failure of {Name(t)} is {Name(AdInitializer.FindNextBannerAdEventToShowOnAdEventFailure(t))}";

    private static string[] NextBanners()
    {
        var lines = new string[TypeNames.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = NextBannerLine((AdvertisementType)i);
        }

        return lines;
    }

    private static string[] Counted(string prefix, int count)
    {
        var lines = new string[count];
        for (int i = 0; i < count; i++)
        {
            lines[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return lines;
    }

    private static string[] Prefixed(string prefix, string[] names)
    {
        var lines = new string[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            lines[i] = prefix + names[i];
        }

        return lines;
    }
}
