namespace StuntDrive.Platform.Services.Ads;

/// <summary>Chartboost on this machine: interstitials and the more-apps page by location.</summary>
internal sealed class SimulatedChartboost : SimulatedNetwork, IChartboost
{
    public SimulatedChartboost(AdSimulation simulation, AdNetworkProfile profile)
        : base(simulation, profile)
    {
    }

    public bool Exists { get; private set; }

    public event Action<string>? DidDismissInterstitial;

    public event Action<string>? DidClickInterstitial;

    public void Create()
    {
        Exists = true;
        StartSdk();
    }

    public void Destroy()
    {
        Exists = false;
        ForgetUnits();
    }

    public void CacheInterstitial(string location)
    {
        if (Exists)
        {
            LoadUnit(AdFormat.Interstitial, location);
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
        if (Exists && Simulation.Showing == null)
        {
            Simulation.Open(this, AdFormat.MoreApps, location);
        }
    }

    private protected override void Deliver(in Notice n)
    {
        if (n.Format == AdFormat.MoreApps)
        {
            return;
        }

        switch (n.Kind)
        {
            case NoticeKind.Clicked:
                DidClickInterstitial?.Invoke(n.Unit);
                break;
            case NoticeKind.Hidden:
                DidDismissInterstitial?.Invoke(n.Unit);
                break;
        }
    }
}
