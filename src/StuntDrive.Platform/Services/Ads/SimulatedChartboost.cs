/*
 * Serves interstitials by location on top of the base network, with each location used as an ad
 * unit. Create starts the SDK, and caching asked for before it is up waits in a list that the
 * Initialized notice empties into real loads. Deliver passes on only clicks and dismissals;
 * whether a load succeeded is learnt by asking HasInterstitial.
 */
namespace StuntDrive.Platform.Services.Ads;

/// <summary>Chartboost on this machine: interstitials and the more-apps page by location.</summary>
internal sealed class SimulatedChartboost : SimulatedNetwork, IChartboost
{
    public SimulatedChartboost(AdSimulation simulation, AdNetworkProfile profile)
        : base(simulation, profile)
    {
    }

    // Caching asked for while the SDK starts waits for it, as the SDK's own start-up queue does.
    private readonly List<string> _waiting = new();

    public bool Exists { get; private set; }

    public event Action<string>? DidDismissInterstitial;

    public event Action<string>? DidClickInterstitial;

    public void Create()
    {
        // Exists turns true at once, while IsInitialized follows only with the notice; caching in
        // between is queued.
        Exists = true;
        StartSdk();
    }

    public void Destroy()
    {
        Exists = false;
        // Emptying the queue keeps a start that is still under way from loading locations asked
        // for before the Destroy.
        _waiting.Clear();
        ForgetUnits();
    }

    public void CacheInterstitial(string location)
    {
        if (!Exists)
        {
            return;
        }

        if (IsInitialized)
        {
            LoadUnit(AdFormat.Interstitial, location);
        }
        else if (!_waiting.Contains(location))
        {
            // A location is queued once however often it is asked for, so start-up makes one load
            // request for it.
            _waiting.Add(location);
        }
    }

    public bool HasInterstitial(string location) => Exists && UnitReady(location);

    public void ShowInterstitial(string location)
    {
        if (Exists)
        {
            ShowUnit(AdFormat.Interstitial, location);
        }
    }

    // The more-apps page is the maker's own list: it needs the SDK, not a fill.
    public void CacheMoreApps(string location)
    {
    }

    public void ShowMoreApps(string location)
    {
        // ShowUnit is bypassed, so its check that no other ad is showing has to be made here.
        if (Exists && Simulation.Showing == null)
        {
            Simulation.Open(this, AdFormat.MoreApps, location);
        }
    }

    private protected override void Deliver(in Notice n)
    {
        // Without this, clicking or closing the more-apps page would raise the interstitial
        // events.
        if (n.Format == AdFormat.MoreApps)
        {
            return;
        }

        switch (n.Kind)
        {
            case NoticeKind.Initialized:
                foreach (var location in _waiting)
                {
                    LoadUnit(AdFormat.Interstitial, location);
                }

                _waiting.Clear();
                break;
            case NoticeKind.Clicked:
                DidClickInterstitial?.Invoke(n.Unit);
                break;
            case NoticeKind.Hidden:
                DidDismissInterstitial?.Invoke(n.Unit);
                break;
        }
    }
}
