using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>One event of the schedule: its networks with their weights, and how often it stays silent first.</summary>
public sealed class AdvertisementEvent
{
    /// <summary>How many icon hits in a row a choice redraws, when only icons can be hit, before it shows nothing.</summary>
    public const int MaxIconRedraws = 1;

    /// <summary>
    /// A last stop for weights no sane document holds (negative ones overlap the slices, so an icon's
    /// slice can hide another entry's): with any real share left to another entry this is never reached.
    /// </summary>
    public const int MaxRedraws = 10_000;

    public string RawName = "";
    public AdvertisementEventType DefinedName;
    public AdvertisementInfo[] Advertisements = Array.Empty<AdvertisementInfo>();
    public int MaximumPercentage;
    public int SkipCount;

    /// <summary>The preference key of this event's skip counter ("GameCompleteSkipCount").</summary>
    public string SkipCounterKey
    {
        get
        {
            // Built once per name: the skip gate reads it at every moment of the event.
            if (_skipKeyFor != DefinedName || _skipKey == null)
            {
                _skipKeyFor = DefinedName;
                _skipKey = AdLines.Name(DefinedName) + PrefKeys.SkipCountSuffix;
            }

            return _skipKey;
        }
    }

    private string? _skipKey;
    private AdvertisementEventType _skipKeyFor;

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

    public bool TestExistenceOfAdvertisement(AdvertisementType type)
    {
        foreach (var a in Advertisements)
        {
            if (a.Type == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The network to show now, or NONE: the skip gate first, then a weighted draw that never answers an icon ad.</summary>
    public AdvertisementType GetRandomAdTypeShownThisTime()
    {
        // A draw that hits an icon starts the whole choice again (the skip gate too). That ends by
        // itself whenever another entry has a share of the draw; only when icons hold every share would
        // it never end, so just that case gives up after a redraw.
        bool iconsOnly = OnlyIconsCanBeHit();
        for (int iconRedraws = 0; ; iconRedraws++)
        {
            var answer = ChooseOnce(out bool hitIcon);
            if (!hitIcon)
            {
                return answer;
            }

            Log.Info("Was Selection Icon Ad, Looping Again");
            if ((iconsOnly && iconRedraws >= MaxIconRedraws) || iconRedraws >= MaxRedraws)
            {
                return AdvertisementType.NONE;
            }
        }
    }

    private bool OnlyIconsCanBeHit()
    {
        bool anyShare = false;
        foreach (var a in Advertisements)
        {
            if (a.RandomRangeEnd > a.RandomRangeStart && a.RandomRangeEnd > 0 && a.RandomRangeStart < MaximumPercentage)
            {
                if (a.Type != AdvertisementType.IconAd)
                {
                    return false;
                }

                anyShare = true;
            }
        }

        return anyShare;
    }

    private AdvertisementType ChooseOnce(out bool hitIcon)
    {
        hitIcon = false;
        var engine = Engine.Current;
        if (SkipCount != 0)
        {
            int c = engine.Prefs.GetInt(SkipCounterKey) + 1;
            if (c > SkipCount)
            {
                engine.Prefs.SetInt(SkipCounterKey, 0);
                Log.Info($"Have To Skip Ad {SkipCount} Times");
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
                    hitIcon = true;
                    return AdvertisementType.NONE;
                }

                Log.Info($"Random Number Was {r} And Generating Ad {AdLines.Name(a.Type)}");
                return a.Type;
            }
        }

        return AdvertisementType.NONE;
    }
}
