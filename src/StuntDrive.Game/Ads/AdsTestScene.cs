using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Ads;

/// <summary>The developer screen for the ad networks: the ad start-up, and the test panel over a plain backdrop.</summary>
public static class AdsTestScene
{
    public const string Name = SceneNames.AdsTest;

    internal static void Build(SceneContext scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.SolidColor;
            c.BackgroundColor = Color.FromHex("#1A1D29");
        });
        scene.Create("Ads").AddComponent<AdInitializer>();
        var tests = scene.Create("Ads Test");
        tests.AddComponent<AdCallingTest>();
        tests.AddComponent<AdvertisementSettingsReadTest>();
        tests.AddComponent<GoogleAdMobTest>();
        tests.AddComponent<AdsTestSceneHandler>();
    }
}
