using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Shell;

/// <summary>Where the in-game loading scene goes.</summary>
public static class InGameLoading
{
    public const string FallbackScene = SceneNames.MainMenu;

    /// <summary>
    /// The remembered scene; when it is empty or no such scene exists the player would be left on
    /// the loading screen for good, so the main menu is taken instead and the log says so.
    /// </summary>
    public static string Target(Engine engine)
    {
        string name = engine.Prefs.GetString(PrefKeys.SceneToLoadName, "");
        if (engine.Scenes.Registry.Contains(name))
        {
            return name;
        }

        Log.Error($"Scene to load '{name}' does not exist; going to {FallbackScene} instead.");
        return FallbackScene;
    }
}
