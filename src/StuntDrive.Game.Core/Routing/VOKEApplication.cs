using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.Routing;

/// <summary>The one way scenes change: remember where to go, then show the in-game loading scene.</summary>
public static class VOKEApplication
{
    public const string InGameLoadingScene = "VOKEInGameLoading";

    private sealed class Statics
    {
        public int MainMenuDisplayCount;
    }

    /// <summary>Main-menu displays since this launch.</summary>
    public static int MainMenuDisplayCount
    {
        get => GameState.Of<Statics>().MainMenuDisplayCount;
        set => GameState.Of<Statics>().MainMenuDisplayCount = value;
    }

    public static void LoadLevel(string name)
    {
        var engine = Engine.Current;
        engine.Prefs.SetString(PrefKeys.SceneToLoadName, name);
        engine.Scenes.Load(InGameLoadingScene);
    }
}
