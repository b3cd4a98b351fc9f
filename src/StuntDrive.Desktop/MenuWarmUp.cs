using StuntDrive.DevTools;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Desktop;

/// <summary>
/// While the window opens and the start-up screen plays, a game of its own, headless and thrown away, opens the
/// main menu on a worker thread. What the first opening of the menu pays once per process (reading the content
/// types' JSON layouts, the drawn sprites, the code that is not compiled ahead) is then paid off the main thread,
/// and the player's menu opens sooner. The two games share nothing but the process: the warm-up keeps its own
/// engine, data folder and clock, and neither saves nor shows anything.
/// </summary>
internal static class MenuWarmUp
{
    public static Task Start(Logger report) => Task.Run(() =>
    {
        try
        {
            // The start-up screen first, as the window's game builds it a little later (it is still opening its
            // window): what the two read the same way is then read once, here.
            using var host = new HeadlessHost(
                e => DevSetup.Start(e),
                new HeadlessOptions { LogToFile = false, LogToConsole = false, PersistPreferences = false });
            host.RunFrames(2);
            host.Engine.Scenes.LoadImmediately(SceneNames.MainMenu);
            host.RunFrames(2);
        }
        catch (Exception e)
        {
            // A warm-up that fails only gives back the time it would have saved.
            report.Warning($"The main menu's warm-up stopped: {e.GetType().Name}: {e.Message}");
        }
    });
}
