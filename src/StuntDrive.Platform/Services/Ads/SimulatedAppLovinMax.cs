/*
 * Passes load and show calls to the base network, which answers with notices posted through
 * AdSimulation; Deliver turns each notice into the matching event, so results arrive after the
 * call has returned. Banners need more: the base knows only whether a unit is loaded, so this
 * class also remembers whether the game wants each one visible and on what background.
 * CreateBanner must come first, because the colour and show calls do nothing for a unit without an
 * entry.
 */
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>AppLovin MAX on this machine: the simulated network behind the SDK's calls and notices.</summary>
internal sealed class SimulatedAppLovinMax : SimulatedNetwork, IAppLovinMax
{
    /// <summary>
    /// Visible records what the game asked for, not whether an ad has loaded; the Loaded notice
    /// reads it later.
    /// </summary>
    private readonly Dictionary<string, (bool Visible, Color Background)> _banners = new(StringComparer.Ordinal);

    public SimulatedAppLovinMax(AdSimulation simulation, AdNetworkProfile profile)
        : base(simulation, profile)
    {
    }

    public string SdkKey { get; private set; } = "";

    public event Action? SdkInitialized;

    public event Action<AdFormat, string>? AdLoaded;

    public event Action<AdFormat, string, AdErrorCode>? AdLoadFailed;

    public event Action<AdFormat, string, AdErrorCode>? AdDisplayFailed;

    public event Action<AdFormat, string>? AdDisplayed;

    public event Action<AdFormat, string>? AdClicked;

    public event Action<AdFormat, string>? AdHidden;

    public event Action<AdFormat, string>? AdReceivedReward;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    public void InitializeSdk() => StartSdk();

    public void Load(AdFormat format, string adUnit) => LoadUnit(format, adUnit);

    /// <summary>
    /// Readiness is kept by unit name alone, so the format plays no part in the answer.
    /// </summary>
    public bool IsReady(AdFormat format, string adUnit) => UnitReady(adUnit);

    public void Show(AdFormat format, string adUnit) => ShowUnit(format, adUnit);

    public void CreateBanner(string adUnit, BannerPosition position)
    {
        // Creating a unit again puts it back to hidden on black, whatever was set before.
        _banners[adUnit] = (false, Color.Black);
        LoadUnit(AdFormat.Banner, adUnit);
    }

    public void SetBannerBackgroundColor(string adUnit, Color colour)
    {
        if (_banners.TryGetValue(adUnit, out var b))
        {
            // Only stored here: the colour reaches the screen with the next ShowBanner, or when a
            // visible banner loads.
            _banners[adUnit] = (b.Visible, colour);
        }
    }

    public void ShowBanner(string adUnit)
    {
        if (_banners.TryGetValue(adUnit, out var b))
        {
            _banners[adUnit] = (true, b.Background);
            // A show may come before the load ends: the banner is then set with false, and the
            // Loaded notice sets it again with true.
            Simulation.SetBanner(this, adUnit, UnitReady(adUnit), b.Background);
        }
    }

    public void HideBanner(string adUnit)
    {
        if (_banners.TryGetValue(adUnit, out var b))
        {
            _banners[adUnit] = (false, b.Background);
        }

        Simulation.ClearBanner(this);
    }

    public void ShowMediationDebugger() => Simulation.OpenDebugger(this);

    private protected override void Deliver(in Notice n)
    {
        switch (n.Kind)
        {
            case NoticeKind.Initialized:
                SdkInitialized?.Invoke();
                break;
            case NoticeKind.Loaded:
                // A banner that loads while hidden stays off the screen until ShowBanner. This
                // runs before AdLoaded, so a handler that calls HideBanner has the last word.
                if (n.Format == AdFormat.Banner && _banners.TryGetValue(n.Unit, out var b) && b.Visible)
                {
                    Simulation.SetBanner(this, n.Unit, true, b.Background);
                }

                AdLoaded?.Invoke(n.Format, n.Unit);
                break;
            case NoticeKind.LoadFailed:
                // LoadUnit and ShowUnit attach a code to each failure they post, which is why the
                // null check is waived here.
                AdLoadFailed?.Invoke(n.Format, n.Unit, n.Code!);
                break;
            case NoticeKind.ShowFailed:
                AdDisplayFailed?.Invoke(n.Format, n.Unit, n.Code!);
                break;
            case NoticeKind.Displayed:
                AdDisplayed?.Invoke(n.Format, n.Unit);
                break;
            case NoticeKind.Clicked:
                AdClicked?.Invoke(n.Format, n.Unit);
                break;
            case NoticeKind.Rewarded:
                AdReceivedReward?.Invoke(n.Format, n.Unit);
                break;
            case NoticeKind.Hidden:
                AdHidden?.Invoke(n.Format, n.Unit);
                break;
        }
    }
}
