using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The main menu's banner and icon ad, laid out over the real menu: neither covers the title or a control.</summary>
public class MenuAdPlacesTests
{
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_banner_and_the_icon_ad_keep_clear_of_the_title_and_every_control(int width, int height)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        host.Engine.Display.Width = width;
        host.Engine.Display.Height = height;
        var sim = AdSimulation.For(host.Engine);
        sim.ForceFill(true);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600));
        Assert.True(host.RunUntil(() => sim.BannerUnit != null, 900));
        sim.Dismiss();
        host.RunFrames(3);
        var menu = host.Engine.Scenes.Find("Main Menu Canvas")!;
        var logo = menu.FindChild("Logo")!.RectTransform!;
        var before = logo.ScreenBounds;

        // The icon ad's picture is whatever the settings' list gives; its slot is where it may be drawn.
        AdInitializer.Icons = [];
        AdInitializer.ShowIconAd();
        host.RunFrames(3);
        var icon = host.Engine.Scenes.FindFirst<IconAdPosition>()!.Owner.RectTransform!.ScreenBounds;
        var banner = sim.BannerRect();
        var controls = host.Engine.Scenes.FindAll<Button>().Where(b => b.IsActiveAndEnabled && b.Owner.RectTransform!.ScreenBounds.Width > 0 && b.Owner.GetComponentInParent<IconAdHandler>() == null).ToList();
        Assert.True(controls.Count >= 10);
        foreach (var area in new[] { logo.ScreenBounds, menu.FindChild("Tagline")!.RectTransform!.ScreenBounds })
        {
            Assert.False(Overlap(banner, area), $"the banner {banner} covers the title at {area}");
        }

        foreach (var b in controls)
        {
            var r = b.RectTransform.ScreenBounds;
            Assert.False(Overlap(banner, r), $"the banner {banner} covers {b.Owner.Name} at {r}");
            Assert.False(Overlap(icon, r), $"the icon ad {icon} covers {b.Owner.Name} at {r}");
        }

        // The banner gone, nothing moves: the menu stands clear of it either way.
        var balances = new[] { "Coins", "Diamonds" }.Select(n => menu.FindChild(n)!.RectTransform!.ScreenBounds).ToList();
        sim.HideBanner();
        host.RunFrames(2);
        Assert.Equal(before, logo.ScreenBounds);
        Assert.Equal(balances, new[] { "Coins", "Diamonds" }.Select(n => menu.FindChild(n)!.RectTransform!.ScreenBounds));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_menus_banner_goes_with_the_menu_and_comes_back_with_it()
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        var sim = AdSimulation.For(host.Engine);
        sim.ForceFill(true);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600));
        Assert.True(host.RunUntil(() => sim.BannerUnit != null, 900));

        // The store lays its balances out at the top right, where the banner would sit over the coins.
        host.Engine.Scenes.Load(StoreScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == StoreScene.Name, 600));
        host.RunSeconds(6); // past a refresh period
        Assert.Null(sim.BannerUnit);

        host.Engine.Scenes.Load(MainMenuScene.Name);
        Assert.True(host.RunUntil(() => sim.BannerUnit != null, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
