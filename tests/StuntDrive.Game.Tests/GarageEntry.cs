using StuntDrive.DevTools;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tests;

/// <summary>The garage a test opens: the selection scene on its garage panel, as the main menu's PLAY opens it.</summary>
internal static class GarageEntry
{
    /// <summary>Stands for the garage where a test names the scene it starts.</summary>
    public const string OnGarage = "Garage";

    /// <summary>Starts <paramref name="scene"/>, the selection scene on its garage panel when it is <see cref="OnGarage"/>.</summary>
    public static void Start(Engine engine, string scene, LaunchOptions? options = null)
    {
        if (scene == OnGarage)
        {
            MySelectionScreenManager.ReopenOn(engine, 0);
            scene = LevelSelectionScene.Name;
        }

        DevSetup.Start(engine, scene, options);
    }
}
