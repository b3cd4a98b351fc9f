using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Routing;

/// <summary>For buttons in the scenes: goes to a scene through the loading screen.</summary>
public sealed class SceneLoader : Component
{
    public void LoadScene(string name) => VOKEApplication.LoadLevel(name);
}
