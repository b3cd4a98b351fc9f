using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.Routing;

/// <summary>
/// The routes between features that go beyond a plain scene change: a scene opened from another, which its
/// back leads to, and a screen opened over the current scene (the settings over a paused run). Both go by
/// name, so the feature that opens one never names the feature that builds it.
/// </summary>
public static class SceneRoutes
{
    private sealed class Routes
    {
        public readonly Dictionary<string, string> CameFrom = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Action> Overlays = new(StringComparer.Ordinal);
    }

    /// <summary>Opens <paramref name="scene"/> through the loading screen; its back leads to <paramref name="from"/> (the main menu when that is empty or the scene itself).</summary>
    public static void OpenFrom(string scene, string from)
    {
        GameState.Of<Routes>().CameFrom[scene] = string.IsNullOrEmpty(from) || from == scene ? SceneNames.MainMenu : from;
        VOKEApplication.LoadLevel(scene);
    }

    /// <summary>The scene <paramref name="scene"/>'s back leads to: where it was last opened from, else the main menu.</summary>
    public static string BackFrom(string scene) =>
        GameState.Of<Routes>().CameFrom.TryGetValue(scene, out var from) ? from : SceneNames.MainMenu;

    /// <summary>Names <paramref name="open"/> as the way to open the screen <paramref name="name"/> over whatever is showing.</summary>
    public static void RegisterOverlay(Engine engine, string name, Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        GameState.For(engine).Get<Routes>().Overlays[name] = open;
    }

    /// <summary>Opens the screen <paramref name="name"/> over the current scene; false (and a warning) when the game has none of that name.</summary>
    public static bool OpenOverlay(string name)
    {
        if (!GameState.Of<Routes>().Overlays.TryGetValue(name, out var open))
        {
            Log.Warning($"No screen '{name}' to open over this scene.");
            return false;
        }

        open();
        return true;
    }
}
