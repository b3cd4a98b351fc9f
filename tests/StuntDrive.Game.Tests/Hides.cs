using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>Closed dialogs and screens stay drawn for their hide; tests that look for them gone wait it out.</summary>
internal static class Hides
{
    /// <summary>Runs frames until no closed panel is still playing its hide (a hide lasts a quarter second at most).</summary>
    public static void Wait(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => !host.Engine.Scenes.FindAll<PanelCloser>().Exists(c => c.Hiding), 60), "the closed panels finished their hides");
}
