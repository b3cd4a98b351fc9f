using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>On the first scene: after the start-up animation (plus a breath), opens the first real scene.</summary>
public sealed class VOKEStartLoading : Component
{
    public string SceneToLoad = SceneNames.MainMenu;
    public float AnimationTime = 1.0f;

    protected override void OnFirstRun() => Schedule(nameof(StartLoading), AnimationTime + 0.2f);

    public void StartLoading() => Engine.Scenes.Load(SceneToLoad);
}
