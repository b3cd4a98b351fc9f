using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The main menu, the game's front door: the title over a slow flight round the stunt arena, a big PLAY,
/// the garage, shop and store, the daily reward, the brand's links, the balances, a welcome panel the very
/// first time and now and then a rate-us ask. The developer scenes sit in a panel players never see (F1,
/// or a launch with --dev).
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>Lists the game's own developer scenes on the developer panel, at their places among a host's tools.</summary>
    public static void ListDeveloperScenes(Engine engine)
    {
        var list = DeveloperScenes.For(engine);
        list.Add("ADS TEST", SceneNames.AdsTest, 2);
        list.Add("VEHICLE CAROUSEL", SceneNames.VehicleCarousel, 3);
        list.Add("VEHICLE GRID", SceneNames.VehicleGrid, 4);
        list.Add("SAVE / LOAD TOOL", SceneNames.SaveLoadTool, 5);
        list.Add("CARD GIFT", SceneNames.CardGift, 9);
        list.Add("CONTROLS", SceneNames.Controls, 10);
    }

    internal static void Build(SceneContext scene)
    {
        Backdrop(scene);
        var canvas = Canvas(scene);
        var buttons = Handlers(scene);
        var notices = StartupNotices(scene);
        var logo = Title(canvas);

        var byScene = new Dictionary<string, Button>();
        var play = MainButtons(canvas, buttons, byScene);
        var daily = Economy(scene, canvas, notices);
        SideButtons(canvas, buttons, byScene);
        LinkRow(canvas, buttons);
        var version = UiKit.Label(canvas, "Version", "v" + VOKESettings.getBUNDLE_VERSION(), 26, Theme.Text.WithAlpha(0.7f), TextAnchor.MiddleRight, FontStyle.Normal);
        version.RectTransform.Place(1, 0, 300, 50, -170, 36);
        DeveloperAccess(scene, canvas, byScene);
        scene.Extend(); // a host's tools (the tours' scripted states) wake before the ad places and the greetings
        MenuAdPlaces.AddTo(canvas);

        Welcome(scene, canvas, notices, daily);
        RateUsDialogue(buttons);
        Entrances(scene, logo, play);
    }

    // The menu's standing objects (the storage note, the loader, the ads, the banner, the rating count) and
    // its own handler, whose buttons the screen's presses go to.
    private static MainMenuButtons Handlers(SceneContext scene)
    {
        scene.Create("Storage Path").AddComponent<PersistanceStoragePath>();
        scene.Create("Scene Loader").AddComponent<SceneLoader>();
        scene.Create("Ads").AddComponent<AdInitializer>();
        scene.Create("Banner").AddComponent<BannerDisplayManager>();
        scene.Create("Rating System").AddComponent<RatingSystem>(r =>
        {
            VOKEGameplaySettings.Instance.RatingPrompts.ApplyTo(r);
            r.RatingDialogueTemplate = RatingDialogue.InLine(NoticePlace.Rating);
        });
        var menu = scene.Create("Main Menu Handler");
        menu.AddComponent<MainMenuHandler>();
        menu.AddComponent<MainMenuBackHandler>();
        return menu.AddComponent<MainMenuButtons>();
    }

    /// <summary>Seconds after the menu opens that the tagline comes in: the logo's spring-in is 0.5 s.</summary>
    public const float TaglineDelay = 0.45f;

    // The logo and the tagline under it.
    private static Text Title(SceneObject canvas)
    {
        var logo = ShellScreens.Logo(canvas, 150);
        // Under the banner's strip (see MenuAdPlaces), shown or not.
        logo.RectTransform.Place(0.5f, 1, 1400, 190, 0, -270);
        var tagline = UiKit.Label(canvas, "Tagline", "Pick a track and break something.", 40, Theme.Text, style: FontStyle.Normal);
        tagline.RectTransform.Place(0.5f, 1, 1400, 70, 0, -385);
        tagline.Owner.AddComponent<Shadow>(s => s.EffectColor = Color.Black.WithAlpha(0.6f));

        // The tagline comes in once the logo has sprung in, fading up.
        UIAnimations.View(tagline.Owner, "fade-in", null, null);
        tagline.Owner.SetActive(false);
        var cue = SceneObject.CreateUi("Tagline Cue", canvas);
        cue.AddComponent<EnableAfterDelay>(d =>
        {
            d.Objects = [tagline.Owner];
            d.Delay = TaglineDelay;
        });
        return logo;
    }

    // PLAY, GARAGE and SETTINGS down the right; gives PLAY.
    private static Button MainButtons(SceneObject canvas, MainMenuButtons buttons, Dictionary<string, Button> byScene)
    {
        var play = PlayButton(canvas, buttons.StartButtonPressed);
        byScene[SceneNames.LevelSelection] = play;
        var garage = UiKit.Button(canvas, "GARAGE", "GARAGE", Theme.Blue, 50, buttons.StartButtonPressed);
        garage.RectTransform.Place(1, 0.5f, 560, 120, -380, -250);
        UiKit.WearTheme(garage);
        byScene[SceneNames.Settings] = UiKit.Button(canvas, "SETTINGS", "SETTINGS", Theme.PanelLight, 44, () => SceneRoutes.OpenFrom(SceneNames.Settings, Name));
        byScene[SceneNames.Settings].RectTransform.Place(1, 0.5f, 275, 100, -522, -385);

        // CREATE shares the last row with SETTINGS: the level editor, on a new level.
        var create = UiKit.Button(canvas, "CREATE", "CREATE", Theme.Go, 44, () =>
        {
            var picks = PlayerLevelPicks.Current;
            picks.ToEdit = null;
            picks.BackToMyLevels = false;
            SceneRoutes.OpenFrom(SceneNames.LevelEditor, Name);
        });
        create.RectTransform.Place(1, 0.5f, 275, 100, -237, -385);
        byScene[SceneNames.LevelEditor] = create;
        return play;
    }

    // The daily reward, the shop, the store, more apps and rate us down the left, each an icon and a caption.
    private static void SideButtons(SceneObject canvas, MainMenuButtons buttons, Dictionary<string, Button> byScene)
    {
        (string Name, string Caption, Sprite Icon, Color Fill, Color IconColour, Action Click)[] side =
        [
            ("Daily Reward", "DAILY", GameSprites.Gift, Theme.Danger, Color.White, buttons.DailyRewardButtonClick),
            ("Shop", "SHOP", GameSprites.Coin, Theme.Blue, Color.White, buttons.ProductsPurchaseButtonPressed),
            ("Store", "STORE", GameSprites.Diamond, Theme.Go, Color.White, buttons.StoreButtonPressed),
            ("More Apps", "MORE APPS", UiSprites.Play, Theme.PanelLight, Color.White, buttons.MoreAppsCBButtonClick),
            ("Rate Us", "RATE US", GameSprites.Star, Theme.PanelLight, Theme.Gold, buttons.RateUsButtonClick),
        ];
        for (int i = 0; i < side.Length; i++)
        {
            var (name, caption, icon, fill, iconColour, click) = side[i];
            var b = UiKit.Button(canvas, name, "", fill, 34, click);
            b.RectTransform.Place(0, 0.5f, 300, 104, 200, 250 - (i * 128));
            UiKit.Icon(b.Owner, "Icon", icon, iconColour).RectTransform.Place(0, 0.5f, 64, 64, 52);
            UiKit.Label(b.Owner, "Caption", caption, 34, Theme.Text, TextAnchor.MiddleLeft).RectTransform.Stretch(96, 0, 10, 0);
            if (name == "Daily Reward")
            {
                DailyRewardDueBadge.Add(b.Owner);
            }

            if (name == "Shop")
            {
                UiKit.WearTheme(b);
                byScene[SceneNames.ProductPurchase] = b;
            }
            else if (name == "Store")
            {
                byScene[SceneNames.Store] = b;
            }
        }
    }

    // The logo springs in; PLAY grows in just after it. That is PLAY's view's show: a tween of its own would be
    // stopped by the button's click animation waking, which puts the button back as it was built.
    private static void Entrances(SceneContext scene, Text logo, Button play)
    {
        Tweens.ScaleFrom(logo.Owner, TweenArgs.Hash("scale", new Vector3(0.85f, 0.85f, 1), "time", 0.5f, "easetype", EaseType.easeOutBack));
        play.Owner.GetComponent<UIButtonAnimationEvents>()!.OnShow = UIAnimations.For(scene.Engine).Make("menu-entrance", play.Owner);
    }

    // The stunt arena under its own sky, with the first level's ramps out, seen from a slow circle overhead.
    private static void Backdrop(SceneContext scene)
    {
        var engine = scene.Engine;
        var world = GameplayWorld.Build(scene, GameEnvironment.StuntTrack, levelLimit: 1);
        world.Root.SetActive(true);
        if (world.Levels.Count > 0 && world.Levels[0].levelDetail is { } first)
        {
            first.SetActive(true);
        }

        var sun = DrivingSceneKit.Sun(scene);
        world.Look.Apply(engine, sun);
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClear.Sky;
            c.FieldOfView = 55;
            c.NearClip = 0.5f;
            c.FarClip = 1400;
        });
        cam.AddComponent<MenuBackdrop>();
    }

    // The menu's canvas: clear in the middle so the world shows, darkened at the top and bottom edges so
    // the title, counters and links read over any sky or ground.
    private static SceneObject Canvas(SceneContext scene)
    {
        var canvas = Platform.Ui.Canvas.Create("Main Menu Canvas");
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        (string Name, float AnchorY, float Height, Color Edge)[] scrims =
        [
            ("Top Shade", 1, 420, Theme.BackgroundTop.WithAlpha(0.8f)),
            ("Bottom Shade", 0, 300, Theme.BackgroundTop.WithAlpha(0.75f)),
            ("Left Shade", 0.5f, 0, Theme.BackgroundTop.WithAlpha(0.55f)),
        ];
        foreach (var (name, anchorY, height, edge) in scrims)
        {
            Scrim(canvas.Owner, name, anchorY, height, edge);
        }

        return canvas.Owner;
    }

    // One shade, fading from <paramref name="edge"/> at the screen's edge to nothing: across the top or the
    // bottom (at <paramref name="anchorY"/>, <paramref name="height"/> high), or down the left when the height is 0.
    private static void Scrim(SceneObject canvas, string name, float anchorY, float height, Color edge)
    {
        var o = SceneObject.CreateUi(name, canvas);
        o.AddComponent<Image>(i => i.RaycastTarget = false);
        var rt = o.RectTransform!;
        bool left = height == 0;
        if (left)
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(520, 0);
            rt.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            rt.AnchorMin = new Vector2(0, anchorY);
            rt.AnchorMax = new Vector2(1, anchorY);
            rt.Pivot = new Vector2(0.5f, anchorY);
            rt.SizeDelta = new Vector2(0, height);
            rt.AnchoredPosition = Vector2.Zero;
        }

        o.AddComponent<UIGradient>(g =>
        {
            g.Direction = left ? GradientDirection.Horizontal : GradientDirection.Vertical;
            g.Color1 = anchorY == 0 && !left ? edge.WithAlpha(0) : edge;
            g.Color2 = anchorY == 0 && !left ? edge : edge.WithAlpha(0);
        });
    }

    private static Button PlayButton(SceneObject canvas, Action click)
    {
        var play = UiKit.Button(canvas, "PLAY", "", Theme.Go, 80, click);
        play.RectTransform.Place(1, 0.5f, 560, 210, -380, -40);
        play.FocusFirst = true;
        UiKit.DropShadow(play.Owner, 36, 10, 0.45f);
        UiKit.Icon(play.Owner, "Icon", UiSprites.Play, Color.White).RectTransform.Place(0, 0.5f, 110, 110, 110);
        var caption = UiKit.Label(play.Owner, "Caption", "PLAY", 96, Theme.Text, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(190, 0, 20, 0);
        caption.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));

        // Its rounded corners are see-through: a press there is not a press of PLAY.
        play.Owner.AddComponent<ImageAlphaHitThreshold>();
        return play;
    }

    // The brand's pages (its games in the store, its social pages) and the privacy policy: a row of small round
    // buttons at the bottom left, those with an address.
    private static void LinkRow(SceneObject canvas, MainMenuButtons buttons)
    {
        (string Name, string Mark, Sprite? Icon, Color Fill, Action Click, Func<string?> Address)[] links =
        [
            ("Our Games", "", UiSprites.Play, Color.FromHex("#0F8A4F"), buttons.MoreAppsButtonClick, () => AdInitializer.SelectedBrand.MoreAppURL_Android),
            ("Facebook", "f", null, Color.FromHex("#1464D2"), buttons.FBButtonClick, () => AdInitializer.SelectedBrand.FB_URL),
            ("Youtube", "", UiSprites.Play, Color.FromHex("#E62117"), buttons.YoutubeButtonClick, () => AdInitializer.SelectedBrand.Youtube_URL),
            ("Instagram", "IG", null, Color.FromHex("#C13584"), buttons.InstagramButtonClick, () => AdInitializer.SelectedBrand.Instagram_URL),
            ("Twitter", "t", null, Color.FromHex("#1873AA"), buttons.TwitterButtonClick, () => AdInitializer.SelectedBrand.Twitter_URL),
            ("Google Plus", "G+", null, Color.FromHex("#C4382C"), buttons.GPlusButtonClick, () => AdInitializer.SelectedBrand.GPlus_URL),
            ("Privacy", "", UiSprites.Lock, Theme.PanelLight, buttons.PrivacyPolicyButtonPress, () => AdInitializer.PrivacyDialogueURL),
        ];
        var row = canvas.AddComponent<MainMenuLinks>();
        for (int i = 0; i < links.Length; i++)
        {
            var (name, mark, icon, fill, click, address) = links[i];
            var b = UiKit.Button(canvas, name, "", fill, 40, click);
            ((Image)b.TargetGraphic!).Sprite = UiSprites.Circle;
            ((Image)b.TargetGraphic!).Type = ImageType.Simple;
            b.RectTransform.Place(0, 0, 84, 84, 100 + (i * 104), 76);
            if (icon != null)
            {
                UiKit.Icon(b.Owner, "Icon", icon, Color.White).RectTransform.Stretch(22, 22, 22, 22);
            }
            else
            {
                UiKit.Label(b.Owner, "Mark", mark, mark.Length > 1 ? 34 : 48, Theme.Text).RectTransform.Stretch();
            }

            row.Links.Add((b.Owner, address));
        }
    }
}
