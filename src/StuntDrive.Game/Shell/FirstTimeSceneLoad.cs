using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell;

/// <summary>Shows an object only the first time its scene is ever opened (remembered in the preference store).</summary>
public sealed class FirstTimeSceneLoad : Component
{
    public SceneObject? OnLoad;

    protected override void OnFirstRun()
    {
        string key = Engine.Scenes.CurrentSceneName;
        if (Engine.Prefs.HasKey(key))
        {
            OnLoad?.SetActive(false);
        }
        else
        {
            OnLoad?.SetActive(true);
            Engine.Prefs.SetInt(key, 1);
        }
    }
}

/// <summary>Notes where the game keeps its saved data (for anyone looking).</summary>
public sealed class PersistanceStoragePath : Component
{
    public string PPath = "";

    protected override void OnFirstRun() => PPath = Engine.Folders.Persistent;
}
