/*
 * Maps Vungle placements onto the base network's ad units and its notices onto events that carry
 * the placement id. Loading and playing both pass through Kind, which decides between rewarded and
 * interstitial, while banners are loaded with their own format. A load's outcome, good or bad,
 * comes back through AdPlayableChanged. Nothing about banners is remembered here, so the caller
 * loads one, waits until it is available and then shows it.
 */
namespace StuntDrive.Platform.Services.Ads;

/// <summary>Vungle on this machine: the simulated network behind the SDK's placements and notices.</summary>
internal sealed class SimulatedVungle : SimulatedNetwork, IVungle
{
    // Parsed once: reading the hex on every show made each banner refresh cost a string.
    private static readonly Core.Color BannerColour = Core.Color.FromHex("#24123A");

    /// <summary>
    /// Needed for placements whose id does not reveal that they are rewarded; mark them before
    /// LoadAd and PlayAd, which read this set when called.
    /// </summary>
    private readonly HashSet<string> _rewardedPlacements = new(StringComparer.Ordinal);

    public SimulatedVungle(AdSimulation simulation, AdNetworkProfile profile)
        : base(simulation, profile)
    {
    }

    public string AppId { get; private set; } = "";

    public event Action<string>? AdStarted;

    public event Action<string, bool>? AdPlayableChanged;

    public event Action? SdkInitialized;

    public event Action<string>? AdClicked;

    public event Action<string>? AdRewarded;

    public event Action<string>? AdEnded;

    public void Init(string appId)
    {
        AppId = appId ?? "";
        StartSdk();
    }

    public void LoadAd(string placementId) => LoadUnit(Kind(placementId), placementId);

    /// <summary>
    /// Size and position have no effect here; only the placement and the banner format reach the
    /// network.
    /// </summary>
    public void LoadBanner(string placementId, AdBannerSize size, BannerPosition position) => LoadUnit(AdFormat.Banner, placementId);

    public bool IsAdAvailable(string placementId) => UnitReady(placementId);

    /// <summary>
    /// The same test as IsAdAvailable: readiness is kept by placement, whatever the size.
    /// </summary>
    public bool IsBannerAvailable(string placementId, AdBannerSize size) => UnitReady(placementId);

    public void PlayAd(string placementId) => ShowUnit(Kind(placementId), placementId);

    public void ShowBanner(string placementId)
    {
        // A show before the load ends is dropped, not kept for later; call again after
        // AdPlayableChanged reports true.
        if (UnitReady(placementId))
        {
            Simulation.SetBanner(this, placementId, true, BannerColour);
        }
    }

    /// <summary>
    /// The banner is cleared for this network as a whole; the placement id is not looked at.
    /// </summary>
    public void CloseBanner(string placementId) => Simulation.ClearBanner(this);

    /// <summary>Marks a placement as rewarded (its videos play to a reward), as its set-up on the network's side would.</summary>
    public void MarkRewarded(string placementId) => _rewardedPlacements.Add(placementId);

    /// <summary>
    /// The test ignores case: "DAILY_REWARD" and "rewardedVideo" give Rewarded, while "LEVEL_END"
    /// gives Interstitial unless it was marked.
    /// </summary>
    private AdFormat Kind(string placementId) =>
        _rewardedPlacements.Contains(placementId) || placementId.Contains("REWARD", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;

    private protected override void Deliver(in Notice n)
    {
        switch (n.Kind)
        {
            case NoticeKind.Initialized:
                SdkInitialized?.Invoke();
                break;
            case NoticeKind.Loaded:
                // Banner loads raise this too, so a handler has to tell them apart by placement
                // id.
                AdPlayableChanged?.Invoke(n.Unit, true);
                break;
            case NoticeKind.LoadFailed:
                // False means that this load failed; nothing here tries again, so the game has to
                // ask for another.
                AdPlayableChanged?.Invoke(n.Unit, false);
                break;
            case NoticeKind.Displayed:
                AdStarted?.Invoke(n.Unit);
                break;
            case NoticeKind.Clicked:
                AdClicked?.Invoke(n.Unit);
                break;
            case NoticeKind.Rewarded:
                AdRewarded?.Invoke(n.Unit);
                break;
            case NoticeKind.Hidden:
                // Raised whether or not the ad was watched to its end; the notice's Flag is not
                // passed on, so AdRewarded is the event to grant a reward on.
                AdEnded?.Invoke(n.Unit);
                break;
        }
    }
}
