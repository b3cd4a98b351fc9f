/*
 * Walks the whole tour plan in one headless host and checks that each view shows what its picture
 * is meant to show. For each view it counts scene loads, enters the view, runs the view's own
 * number of frames, and then picks checks by the view's demo, name and theme. Views share the host
 * and its saved data, so a later view can depend on what an earlier one left behind. The helpers
 * at the end inspect the level selection, replay and garage screens and answer true or false, so
 * that the failure message can name the view.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.Demos;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Tour;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

public class TourPlanTests
{
    /// <summary>
    /// These two names must match the plan's, since the star and lock check below is chosen by
    /// name; a renamed view would silently go without it.
    /// </summary>
    private const string FirstVisit = "16-level-selection-first-visit";
    private const string AfterComplete = "17-level-selection-after-complete";

    [Fact]
    public void Every_tour_view_opens_its_scene_in_its_state_and_is_still_there_when_photographed()
    {
        var views = TourPlan.Views;
        // Ordinal order compares character codes, so the two-digit prefix decides the order
        // whatever the machine's culture.
        Assert.Equal(views.Select(v => v.Name).Order(StringComparer.Ordinal), views.Select(v => v.Name)); // the folder lists them in tour order
        Assert.Equal(views.Count, views.Select(v => v.Name).Distinct().Count());
        Assert.All(views, v => Assert.Matches("^[0-9]{2}-[a-z-]+$", v.Name));

        // The window walks the plan the same way: one fresh data folder, views in turn, 1/60 s frames.
        using var host = new HeadlessHost(e => DevSetup.Start(e));
        host.Engine.Display.Width = 1280;
        host.Engine.Display.Height = 720;
        foreach (var v in views)
        {
            // Only loads of the view's own scene count. The handler goes on before Enter, so that
            // a load during it is seen, and comes off after the frames, so that it does not go on
            // listening through later views.
            int loads = 0;
            void Count(string name) => loads += name == v.Scene ? 1 : 0;
            host.Engine.Scenes.SceneLoaded += Count;
            v.Enter(host.Engine);
            host.RunFrames(v.Frames);
            host.Engine.Scenes.SceneLoaded -= Count;

            // The view of the editor back from its test drive opens the editor twice: before the drive and after it.
            int opens = v.Demo == EditorDemo.BackFromDrive ? 2 : 1;
            Assert.True(loads == opens, $"{v.Name} opened {v.Scene} {loads} times");
            // The editor's test-drive view is photographed in the drive TEST opened.
            bool testDrive = v.Demo == EditorDemo.TestDrive;
            string shown = testDrive ? GameplayScene.Name : v.Scene;
            Assert.True(shown == host.Engine.Scenes.CurrentSceneName, $"{v.Name} left {shown} for {host.Engine.Scenes.CurrentSceneName}");
            // Each flag below marks a family of demos with its own check, and also takes part in
            // the DemoDriver rule near the end of the loop. A new family needs both.
            bool adDemo = v.Scene == AdsTestScene.Name;
            bool garageDemo = v.Demo != null && GarageDemo.Names.Contains(v.Demo);
            bool economyDemo = v.Demo != null && EconomyDemo.Names.Contains(v.Demo);
            if (economyDemo)
            {
                Assert.True(EconomyDemo.Shows(host.Engine, v.Demo!), $"{v.Name}: the screen is not in its state");
            }

            if (garageDemo)
            {
                Assert.True(GarageShows(host, v.Demo!), $"{v.Name}: the garage is not in its state");
            }

            bool levelsDemo = v.Demo != null && LevelSelectionDemo.Names.Contains(v.Demo);
            if (levelsDemo)
            {
                // The demo's position in Names serves as the style index, so that list must keep
                // the same order as LevelSelectionScene.StyleNames.
                Assert.True(LevelsShow(host, Array.IndexOf(LevelSelectionDemo.Names, v.Demo)), $"{v.Name}: the level selection is not in its state");
            }

            bool tourAdDemo = v.Demo != null && AdTourDemo.Names.Contains(v.Demo);
            if (tourAdDemo)
            {
                Assert.True(AdTourDemo.Shows(host.Engine, v.Demo!), $"{v.Name}: the ad is not in its state");
            }

            bool myLevelsDemo = v.Demo == MyLevelsDemo.Name;
            if (myLevelsDemo)
            {
                Assert.True(host.Engine.Scenes.FindFirst<MyLevelsScreen>() is { IsActiveAndEnabled: true, Entries.Count: 2 }, $"{v.Name}: MY LEVELS is not on show with its two levels");
            }

            bool replayDemo = v.Demo is ReplayScene.Demo or GhostCar.Demo;
            if (replayDemo)
            {
                Assert.True(ReplayShows(host, v.Demo!), $"{v.Name}: the replay or ghost is not in its state");
            }

            bool editorDemo = v.Demo != null && EditorDemo.Names.Contains(v.Demo);
            // Asked before editorDemo, because the test drive runs in the gameplay scene and must
            // not be held to the check for an open editor.
            if (testDrive)
            {
                Assert.True(host.Engine.Scenes.FindFirst<Game.Editor.TestDriveWatch>() != null && GameController.Instance?.CurrentLevels[GameController.Instance.currentLevelNo].Title == "Kicker Alley", $"{v.Name}: the editor's level is not being test driven");
            }
            else if (editorDemo)
            {
                var editor = host.Engine.Scenes.FindFirst<Game.Editor.LevelEditor>();
                Assert.True(editor is { Level.Name: "Kicker Alley" } && !editor.Ui.StartPanel.ActiveSelf, $"{v.Name}: the editor is not on its bench");
            }

            if (v.Name is FirstVisit or AfterComplete)
            {
                // The first visit opens level 1 alone, starless; the run completed in between leaves its stars on level 1 and opens level 2.
                int open = v.Name == FirstVisit ? 1 : 2;
                var buttons = host.Engine.Scenes.FindFirst<SelectionSceneButtons>()!.LevelButtons.Select(b => b.GetComponent<LevelSelectionButton>()!).ToList();
                // With open = 2 the expected locks are false, false, then eight times true.
                // SequenceEqual compares lengths too, so there must be exactly ten buttons.
                Assert.True(buttons.Select(b => b.Lock!.ActiveSelf).SequenceEqual(Enumerable.Range(0, 10).Select(i => i >= open)), $"{v.Name}: {open} levels open");
                // A star counts as earned by its exact colour, and every child of Stars must carry
                // an Image.
                int stars = buttons[0].Owner.FindChild("Stars")!.Children.Count(s => s.GetComponent<Platform.Ui.Image>()!.Color == StarManager.Earned);
                Assert.True(v.Name == FirstVisit ? stars == 0 : stars >= 1, $"{v.Name}: {stars} stars on level 1");
            }

            if (v.Theme >= 0)
            {
                // Every themed button of the view wears the view's theme colour.
                var main = ThemeColourPicker.GameThemes()[v.Theme].MainColor;
                // OfType drops the nulls from owners that have no Button. The count is checked as
                // well, because All is true on an empty list.
                var themed = host.Engine.Scenes.FindAll<UI_ColorApply>().Select(a => a.Owner.GetComponent<Platform.Ui.Button>()).OfType<Platform.Ui.Button>().ToList();
                Assert.True(themed.Count > 0 && themed.All(b => b.Colors.NormalColor == main), $"{v.Name}: the theme colour is not worn");
            }

            // The two sides must agree: a DemoDriver exists exactly when the view has a demo
            // outside the families above. The editor's test drive is the exception within its
            // family and does need a driver, while a view without a demo must have none.
            Assert.True((v.Demo != null && !adDemo && !garageDemo && !levelsDemo && !economyDemo && !tourAdDemo && !replayDemo && !myLevelsDemo && !(editorDemo && !testDrive)) == (host.Engine.Scenes.FindFirst<DemoDriver>() != null), $"{v.Name}: demo drive {v.Demo}");
            if (adDemo)
            {
                var sim = Platform.Services.Ads.AdSimulation.For(host.Engine);
                // A banner is tracked apart from the other ads, so its view looks at BannerUnit
                // and the rest at Showing.
                Assert.True(v.Demo == AdsTestSceneHandler.DemoBanner ? sim.BannerUnit != null : sim.Showing != null, $"{v.Name}: no ad on the screen");
            }
        }

        // Read once after the last view, so an error logged anywhere along the walk fails the
        // test.
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // The demo's player: four levels open, three, two and one stars on the first three, in the demo's look.
    private static bool LevelsShow(HeadlessHost host, int style)
    {
        var screen = host.Engine.Scenes.FindFirst<SelectionSceneButtons>();
        // A missing screen, a missing or inactive button group, or the group of another style all
        // count as not shown.
        if (screen?.LevelButtonsParent is not { ActiveInHierarchy: true } group || group.Name != LevelSelectionScene.StyleNames[style])
        {
            return false;
        }

        var buttons = group.GetComponentsInChildren<LevelSelectionButton>();
        // Levels 1 to 4 are open and 5 to 10 locked. Stars are matched against the current style
        // set's colour through EarnedStar, since this view is seen in several styles.
        return buttons.Count == 10
            && buttons.Select(b => b.Lock!.ActiveSelf).SequenceEqual(Enumerable.Range(0, 10).Select(i => i >= 4))
            && buttons.Take(4).Select(b => b.Owner.FindChild("Stars")!.Children.Count(s => s.GetComponent<Platform.Ui.Image>()!.Color == EarnedStar)).SequenceEqual([3, 2, 1, 0]);
    }

    // The replay just after a cut to a trackside camera; the ghost beside the car with the time against it showing.
    private static bool ReplayShows(HeadlessHost host, string demo)
    {
        var scenes = host.Engine.Scenes;
        if (demo == ReplayScene.Demo)
        {
            // At least one cut must have happened, and a shot index of 0 or more must be set.
            return scenes.FindFirst<ReplayDirector>() is { Cuts: >= 1, Shot: >= 0 };
        }

        var ghost = scenes.FindFirst<GhostCar>();
        var car = GameController.currentVehicle;
        // The ghost must have its model and be within 8 units of the player's car, with its split
        // display active. The null tests come first, so a missing ghost or car gives false instead
        // of throwing.
        return ghost?.Model != null && car != null && ghost.Split!.Owner.ActiveSelf
            && System.Numerics.Vector3.Distance(ghost.Model.Transform.Position, car.Transform.Position) < 8;
    }

    // An earned star in the style set the view is seen in.
    private static Platform.Core.Color EarnedStar => VOKEUIStyle.Instance.ImageStyles[UiStyles.ImageStarEarned].color;

    private static bool GarageShows(HeadlessHost host, string demo)
    {
        var scenes = host.Engine.Scenes;
        // Most states are recognised by an object that must be in the scene, and the locked state
        // accepts either of two. The last arm takes any other name, so a demo added to
        // GarageDemo.Names without its own arm is checked as the environment selection.
        return demo switch
        {
            GarageDemo.Garage => scenes.Find(LevelSelectionScene.GaragePanel) != null,
            GarageDemo.Locked => scenes.Find("Lock Badge") != null || scenes.Find("Vehicle Lock Icon") != null,
            GarageDemo.Shortage => scenes.Find("Not Enough Coins Dialog") != null,
            GarageDemo.Confirm => scenes.Find("Are You Sure Dialog") != null,
            GarageDemo.Ask => scenes.FindFirst<PurchaseQuestion>() is { IsUp: true },
            GarageDemo.Mode => scenes.Find("Mode Selection") != null,
            _ => scenes.Find("Environment Selection") != null,
        };
    }
}
