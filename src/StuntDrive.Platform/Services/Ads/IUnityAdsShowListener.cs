/*
 * Follows a show of one ad unit: either a failure, or a start, perhaps a click, then completion as
 * Completed or Skipped.
 */
namespace StuntDrive.Platform.Services.Ads;

public interface IUnityAdsShowListener
{
    void OnUnityAdsShowFailure(string adUnitId, AdErrorCode error, string message);

    void OnUnityAdsShowStart(string adUnitId);

    void OnUnityAdsShowClick(string adUnitId);

    void OnUnityAdsShowComplete(string adUnitId, UnityAdsShowCompletionState showCompletionState);
}
