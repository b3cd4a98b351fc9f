/*
 * Adapts the base network's notices to Unity Ads' listener style: each call stores its listener or
 * callbacks first, then asks the base to act, and Deliver finds them again when the notice
 * arrives. Full-screen ads keep one load listener and one show listener per ad unit, while a
 * single set of fields serves the banner. Deliver handles the current banner unit first and
 * returns, so those notices never reach the listeners.
 */
namespace StuntDrive.Platform.Services.Ads;

/// <summary>Unity Ads on this machine: the simulated network behind the SDK's calls and listeners.</summary>
internal sealed class SimulatedUnityAds : SimulatedNetwork, IUnityAds
{
    // Parsed once: reading the hex on every show made each banner refresh cost a string.
    private static readonly Core.Color BannerColour = Core.Color.FromHex("#1E1E2A");

    /// <summary>
    /// Used only when Initialize is given no game id.
    /// </summary>
    private static readonly AdErrorCode InitFailedCode = new() { Code = 1, Name = "INVALID_ARGUMENT" };

    /// <summary>
    /// Keyed by ad unit: a second call for the same unit replaces the listener, and later notices
    /// go to the new one.
    /// </summary>
    private readonly Dictionary<string, IUnityAdsLoadListener> _loadListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IUnityAdsShowListener> _showListeners = new(StringComparer.Ordinal);
    private IUnityAdsInitializationListener? _init;
    private (Action Loaded, Action<string> Error)? _bannerLoad;
    private (Action? Clicked, Action? Shown, Action? Hidden)? _bannerShow;
    private string _bannerUnit = "";

    public SimulatedUnityAds(AdSimulation simulation, AdNetworkProfile profile)
        : base(simulation, profile)
    {
    }

    public string GameId { get; private set; } = "";

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    public void Initialize(string gameId, bool testMode, IUnityAdsInitializationListener listener)
    {
        GameId = gameId ?? "";
        _init = listener;
        if (string.IsNullOrEmpty(GameId))
        {
            // The SDK refuses to start without a game id; it says so through its listener, later.
            Simulation.Post(new Notice { Network = this, Kind = NoticeKind.LoadFailed, Format = AdFormat.MoreApps, Unit = "", Code = InitFailedCode }, 0);
            return;
        }

        // Repeated calls during start-up post no second notice; the listener given last hears the
        // one that is due.
        StartSdk();
    }

    public void Load(string adUnitId, IUnityAdsLoadListener listener)
    {
        _loadListeners[adUnitId] = listener;
        // Rewarded units are loaded as interstitials too. This does no harm to showing them, since
        // readiness goes by unit name and Show works out the format itself.
        LoadUnit(AdFormat.Interstitial, adUnitId);
    }

    public void Show(string adUnitId, IUnityAdsShowListener listener)
    {
        _showListeners[adUnitId] = listener;

        // The ad unit's kind is set up on the network's side; its name says it here.
        var format = adUnitId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;
        // For example, "Rewarded_Android" or "myrewardedvideo" shows as Rewarded and "Level_End"
        // as Interstitial.
        ShowUnit(format, adUnitId);
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void LoadBanner(string adUnitId, Action loaded, Action<string> error)
    {
        // Unit and callbacks are set before the load, because Deliver recognises banner notices by
        // this unit.
        _bannerUnit = adUnitId;
        _bannerLoad = (loaded, error);
        LoadUnit(AdFormat.Banner, adUnitId);
    }

    public void ShowBanner(string adUnitId, Action? clicked, Action? shown, Action? hidden)
    {
        // Kept even if the banner is not loaded. Loading does not show it afterwards, so the
        // caller must call ShowBanner again once loaded has been called.
        _bannerShow = (clicked, shown, hidden);
        if (UnitReady(adUnitId))
        {
            Simulation.SetBanner(this, adUnitId, true, BannerColour);
            shown?.Invoke();
        }
    }

    public void HideBanner(bool destroy)
    {
        // The hidden callback runs only if ClearBanner reports true, so the result must not be
        // ignored.
        if (Simulation.ClearBanner(this))
        {
            _bannerShow?.Hidden?.Invoke();
        }

        if (destroy)
        {
            // With the load state gone UnitReady answers false, and a new LoadBanner is needed
            // before the next show.
            ForgetUnits();
        }
    }

    internal void BannerClicked() => _bannerShow?.Clicked?.Invoke();

    private protected override void Deliver(in Notice n)
    {
        if (n.Format == AdFormat.Banner && n.Unit == _bannerUnit)
        {
            if (n.Kind == NoticeKind.Loaded)
            {
                _bannerLoad?.Loaded();
            }
            else if (n.Kind == NoticeKind.LoadFailed)
            {
                // The banner callback takes a string, so only the code's name is passed on.
                _bannerLoad?.Error(n.Code!.Name);
            }
            else if (n.Kind == NoticeKind.Clicked)
            {
                BannerClicked();
            }

            return;
        }

        switch (n.Kind)
        {
            case NoticeKind.Initialized:
                _init?.OnInitializationComplete();
                break;
            // MoreApps on a failed load marks the start refused by Initialize, as no load here
            // uses that format. It must stay ahead of the general LoadFailed case, which would
            // look for a unit's listener.
            case NoticeKind.LoadFailed when n.Format == AdFormat.MoreApps:
                _init?.OnInitializationFailed(n.Code!, "no game id");
                break;
            case NoticeKind.Loaded:
                // This one-argument Load is the private lookup below, not a new request; it gives
                // null for a unit without a listener.
                Load(n.Unit)?.OnUnityAdsAdLoaded(n.Unit);
                break;
            case NoticeKind.LoadFailed:
                Load(n.Unit)?.OnUnityAdsFailedToLoad(n.Unit, n.Code!, "the network had no ad for " + n.Unit);
                break;
            case NoticeKind.ShowFailed:
                ShowL(n.Unit)?.OnUnityAdsShowFailure(n.Unit, n.Code!, "the ad could not be shown");
                break;
            case NoticeKind.Displayed:
                ShowL(n.Unit)?.OnUnityAdsShowStart(n.Unit);
                break;
            case NoticeKind.Clicked:
                ShowL(n.Unit)?.OnUnityAdsShowClick(n.Unit);
                break;
            case NoticeKind.Hidden:
                // Flag is true when the ad was watched to its end. Rewarded notices have no case
                // here, so this state is how the listener learns of a full viewing.
                ShowL(n.Unit)?.OnUnityAdsShowComplete(n.Unit, n.Flag ? UnityAdsShowCompletionState.Completed : UnityAdsShowCompletionState.Skipped);
                break;
        }
    }

    private IUnityAdsLoadListener? Load(string unit) => _loadListeners.GetValueOrDefault(unit);

    private IUnityAdsShowListener? ShowL(string unit) => _showListeners.GetValueOrDefault(unit);
}
