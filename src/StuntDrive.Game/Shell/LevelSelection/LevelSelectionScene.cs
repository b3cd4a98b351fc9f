using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>
/// The selection scene: the garage's panels (the car on its turntable, the mode, the place), then the level
/// buttons of the place chosen, one panel on show at a time. The level panel shows the place's name and the
/// balance at the top and ten level buttons in one of two looks (a grid of square tiles, or a road winding
/// past round badges), each with its number, its best stars and its lock; one press on an open level starts
/// it. The main menu's PLAY opens the scene on the car; any other way in (a run's HOME, the store's back)
/// reopens it on the panel it was left on, the level buttons after a run.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    /// <summary>The button groups, in the order of the settings asset's style index.</summary>
    public static readonly string[] StyleNames = ["Tiles", "Road"];

    /// <summary>The colour a star is made with before it is earned.</summary>
    public static readonly Color UnearnedStar = Color.White.WithAlpha(0.2f);

    public const int StarsPerLevel = 3;

    /// <summary>The panels' names, in the order the player walks them (their place in the screen manager's list).</summary>
    public const string GaragePanel = "Garage Panel", LevelsPanel = "Levels Panel";

    /// <summary>The name of level button <paramref name="level"/> (0-based) as the scene gives it: "Level 1" for the first.</summary>
    public static string ButtonName(int level) => "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);

    internal static void Build(SceneContext scene)
    {
        var engine = scene.Engine;
        scene.Create("Ads").AddComponent<AdInitializer>();
        var canvas = GarageScreens.Canvas("Selection Canvas");

        SelectionSceneButtons? screen = null;
        Action<int>? placeChosen = null;
        var garage = VehiclePanel.Add(scene, canvas, env => placeChosen!(env), () => screen!.BackButtonPress(), MyLevelsPanel.Card());

        // Whatever is played from here next is picked here: a player's level picked before is forgotten.
        var mine = GameState.Of<PlayerLevelPicks>();
        mine.ToPlay = null;

        var levels = SceneObject.CreateUi(LevelsPanel, canvas);
        levels.RectTransform!.Stretch();
        ShellScreens.Backdrop(levels, "Background");
        var place = Header(engine, levels, () => screen!);
        Action<int> start = level =>
        {
            screen!.LevelDidSelected(level);
            garage.Menus.LeaveForRun();
            screen.NextButtonPressed();
        };
        var tiles = Tiles(levels, start);
        var road = Road(levels, start);
        screen = scene.Create("Level Selection").AddComponent<SelectionSceneButtons>(s =>
        {
            s.LevelButtonStyleParents = [tiles, road];
        });
        place(ChosenEnvironment(engine));

        var menus = garage.Menus;
        menus.allMenus.Add(levels);
        menus.DefaultMenu = menus.allMenus.Count - 1;
        menus.RememberMenu = true;
        var toLevels = GarageScreens.Transition(scene, "Place To Levels", garage.Environment, levels);
        UIViewAnimationEventsTransitionManager? toMine = null;
        var myLevels = MyLevelsPanel.Build(canvas, () => toMine!.Backward(), menus.LeaveForRun);
        menus.allMenus.Add(myLevels.Owner);
        toMine = GarageScreens.Transition(scene, "Place To My Levels", garage.Environment, myLevels.Owner);
        if (mine.BackToMyLevels)
        {
            mine.BackToMyLevels = false;
            MySelectionScreenManager.ReopenOn(engine, menus.allMenus.IndexOf(myLevels.Owner));
        }

        // A place in timed levels brings its level buttons on; free driving goes straight into a run there.
        placeChosen = env =>
        {
            if (env == MyLevelsPanel.Place)
            {
                toMine.Forward();
                return;
            }

            if (GarageScreens.ChoosePlace(menus, env))
            {
                menus.LeaveForRun();
                VOKEApplication.LoadLevel(SceneNames.Gameplay);
                return;
            }

            place(ChosenEnvironment(engine));
            screen.ShowLevels();
            foreach (var stars in new[] { tiles, road })
            {
                stars.GetComponent<LevelStarsDisplay>()!.StarAssignment();
            }

            toLevels.Forward();
        };

        GarageScreens.Counters(canvas); // over every panel
        BannerStrip.StackBalances(canvas); // beside the banner's strip, which every panel leaves empty
        menus.OpenRemembered();

        // After the panels, so a question open over them takes the back key first.
        scene.Create("Back Handler").AddComponent<SelectionScreenBackHandler>();
    }

    // The environment the garage stored, the first one when the stored one is not among them.
    private static int ChosenEnvironment(Engine engine)
    {
        int env = new Selections(engine.Prefs).Environment;
        if (env < 0 || env >= GarageScreens.EnvironmentNames.Length)
        {
            env = 0;
        }

        return env;
    }

    // The header: back, the place's picture and name, and the store and the shop when the game has them. Gives what shows a place.
    private static Action<int> Header(Engine engine, SceneObject panel, Func<SelectionSceneButtons> screen)
    {
        var back = UiKit.IconButton(panel, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => screen().BackButtonPress());
        back.RectTransform.Place(0, 1, 92, 92, 80, -70);
        // The banner's strip at the top centre stays empty: the place's picture stands under the back arrow, its
        // name and the line under it at the centre under the strip, above the level buttons.
        var frame = UiKit.Panel(panel, "Environment Picture", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(0, 1, 180, 112, 124, BannerStrip.Below(112));
        var picture = UiKit.Icon(frame.Owner, "Picture", EnvironmentPictures.Of((GameEnvironment)0), Color.White);
        picture.RectTransform.Stretch(6, 6, 6, 6);
        var title = GarageScreens.Title(panel, GarageScreens.EnvironmentNames[0], underBanner: true);
        title.Owner.Name = "Environment Name";
        title.RectTransform.Place(0.5f, 1, 900, 84, 0, BannerStrip.Below(84));
        var subtitle = UiKit.Label(panel, "Subtitle", "CHOOSE A LEVEL", 32, Theme.TextMuted);
        subtitle.RectTransform.Place(0.5f, 1, 700, 40, 0, BannerStrip.Below(84) - 42 - 22);
        if (engine.Scenes.Registry.Contains(SceneNames.Store))
        {
            var store = UiKit.Button(panel, "Store", "STORE", Theme.Gold, 42, () => screen().StoreButtonPressed());
            store.RectTransform.Place(1, 0, 300, 100, -200, 90);
        }

        if (engine.Scenes.Registry.Contains(SceneNames.ProductPurchase))
        {
            var shop = UiKit.Button(panel, "Shop", "SHOP", Theme.Blue, 42, () => screen().ProductsPurchaseButtonPressed());
            shop.RectTransform.Place(1, 0, 300, 100, -530, 90);
        }

        return env =>
        {
            picture.Sprite = EnvironmentPictures.Of((GameEnvironment)env);
            title.Value = GarageScreens.EnvironmentNames[env];
        };
    }

    // Ten square tiles, five to a row: the number large, the stars along the bottom.
    private static SceneObject Tiles(SceneObject panel, Action<int> start)
    {
        var group = SceneObject.CreateUi(StyleNames[0], panel);
        group.RectTransform!.Place(0.5f, 0.5f, 1600, 700, 0, -70);
        var stars = new List<SceneObject?>();
        for (int i = 0; i < SelectionSceneButtons.LevelCount; i++)
        {
            int level = i;
            var b = UiKit.Button(group, ButtonName(i), "", Theme.PanelLight, onClick: () => start(level));
            b.RectTransform.Place(0.5f, 0.5f, 270, 270, ((i % 5) - 2) * 315, i < 5 ? 165 : -165);
            var edge = UiKit.Panel(b.Owner, "Edge", Theme.PanelEdge.WithAlpha(0.3f));
            edge.RaycastTarget = false;
            edge.RectTransform.Stretch(8, 8, 8, 8);
            var number = UiKit.Label(b.Owner, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 120, Theme.Text);
            number.RectTransform.Place(0.5f, 1, 240, 150, 0, -100);
            number.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -5));
            stars.Add(StarRow(b.Owner, 62, 70, new Vector2(0, -80), 0));
            var lockCover = UiKit.Panel(b.Owner, "Lock", Color.FromHex("#0B142899"));
            lockCover.RaycastTarget = false;
            lockCover.RectTransform.Stretch();
            // A badge in the corner, as on the road: a lock over the middle hid half the number under it.
            var lockBadge = UiKit.Icon(lockCover.Owner, "Lock Badge", UiSprites.Circle, Theme.Danger);
            lockBadge.RectTransform.Place(1, 1, 84, 84, -26, -26);
            UiKit.Icon(lockBadge.Owner, "Lock Icon", UiSprites.Lock, Theme.Text).RectTransform.Stretch(14, 14, 14, 14);
            lockCover.Owner.SetSiblingIndex(number.Owner.SiblingIndex); // under the number, which stays readable
            Made(b, lockCover.Owner, number);
        }

        group.AddComponent<LevelStarsDisplay>(d => d.LevelStars = stars);
        return group;
    }

    // A road that winds left to right, turns, and comes back, with a round badge at each level.
    private static SceneObject Road(SceneObject panel, Action<int> start)
    {
        var group = SceneObject.CreateUi(StyleNames[1], panel);
        group.RectTransform!.Place(0.5f, 0.5f, 1800, 760, 0, -80);
        var centres = RoadCentres();
        const float badge = 170;
        var stars = new List<SceneObject?>();
        for (int i = 0; i < centres.Length; i++)
        {
            int level = i;
            var b = UiKit.Button(group, ButtonName(i), "", Theme.Blue, onClick: () => start(level));
            ((Image)b.TargetGraphic!).Sprite = UiSprites.Circle;
            b.Owner.GetComponent<SoftShadow>()!.Enabled = false; // a square shadow under a round badge
            b.RectTransform.Place(0.5f, 0.5f, badge, badge, centres[i].X, centres[i].Y);

            // The stretch of road to the next badge, under this one's face and clear of both badges.
            if (i + 1 < centres.Length)
            {
                RoadDots(b.Owner, centres, i, badge / 2 + 18);
            }

            var ring = UiKit.Icon(b.Owner, "Ring", UiSprites.Ring, Theme.Gold);
            ring.RectTransform.Stretch();
            var number = UiKit.Label(b.Owner, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 78, Theme.Text);
            number.RectTransform.Stretch();
            number.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));
            stars.Add(StarRow(b.Owner, 50, 52, new Vector2(0, (badge / 2) + 26), 10));
            var lockCover = UiKit.Icon(b.Owner, "Lock", UiSprites.Circle, Color.FromHex("#0B1428A6"));
            lockCover.RectTransform.Stretch();
            var lockBadge = UiKit.Icon(lockCover.Owner, "Lock Badge", UiSprites.Circle, Theme.Danger);
            lockBadge.RectTransform.Place(1, 0, 70, 70, -22, 22);
            UiKit.Icon(lockBadge.Owner, "Lock Icon", UiSprites.Lock, Theme.Text).RectTransform.Stretch(12, 12, 12, 12);
            lockCover.Owner.SetSiblingIndex(number.Owner.SiblingIndex); // under the number, which stays readable
            Made(b, lockCover.Owner, number);
            UiKit.WearTheme(b);
        }

        group.AddComponent<LevelStarsDisplay>(d => d.LevelStars = stars);
        return group;
    }

    // The badges' centres: five out along the top, five back along the bottom, each a little off the line.
    private static Vector2[] RoadCentres()
    {
        var centres = new Vector2[SelectionSceneButtons.LevelCount];
        for (int i = 0; i < centres.Length; i++)
        {
            int column = i < 5 ? i : 9 - i;
            float x = (column - 2) * 340;
            float y = (i < 5 ? 190 : -200) + (column % 2 == 0 ? -35 : 35);
            centres[i] = new Vector2(x, y);
        }

        return centres;
    }

    // Every button starts locked: one the screen does not reach (a group with more buttons than levels) stays shut.
    private static void Made(Button button, SceneObject lockCover, Text number)
    {
        button.Interactable = false;
        button.Owner.AddComponent<LevelSelectionButton>(l =>
        {
            l.Lock = lockCover;
            l.t = number;
        });
    }

    // Dots from badge i to badge i + 1, bowing outwards where the road turns round at the end of a row.
    private static void RoadDots(SceneObject badge, Vector2[] centres, int i, float clear)
    {
        var road = SceneObject.CreateUi("Road", badge);
        road.RectTransform!.Place(0.5f, 0.5f, 0, 0);
        road.SetSiblingIndex(0);
        var from = centres[i];
        var to = centres[i + 1];
        bool turn = i == 4;
        var bow = turn ? new Vector2(from.X + 300, (from.Y + to.Y) / 2) : (from + to) / 2;
        const int steps = 40;
        var last = new Vector2(float.NaN);
        for (int k = 0; k <= steps; k++)
        {
            float u = k / (float)steps;
            var p = ((1 - u) * (1 - u) * from) + (2 * (1 - u) * u * bow) + (u * u * to);
            if (Vector2.Distance(p, from) < clear || Vector2.Distance(p, to) < clear || Vector2.Distance(p, last) < 42)
            {
                continue;
            }

            last = p;
            var dot = UiKit.Icon(road, "Dot", UiSprites.Circle, Theme.Gold.WithAlpha(0.55f));
            dot.RectTransform.Place(0.5f, 0.5f, 20, 20, p.X - from.X, p.Y - from.Y);
        }
    }

    // Three stars in a row at <paramref name="at"/> from the button's centre, the middle one raised by <paramref name="lift"/>.
    private static SceneObject StarRow(SceneObject button, float size, float spacing, Vector2 at, float lift)
    {
        var row = SceneObject.CreateUi("Stars", button);
        row.RectTransform!.Place(0.5f, 0.5f, spacing * StarsPerLevel, size + lift, at.X, at.Y);
        for (int s = 0; s < StarsPerLevel; s++)
        {
            var star = UiKit.Icon(row, "Star " + (s + 1).ToString(CultureInfo.InvariantCulture), GameSprites.Star, UnearnedStar);
            UiStyles.SetRole(star.Owner, UIComponentType.Image, UiStyles.ImageStarUnearned);
            star.RectTransform.Place(0.5f, 0.5f, size, size, (s - 1) * spacing, s == 1 ? lift / 2 : -lift / 2);
        }

        return row;
    }
}
