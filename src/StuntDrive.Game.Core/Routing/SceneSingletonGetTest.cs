using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Routing;

/// <summary>A scene control that reaches the singleton and can go back to the main menu.</summary>
public sealed class SceneSingletonGetTest : Component
{
    public SceneSingleton GetInstance() => SceneSingleton.Instance;

    public void GoToMainMenuButtonPressed() => VOKEApplication.LoadLevel(SceneNames.MainMenu);
}
