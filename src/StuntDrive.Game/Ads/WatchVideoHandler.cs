using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A rewarded-video control whose reward is the scene's: <see cref="UI"/> is shown only while some
/// network has a video ready; a press plays the first ready video, and one watched to its end fires
/// <see cref="OnVideoAdCompleted"/> once. A reward that arrives after this control's scene has gone
/// fires nothing. The readiness is looked at on real time, so a slowed or stopped world still sees a
/// video that became ready.
/// </summary>
public sealed class WatchVideoHandler : RewardedVideoOffer
{
    public const string CompletedLog = "Video Ad Completely Shown. WOW";

    public readonly SceneEvent OnVideoAdCompleted = new();

    private Action? _completed;
    private double _nextRefresh;

    // The control sits on screens that slow or stop the world (the failure screen, the daily reward
    // dialog), so it looks again on the real-time clock, and at once each time it comes back on screen.
    protected override void OnEnabled() => _nextRefresh = double.NegativeInfinity;

    protected override void OnFrame()
    {
        double now = Engine.Time.RealTimeSinceStartup;
        if (now < _nextRefresh)
        {
            return;
        }

        _nextRefresh = now + (RefreshRate > 0 ? RefreshRate : 1f);
        ReloadRewardedAd();
    }

    public void WatchVideo()
    {
        _completed ??= VideoAdDidCompleted;
        if (AdInitializer.ShowFirstRewardedVideo(_completed, this))
        {
            // The video is used: the offer goes until the next look finds another one ready.
            CanShow = true;
            UI?.SetActive(false);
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
