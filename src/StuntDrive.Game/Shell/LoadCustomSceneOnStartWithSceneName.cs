using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>Loads a fixed scene behind the loading screen when it starts.</summary>
public sealed class LoadCustomSceneOnStartWithSceneName : Component
{
    public string SceneName = "MainMenu";
    public ASyncSceneLoader? Loader;

    protected override void OnFirstRun() => Loader?.DemoSceneLoadAsync(SceneName);
}
