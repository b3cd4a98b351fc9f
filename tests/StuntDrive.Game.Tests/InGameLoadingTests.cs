/*
 * Boots a headless game at the main menu, requests a scene by name, then checks twice: in the
 * loading scene two frames later, and at the destination after three more seconds.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>The in-game loading scene: the remembered scene behind the loading screen, or the main menu when there is no such scene.</summary>
public class InGameLoadingTests
{
    [Theory]
    [InlineData("Nowhere", false)]
    [InlineData("", false)]
    [InlineData(SceneNames.Settings, true)]
    public void The_loading_screen_takes_the_remembered_scene_or_else_the_main_menu(string target, bool exists)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, SceneNames.MainMenu));
        host.RunFrames(3);
        VOKEApplication.LoadLevel(target);
        // Few enough frames that the loading scene is still current and its loader can be
        // inspected.
        host.RunFrames(2);
        Assert.Equal(VOKEApplication.InGameLoadingScene, host.Engine.Scenes.CurrentSceneName);
        var fixedScene = host.Engine.Scenes.FindFirst<LoadCustomSceneOnStartWithSceneName>();
        Assert.Equal(exists, host.Engine.Scenes.FindFirst<LoadCustomSceneOnStart>() != null);
        // The null-conditional makes an absent fixed-name loader compare as null, which is what an
        // existing target expects.
        Assert.Equal(exists ? null : SceneNames.MainMenu, fixedScene?.SceneName);
        Assert.NotNull(host.Engine.Scenes.FindFirst<ASyncSceneLoader>()!.LoadingScreen); // the same screen either way

        host.RunSeconds(3);
        Assert.Equal(exists ? target : SceneNames.MainMenu, host.Engine.Scenes.CurrentSceneName);
        // An empty target logs the name as '' and, like "Nowhere", must warn exactly once.
        Assert.Equal(exists ? 0 : 1, host.Log.Lines.Count(l => l.Text == $"Scene to load '{target}' does not exist; going to MainMenu instead."));
    }
}
