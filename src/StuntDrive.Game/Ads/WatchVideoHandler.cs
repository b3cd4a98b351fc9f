using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A rewarded-video control whose reward is the scene's: <see cref="UI"/> is shown only while some
/// network has a video ready; a press plays the first ready video, and one watched to its end fires
/// <see cref="OnVideoAdCompleted"/> once. A reward that arrives after this control's scene has gone
/// fires nothing.
/// </summary>
public sealed class WatchVideoHandler : Component
{
    public const string CompletedLog = "Video Ad Completely Shown. WOW";

    public SceneObject? UI;
    public readonly SceneEvent OnVideoAdCompleted = new();
    public bool CanShow;
    public float RefreshRate = 1f;

    private Action? _completed;

    protected override void OnFirstRun()
    {
        ReloadRewardedAd();
        float rate = RefreshRate > 0 ? RefreshRate : 1f;
        ScheduleRepeating(nameof(ReloadRewardedAd), rate, rate);
    }

    public void ReloadRewardedAd()
    {
        if (UI == null)
        {
            return;
        }

        CanShow = AdInitializer.FindReadyRewardedNetwork() != AdvertisementType.NONE;
        UI.SetActive(CanShow);
    }

    public void WatchVideo()
    {
        _completed ??= VideoAdDidCompleted;
        if (AdInitializer.ShowFirstRewardedVideo(_completed, this))
        {
            CanShow = true;
            return;
        }

        CanShow = AdInitializer.CanShowFacebookAdsIncentivized();
    }

    public void VideoAdDidCompleted()
    {
        if (IsDestroyed)
        {
            return;
        }

        Log.Info(CompletedLog);
        OnVideoAdCompleted.Invoke();
    }
}
