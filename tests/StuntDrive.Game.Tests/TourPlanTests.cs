using StuntDrive.Game.Proving;
using StuntDrive.Game.Tools;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

public class TourPlanTests
{
    [Fact]
    public void Every_tour_view_opens_its_scene_in_its_state_and_is_still_there_when_photographed()
    {
        var views = TourPlan.Views;
        Assert.Equal(views.Select(v => v.Name).Order(StringComparer.Ordinal), views.Select(v => v.Name)); // the folder lists them in tour order
        Assert.Equal(views.Count, views.Select(v => v.Name).Distinct().Count());
        Assert.All(views, v => Assert.Matches("^[0-9]{2}-[a-z-]+$", v.Name));

        // The window walks the plan the same way: one fresh data folder, views in turn, 1/60 s frames.
        using var host = new HeadlessHost(e => GameSetup.Start(e));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        foreach (var v in views)
        {
            int loads = 0;
            void Count(string name) => loads += name == v.Scene ? 1 : 0;
            host.Engine.Scenes.SceneLoaded += Count;
            v.Enter(host.Engine);
            host.RunFrames(v.Frames);
            host.Engine.Scenes.SceneLoaded -= Count;

            Assert.True(loads == 1, $"{v.Name} opened {v.Scene} {loads} times");
            Assert.True(v.Scene == host.Engine.Scenes.CurrentSceneName, $"{v.Name} left {v.Scene} for {host.Engine.Scenes.CurrentSceneName}");
            bool adDemo = v.Scene == Scenes.AdsTestScene.Name;
            bool garageDemo = v.Demo != null && Garage.GarageDemo.Names.Contains(v.Demo);
            bool economyDemo = v.Demo != null && Economy.EconomyDemo.Names.Contains(v.Demo);
            if (economyDemo)
            {
                Assert.True(Economy.EconomyDemo.Shows(host.Engine, v.Demo!), $"{v.Name}: the screen is not in its state");
            }

            if (garageDemo)
            {
                Assert.True(GarageShows(host, v.Demo!), $"{v.Name}: the garage is not in its state");
            }

            bool levelsDemo = v.Demo != null && Menus.LevelSelectionDemo.Names.Contains(v.Demo);
            if (levelsDemo)
            {
                Assert.True(LevelsShow(host, Array.IndexOf(Menus.LevelSelectionDemo.Names, v.Demo)), $"{v.Name}: the level selection is not in its state");
            }

            Assert.True((v.Demo != null && !adDemo && !garageDemo && !levelsDemo && !economyDemo) == (host.Engine.Scenes.FindFirst<DemoDriver>() != null), $"{v.Name}: demo drive {v.Demo}");
            if (adDemo)
            {
                var sim = Platform.Services.Ads.AdSimulation.For(host.Engine);
                Assert.True(v.Demo == Ads.AdsTestSceneHandler.DemoBanner ? sim.BannerUnit != null : sim.Showing != null, $"{v.Name}: no ad on the screen");
            }
        }

        Assert.Equal(0, host.Log.ErrorCount);
    }

    // The demo's player: four levels open, three, two and one stars on the first three, in the demo's look.
    private static bool LevelsShow(HeadlessHost host, int style)
    {
        var screen = host.Engine.Scenes.FindFirst<Menus.SelectionSceneButtons>();
        if (screen?.LevelButtonsParent is not { ActiveInHierarchy: true } group || group.Name != Scenes.LevelSelectionScene.StyleNames[style])
        {
            return false;
        }

        var buttons = group.GetComponentsInChildren<Menus.LevelSelectionButton>();
        return buttons.Count == 10
            && buttons.Select(b => b.Lock!.ActiveSelf).SequenceEqual(Enumerable.Range(0, 10).Select(i => i >= 4))
            && buttons.Take(4).Select(b => b.Owner.FindChild("Stars")!.Children.Count(s => s.GetComponent<Platform.Ui.Image>()!.Color == EarnedStar)).SequenceEqual([3, 2, 1, 0]);
    }

    // An earned star in the style set the view is seen in.
    private static Platform.Core.Color EarnedStar => Ui.Styles.VOKEUIStyle.Instance.ImageStyles[Ui.Styles.UiStyles.ImageStarEarned].color;

    private static bool GarageShows(HeadlessHost host, string demo)
    {
        var scenes = host.Engine.Scenes;
        return demo switch
        {
            Garage.GarageDemo.Locked => scenes.Find("Lock Badge") != null || scenes.Find("Vehicle Lock Icon") != null,
            Garage.GarageDemo.Shortage => scenes.Find("Not Enough Coins Dialog") != null,
            Garage.GarageDemo.Confirm => scenes.Find("Are You Sure Dialog") != null,
            Garage.GarageDemo.Mode => scenes.Find("Mode Selection") != null,
            _ => scenes.Find("Environment Selection") != null,
        };
    }
}
