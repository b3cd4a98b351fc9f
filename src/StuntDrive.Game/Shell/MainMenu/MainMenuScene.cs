using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Garage.Startup;
using StuntDrive.Game.Shell;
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
public static class MainMenuScene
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

    /// <summary>The moments the rating prompt counts: every third finished level, and a coin purchase.</summary>
    public static RateEvent[] RatingEvents => new[] { new RateEvent("GameComplete", 3), new RateEvent("AnyCoinPurchase", 1) };

    internal static void Build(SceneContext scene)
    {
        Backdrop(scene);
        var canvas = Canvas(scene);
        scene.Create("Storage Path").AddComponent<PersistanceStoragePath>();
        scene.Create("Scene Loader").AddComponent<SceneLoader>();
        scene.Create("Ads").AddComponent<AdInitializer>();
        scene.Create("Banner").AddComponent<BannerDisplayManager>();
        scene.Create("Rating System").AddComponent<RatingSystem>(r => r.RatingEvents.AddRange(RatingEvents));
        var menu = scene.Create("Main Menu Handler");
        menu.AddComponent<MainMenuHandler>();
        menu.AddComponent<MainMenuBackHandler>();
        var buttons = menu.AddComponent<MainMenuButtons>();
        var dialogs = scene.Create("Startup Dialogs");

        // A first visit's greetings come one at a time, in this order: the start-up notices, the day's
        // reward, then the welcome, whose LET'S GO leaves the menu for the road.
        var notices = dialogs.AddComponent<NoticeQueue>();
        dialogs.AddComponent<PrivacyPolicyCheck>(c => c.PrivacyDialogue = notices.InLine(c.PrivacyDialogue, NoticePlace.Privacy));
        dialogs.AddComponent<UpdateDialogueShowTest>(c => c.UpdateDialogue = notices.InLine(c.UpdateDialogue, NoticePlace.Update));
        dialogs.AddComponent<InformationDialogueCheck>(c => c.InformationDialogue = notices.InLine(c.InformationDialogue, NoticePlace.Information));

        var logo = ShellScreens.Logo(canvas, 150);
        logo.RectTransform.Place(0.5f, 1, 1400, 190, 0, -180);
        var tagline = UiKit.Label(canvas, "Tagline", "Pick a track and break something.", 40, Theme.Text, style: FontStyle.Normal);
        tagline.RectTransform.Place(0.5f, 1, 1400, 70, 0, -292);
        tagline.Owner.AddComponent<Shadow>(s => s.EffectColor = Color.Black.WithAlpha(0.6f));

        var byScene = new Dictionary<string, Button>();
        var play = PlayButton(canvas, buttons.StartButtonPressed);
        byScene[SceneNames.VehicleSelection] = play;
        var garage = UiKit.Button(canvas, "GARAGE", "GARAGE", Theme.Blue, 50, buttons.StartButtonPressed);
        garage.RectTransform.Place(1, 0.5f, 560, 120, -380, -250);
        byScene[SceneNames.Settings] = UiKit.Button(canvas, "SETTINGS", "SETTINGS", Theme.PanelLight, 44, () => SceneRoutes.OpenFrom(SceneNames.Settings, Name));
        byScene[SceneNames.Settings].RectTransform.Place(1, 0.5f, 560, 100, -380, -385);

        var daily = Economy(scene, canvas, notices);
        (string Name, string Caption, Sprite Icon, Color Fill, Color IconColour, Action Click)[] side =
        [
            ("Daily Reward", "DAILY", GameSprites.Gift, Theme.Danger, Color.White, buttons.DailyRewardButtonClick),
            ("Shop", "SHOP", GameSprites.Coin, Theme.Blue, Color.White, buttons.ProductsPurchaseButtonPressed),
            ("Store", "STORE", GameSprites.Diamond, Theme.Go, Color.White, buttons.StoreButtonPressed),
            ("More Apps", "MORE APPS", UiSprites.Play, Theme.PanelLight, Color.White, buttons.MoreAppsButtonClick),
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
                byScene[SceneNames.ProductPurchase] = b;
            }
            else if (name == "Store")
            {
                byScene[SceneNames.Store] = b;
            }
        }

        LinkRow(canvas, buttons);

        var version = UiKit.Label(canvas, "Version", "v0.5", 26, Theme.Text.WithAlpha(0.7f), TextAnchor.MiddleRight, FontStyle.Normal);
        version.RectTransform.Place(1, 0, 300, 50, -170, 36);

        var developer = DeveloperPanel(scene, canvas, byScene);
        var options = scene.Engine.GetService<LaunchOptions>();
        if (options is { Developer: true })
        {
            developer.Show();
        }

        if (options is { Open: { } open, Opened: false } && byScene.TryGetValue(open, out var chosen))
        {
            options.Opened = true;
            if (chosen.Owner.Parent?.Name == "Developer Scenes")
            {
                developer.Show();
            }

            scene.Create("Auto Open").AddComponent<AutoPress>(a =>
            {
                a.Target = chosen;
                a.Delay = 0.6f;
            });
        }

        MenuAdPlaces.AddTo(canvas);

        // Shown only on the very first opening of the menu, once whatever comes before it has been answered.
        var welcome = BuildWelcome(canvas);
        scene.Create("First Time").AddComponent<FirstTimeSceneLoad>(f =>
        {
            f.OnLoad = welcome;
            f.Show = w => notices.Hold(w, NoticePlace.Welcome, () => !StillComing(daily));
        });
        RateUsDialogue(buttons);
        Tweens.ScaleFrom(logo.Owner, TweenArgs.Hash("scale", new Vector3(0.85f, 0.85f, 1), "time", 0.5f, "easetype", EaseType.easeOutBack));

        // PLAY grows in just after the logo. It is its view's show: a tween of its own would be stopped by the
        // button's click animation waking, which puts the button back as it was built.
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
            var o = SceneObject.CreateUi(name, canvas.Owner);
            o.AddComponent<Image>(i => i.RaycastTarget = false);
            bool left = height == 0;
            if (left)
            {
                o.RectTransform!.AnchorMin = new Vector2(0, 0);
                o.RectTransform!.AnchorMax = new Vector2(0, 1);
                o.RectTransform!.Pivot = new Vector2(0, 0.5f);
                o.RectTransform!.SizeDelta = new Vector2(520, 0);
                o.RectTransform!.AnchoredPosition = Vector2.Zero;
            }
            else
            {
                o.RectTransform!.AnchorMin = new Vector2(0, anchorY);
                o.RectTransform!.AnchorMax = new Vector2(1, anchorY);
                o.RectTransform!.Pivot = new Vector2(0.5f, anchorY);
                o.RectTransform!.SizeDelta = new Vector2(0, height);
                o.RectTransform!.AnchoredPosition = Vector2.Zero;
            }

            o.AddComponent<UIGradient>(g =>
            {
                g.Direction = left ? GradientDirection.Horizontal : GradientDirection.Vertical;
                g.Color1 = anchorY == 0 && !left ? edge.WithAlpha(0) : edge;
                g.Color2 = anchorY == 0 && !left ? edge : edge.WithAlpha(0);
            });
        }

        return canvas.Owner;
    }

    private static Button PlayButton(SceneObject canvas, Action click)
    {
        var play = UiKit.Button(canvas, "PLAY", "", Theme.Go, 80, click);
        play.RectTransform.Place(1, 0.5f, 560, 210, -380, -40);
        UiKit.DropShadow(play.Owner, 36, 10, 0.45f);
        UiKit.Icon(play.Owner, "Icon", UiSprites.Play, Color.White).RectTransform.Place(0, 0.5f, 110, 110, 110);
        var caption = UiKit.Label(play.Owner, "Caption", "PLAY", 96, Theme.Text, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(190, 0, 20, 0);
        caption.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));

        // Its rounded corners are see-through: a press there is not a press of PLAY.
        play.Owner.AddComponent<ImageAlphaHitThreshold>();
        return play;
    }

    // The brand's pages and the privacy policy: a row of small round buttons at the bottom left.
    private static void LinkRow(SceneObject canvas, MainMenuButtons buttons)
    {
        (string Name, string Mark, Sprite? Icon, Color Fill, Action Click)[] links =
        [
            ("Facebook", "f", null, Color.FromHex("#1877F2"), buttons.FBButtonClick),
            ("Youtube", "", UiSprites.Play, Color.FromHex("#E62117"), buttons.YoutubeButtonClick),
            ("Instagram", "IG", null, Color.FromHex("#C13584"), buttons.InstagramButtonClick),
            ("Twitter", "t", null, Color.FromHex("#1DA1F2"), buttons.TwitterButtonClick),
            ("Google Plus", "G+", null, Color.FromHex("#DB4437"), buttons.GPlusButtonClick),
            ("Privacy", "", UiSprites.Lock, Theme.PanelLight, buttons.PrivacyPolicyButtonPress),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var (name, mark, icon, fill, click) = links[i];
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
        }
    }

    // The developer scenes, two columns in a panel that starts hidden.
    private static DeveloperMenu DeveloperPanel(SceneContext scene, SceneObject canvas, Dictionary<string, Button> byScene)
    {
        var scenes = DeveloperScenes.For(scene.Engine).All;
        var panel = UiKit.Panel(canvas, "Developer Panel", Theme.InfoPanel);
        int rows = (scenes.Count + 1) / 2;
        panel.RectTransform.Place(0.5f, 0.5f, 1000, 200 + (rows * 118), 0, -40);
        UiKit.DropShadow(panel.Owner, 30, 12, 0.5f);
        var title = UiKit.Label(panel.Owner, "Title", "DEVELOPER", 48, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 700, 80, 0, -62);
        var hint = UiKit.Label(panel.Owner, "Hint", "F1 shows or hides this panel", 26, Theme.TextMuted, style: FontStyle.Normal);
        hint.RectTransform.Place(1, 0, 520, 50, -290, 48); // beside the theme button at the foot
        var list = SceneObject.CreateUi("Developer Scenes", panel.Owner);
        list.RectTransform!.Stretch(0, 130, 0, 80);
        var developer = scene.Create("Developer Menu").AddComponent<DeveloperMenu>(d => d.Panel = panel.Owner);
        var close = UiKit.IconButton(panel.Owner, "Close Developer", UiSprites.Close, Theme.Danger, Color.White, developer.Hide);
        close.RectTransform.Place(1, 1, 76, 76, -50, -50);
        StyleSetSwitch.Build(panel.Owner).Owner.RectTransform!.Place(0, 0, 330, 70, 195, 48);
        for (int i = 0; i < scenes.Count; i++)
        {
            var (caption, target) = scenes[i];
            var b = UiKit.Button(list, caption, caption, Theme.PanelLight, 34, () => VOKEApplication.LoadLevel(target));
            b.RectTransform.Place(0.5f, 1, 430, 96, i % 2 == 0 ? -230 : 230, -60 - ((i / 2) * 118));
            byScene[target] = b;
        }

        panel.Owner.SetActive(false);
        return developer;
    }

    // The rate-us ask: left showing in the scene data, for the menu's start to find by name and then
    // close or keep up.
    private static void RateUsDialogue(MainMenuButtons buttons)
    {
        var parts = DialogLook.Frame(MainMenuButtons.RateUsDialogueName, "LOVING STUNTDRIVE?",
            "Tell other drivers what you think: a rating on the store takes a moment.", 620);
        parts.Message.RectTransform.Place(0.5f, 0.5f, 960, 140, 0, -20);
        var stars = SceneObject.CreateUi("Stars", parts.Box);
        stars.RectTransform!.Place(0.5f, 1, 600, 110, 0, -190);
        for (int i = 0; i < 5; i++)
        {
            UiKit.Icon(stars, "Star " + (i + 1), GameSprites.Star, Theme.Gold).RectTransform.Place(0.5f, 0.5f, 96, 96, (i - 2) * 112);
        }

        DialogLook.Buttons(parts.Box,
            ("Rate Us Later", "LATER", Theme.PanelLight, buttons.CloseRateUs),
            ("Rate Us Now", "RATE US", Theme.Go, () =>
            {
                buttons.RateUsButtonClick();
                buttons.CloseRateUs();
            }));
    }

    // The balances and the daily reward (checked once a run; the DAILY button opens it any time).
    private static DailyRewardsHandler Economy(SceneContext scene, SceneObject canvas, NoticeQueue notices)
    {
        GarageScreens.Counters(canvas);
        var burst = CoinBurst.Create(canvas, 14);
        return scene.Create("Daily Rewards").AddComponent<DailyRewardsHandler>(d =>
        {
            d.DailyRewardDialogueTemplate = notices.InLine(DailyRewardDialog.Template(), NoticePlace.DailyReward);
            d.Claimed = r => burst.Play(EconomyIcons.Of(r.Reward switch
            {
                RewardType.Coins => EconomyIcons.Coin,
                RewardType.Diamonds => EconomyIcons.Diamond,
                _ => EconomyIcons.Gift,
            }));
        });
    }

    // The greetings' places in line.
    private static class NoticePlace
    {
        public const int Privacy = 0, Update = 1, Information = 2, DailyReward = 3, Welcome = 4;
    }

    // A notice meant to come before the welcome is still on its way: a start-up notice not yet opened, or a
    // due reward waiting for the start-up to be decided.
    private static bool StillComing(DailyRewardsHandler daily) =>
        daily.Pending || AdInitializer.WillShowPrivacyDialogue || AdInitializer.WillShowUpdateDialogueOnMainMenu || AdInitializer.WillShowInformationDialogue;

    private static SceneObject BuildWelcome(SceneObject canvas)
    {
        var dim = SceneObject.CreateUi("Welcome", canvas);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.55f));
        var box = UiKit.Panel(dim, "Welcome Box", Theme.PanelLight);
        box.RectTransform.Place(0.5f, 0.5f, 1000, 560);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        var title = UiKit.Label(box.Owner, "Title", "WELCOME, DRIVER!", 60, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 900, 100, 0, -90);
        var body = UiKit.Label(box.Owner, "Body",
            "Fly the ramps, go round the loop and drive through the rings. Crash hard: bits of your car come off, and that's the fun of it.",
            38, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        body.RectTransform.Place(0.5f, 0.5f, 860, 220, 0, 10);
        var handler = dim.AddComponent<WelcomeHandler>();
        var go = UiKit.Button(box.Owner, "Lets Go", "LET'S GO", Theme.Go, 44, handler.LetsGoPressed);
        go.RectTransform.Place(0.5f, 0, 420, 110, 190, 95);
        var look = UiKit.Button(box.Owner, "Look Around", "LOOK AROUND", Theme.PanelLight, 32, handler.LookAroundPressed);
        look.RectTransform.Place(0.5f, 0, 400, 90, -240, 105);
        dim.SetActive(false);
        return dim;
    }
}

/// <summary>Presses a button by itself after a moment (the command line's --open).</summary>
public sealed class AutoPress : Component
{
    public Button? Target;
    public float Delay = 0.5f;

    protected override void OnFirstRun() => Schedule(nameof(Press), Delay);

    public void Press()
    {
        if (Target is { IsActiveAndEnabled: true } b && b.IsInteractable())
        {
            b.OnClick.Invoke();
        }
    }
}
