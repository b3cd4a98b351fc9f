using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Shell;

/// <summary>The one way scenes change: remember where to go, then show the in-game loading scene.</summary>
public static class VOKEApplication
{
    public const string InGameLoadingScene = "VOKEInGameLoading";

    /// <summary>Main-menu displays in this process.</summary>
    public static int MainMenuDisplayCount { get; set; }

    public static void LoadLevel(string name)
    {
        var engine = Engine.Current;
        engine.Prefs.SetString(PrefKeys.SceneToLoadName, name);
        engine.Scenes.Load(InGameLoadingScene);
    }
}
