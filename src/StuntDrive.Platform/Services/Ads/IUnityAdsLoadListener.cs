/*
 * Reports how a load ended, by ad unit; SimulatedUnityAds calls the listener last given for that
 * unit.
 */
namespace StuntDrive.Platform.Services.Ads;

public interface IUnityAdsLoadListener
{
    void OnUnityAdsAdLoaded(string adUnitId);

    void OnUnityAdsFailedToLoad(string adUnitId, AdErrorCode error, string message);
}
