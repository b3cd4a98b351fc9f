/*
 * Tells the caller of Initialize whether start-up finished or was refused for want of a game id.
 */
namespace StuntDrive.Platform.Services.Ads;

public interface IUnityAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdErrorCode error, string message);
}
