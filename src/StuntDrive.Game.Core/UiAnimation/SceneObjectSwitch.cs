using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Switches a list of objects on or off together.</summary>
internal static class SceneObjectSwitch
{
    public static void SetAllActive(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
