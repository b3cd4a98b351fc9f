using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>Loads a fixed scene behind the loading screen when it starts.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Component
{
    public string SceneName = SceneNames.MainMenu;
    public ASyncSceneLoader? Loader;

    protected override void OnFirstRun() => Loader?.DemoSceneLoadAsync(SceneName);
}
