using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>Test-screen controls for Unity Ads: start it with the loaded game id or this component's, load and show.</summary>
public sealed class UnityAdsUIHandler : Component
{
    public string GameID = "";

    public void InitUnityAdsWithLoadedAdID() => UnityAdsHandler.Instance.Initialize(AdInitializer.intance?.UNITY_ADS ?? "");

    public void InitUnityAds() => UnityAdsHandler.Instance.Initialize(GameID);

    public void LoadUnityAds() => UnityAdsHandler.Instance.LoadAd();

    public void ShowUnityAds() => UnityAdsHandler.Instance.ShowAd();
}
