/*
 * Starts the level selection scene at several window shapes and compares the simulated banner's
 * rectangle with the strip reserved for it. The order matters: set the size, make the simulation
 * fill, wait for the networks and the banner, then measure.
 */
using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The strip the banner screens leave empty holds the banner the networks really show, whatever the window's shape.</summary>
public class BannerStripTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(2560, 1440)]
    [InlineData(2560, 1080)]
    public void The_selection_scenes_banner_lies_inside_the_strip_its_screens_keep_empty(int width, int height)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, LevelSelectionScene.Name));
        (host.Engine.Display.Width, host.Engine.Display.Height) = (width, height);
        var sim = AdSimulation.For(host.Engine);
        sim.ForceFill(true);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600));
        // BannerRect is read only once a banner unit exists; the two frames after this let the
        // layout settle.
        Assert.True(host.RunUntil(() => sim.BannerUnit != null, 900));
        host.RunFrames(2);

        var canvas = host.Engine.Scenes.Find("Selection Canvas")!.GetComponent<Canvas>()!;
        float s = canvas.ScaleFactor;
        // Converts the strip from canvas units to pixels, centred on the window: at width 1280 it
        // reaches HalfWidth * s to either side of 640.
        var strip = new UiRect((width / 2f) - (BannerStrip.HalfWidth * s), 0, 2 * BannerStrip.HalfWidth * s, BannerStrip.Height * s);
        var banner = sim.BannerRect();
        // One pixel of slack on each compared edge absorbs rounding between the scaled strip and
        // the banner.
        Assert.True(banner.X >= strip.X - 1 && banner.XMax <= strip.XMax + 1 && banner.YMax <= strip.YMax + 1, $"the banner {banner} runs out of the strip {strip}");
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
