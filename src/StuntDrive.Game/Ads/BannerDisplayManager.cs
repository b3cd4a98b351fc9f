using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Keeps a scene's banner as its scene data asks: shown (again, or loaded and fallen back) or hidden, at
/// once and then every <see cref="RefreshRate"/> seconds. A hiding refresher hides every network's banner
/// each period, whatever showed one in between.
/// </summary>
public sealed class BannerDisplayManager : Component
{
    public BannerDisplay Display = BannerDisplay.Show;
    public float RefreshRate = 5f;

    protected override void OnFirstRun()
    {
        RefreshBannerDisplay();
        float rate = RefreshRate > 0 ? RefreshRate : 5f;
        ScheduleRepeating(nameof(RefreshBannerDisplay), rate, rate);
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
