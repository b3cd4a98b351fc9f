using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>
/// A control that offers a rewarded video: <see cref="UI"/> is shown only while some network has one
/// ready, looked at again every <see cref="RefreshRate"/> seconds.
/// </summary>
public abstract class RewardedVideoOffer : Component
{
    public SceneObject? UI;
    public bool CanShow;
    public float RefreshRate = 1f;

    /// <summary>Looks for a ready video (loading the networks that have none) and shows or hides the offer.</summary>
    public void ReloadRewardedAd()
    {
        if (UI == null)
        {
            return;
        }

        CanShow = AdInitializer.FindReadyRewardedNetwork() != AdvertisementType.NONE;
        UI.SetActive(CanShow);
    }
}
