using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>Shows an object only the first time its scene is ever opened (remembered in the preference store).</summary>
public sealed class FirstTimeSceneLoad : Component
{
    public SceneObject? OnLoad;

    /// <summary>How the object comes up on that first opening (a screen may put it in line); unset, it is simply shown.</summary>
    public Action<SceneObject>? Show;

    protected override void OnFirstRun()
    {
        string key = Engine.Scenes.CurrentSceneName;
        if (Engine.Prefs.HasKey(key))
        {
            OnLoad?.SetActive(false);
        }
        else
        {
            Engine.Prefs.SetInt(key, 1);
            if (OnLoad != null && Show != null)
            {
                Show(OnLoad);
            }
            else
            {
                OnLoad?.SetActive(true);
            }
        }
    }
}
