using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Keeps a scene's banner as its scene data asks: shown (again, or loaded and fallen back) or hidden, at
/// once and then every <see cref="RefreshRate"/> seconds. A hiding refresher hides every network's banner
/// each period, whatever showed one in between. A showing refresher takes its banner down when its scene
/// goes: the banner belongs to the screen laid out around it, and would cover the next one's title and
/// balances.
/// </summary>
public sealed class BannerDisplayManager : Component
{
    public BannerDisplay Display = BannerDisplay.Show;
    public float RefreshRate = 5f;

    private bool _ran;

    protected override void OnFirstRun()
    {
        _ran = true;
        RefreshBannerDisplay();
        float rate = RefreshRate > 0 ? RefreshRate : 5f;
        ScheduleRepeating(nameof(RefreshBannerDisplay), rate, rate);
    }

    protected override void OnDestroyed()
    {
        if (_ran && Display == BannerDisplay.Show)
        {
            AdInitializer.HideBannerView();
        }
    }

    public void RefreshBannerDisplay()
    {
        if (Display == BannerDisplay.Show)
        {
            AdInitializer.ShowBannerView();
        }
        else
        {
            AdInitializer.HideBannerView();
        }
    }
}
