using System.Collections;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names as the ad engine has them

/// <summary>
/// The ads test screen's look at the settings: which network the schedule picks at an event, and what a
/// settings address serves (the package's document on the settings server unless told another).
/// </summary>
public sealed class AdvertisementSettingsReadTest : Component
{
    public AdvertisementHandler? Handler;
    public AdvertisementEventType AtEvent = AdvertisementEventType.GameComplete;
    public AdvertisementType AdShowingThisTime = AdvertisementType.NONE;
    public string url = "";
    public string FileData = "";

    protected override void OnFirstRun()
    {
        Handler = AdvertisementHandler.GetInstance();
        if (url.Length == 0)
        {
            url = VOKESettings.getADS_SETTINGS_SERVER() + "/advertisement_settings/" + VOKESettings.getANDROID_PACKAGE() + ".xml";
        }
    }

    /// <summary>The schedule's pick for <see cref="AtEvent"/> this time (it moves the event's skip counter, as a real moment does).</summary>
    public void TestAdToShowAtSelectedEvent()
    {
        Handler ??= AdvertisementHandler.GetInstance();
        AdShowingThisTime = Handler.GetAdTypeToShowAtAdEvent(AtEvent);
        Log.Info($"Ad at {AdLines.Name(AtEvent)}: {AdShowingThisTime}");
    }

    /// <summary>Downloads <see cref="url"/> into <see cref="FileData"/> and logs it.</summary>
    public void GetOnlineFileDataButtonClick() => StartRoutine(GetOnlineFileData());

    private IEnumerator GetOnlineFileData()
    {
        var request = WebService.For(Engine).Get(url);
        yield return request;
        FileData = request.Error == null ? request.Text ?? "" : "";
        Log.Info("File Data 1");
        Log.Info(request.Error == null ? FileData : $"{url} could not be downloaded: {request.Error}");
        Log.Info("File Data 2");
    }
}
