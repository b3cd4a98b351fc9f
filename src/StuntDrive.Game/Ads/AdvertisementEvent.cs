using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>One event of the schedule: its networks with their weights, and how often it stays silent first.</summary>
public sealed class AdvertisementEvent
{
    /// <summary>How many icon hits in a row a choice redraws before it gives up and shows nothing.</summary>
    public const int MaxIconRedraws = 1;

    public string RawName = "";
    public AdvertisementEventType DefinedName;
    public AdvertisementInfo[] Advertisements = Array.Empty<AdvertisementInfo>();
    public int MaximumPercentage;
    public int SkipCount;

    /// <summary>The preference key of this event's skip counter ("GameCompleteSkipCount").</summary>
    public string SkipCounterKey => DefinedName + PrefKeys.SkipCountSuffix;

    public void RefreshAdvertisementRandomRangeLimits()
    {
        int start = 0;
        foreach (var a in Advertisements)
        {
            a.RandomRangeStart = start;
            a.RandomRangeEnd = start + a.Percentage;
            start = a.RandomRangeEnd;
        }

        // An event without entries draws over nothing and shows nothing.
        MaximumPercentage = Advertisements.Length > 0 ? Advertisements[^1].RandomRangeEnd : 0;
    }

    public bool TestExistenceOfAdvertisement(AdvertisementType type) => Advertisements.Any(a => a.Type == type);

    /// <summary>The network to show now, or NONE: the skip gate first, then a weighted draw that never answers an icon ad.</summary>
    public AdvertisementType GetRandomAdTypeShownThisTime() => Choose(0);

    private AdvertisementType Choose(int iconRedraws)
    {
        var engine = Engine.Current;
        if (SkipCount != 0)
        {
            int c = engine.Prefs.GetInt(SkipCounterKey) + 1;
            if (c > SkipCount)
            {
                engine.Prefs.SetInt(SkipCounterKey, 0);
                Log.Info("Have To Skip Ad " + SkipCount + " Times");
            }
            else
            {
                engine.Prefs.SetInt(SkipCounterKey, c);
                if (c != 0)
                {
                    return AdvertisementType.NONE;
                }
            }
        }

        int r = MaximumPercentage > 0 ? engine.Random.Next(MaximumPercentage) : 0;
        if (Advertisements.Length == 1 && Advertisements[0].Type == AdvertisementType.IconAd)
        {
            Log.Info("Selection Screen None");
            return AdvertisementType.NONE;
        }

        foreach (var a in Advertisements)
        {
            if (a.RandomRangeStart <= r && r < a.RandomRangeEnd)
            {
                if (a.Type == AdvertisementType.IconAd)
                {
                    Log.Info("Was Selection Icon Ad, Looping Again");

                    // Only icons can be hit when every other weight is 0; give up after a redraw rather than spin.
                    return iconRedraws >= MaxIconRedraws ? AdvertisementType.NONE : Choose(iconRedraws + 1);
                }

                Log.Info("Random Number Was " + r + " And Generating Ad " + a.Type);
                return a.Type;
            }
        }

        return AdvertisementType.NONE;
    }
}
