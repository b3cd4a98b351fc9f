using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>The in-game loading scene's animated form: loads the remembered scene behind the loading screen.</summary>
public sealed class LoadCustomSceneOnStart : Component
{
    public ASyncSceneLoader? Loader;

    protected override void OnFirstRun() => Loader?.DemoSceneLoadAsync(InGameLoading.Target(Engine));
}
