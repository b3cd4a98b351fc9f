/*
 * Starts the game along its ordinary path, runs three frames and inspects the last rendered frame,
 * which must hold the title as a text command over a clear colour other than black.
 */
using StuntDrive.DevTools;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Tests;

public class SplashSceneTests
{
    [Fact]
    public void Splash_draws_title_over_its_clear_colour()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e));
        host.RunFrames(3);
        var frame = host.Renderer.LastFrame!;
        Assert.Equal("Splash", host.Engine.Scenes.CurrentSceneName);
        Assert.Contains(frame.Commands, c => c.Kind == Draw2DKind.Text && c.Text == "STUNTDRIVE");
        Assert.NotEqual(StuntDrive.Platform.Core.Color.Black, frame.ClearColor);
    }
}
