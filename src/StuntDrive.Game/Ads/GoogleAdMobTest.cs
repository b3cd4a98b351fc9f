using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>AdMob's buttons on the ads test screen. AdMob shows nothing in this build; the buttons only say they were pressed.</summary>
public sealed class GoogleAdMobTest : Component
{
    public void ShowBanner() => Log.Info("Showing Banner");

    public void ShowInter() => Log.Info("Showing Inter");
}
