/*
 * Builds the main menu in code and wires its buttons to the scenes they open. Register hands Build
 * to the scene manager. Build then creates the canvas, the service components, the scene list, the
 * economy column and a hidden welcome panel, in that order because later steps use objects made
 * earlier. The list comes from Entries, and its buttons are kept by scene name so that a launch
 * option can pick one for AutoPress to press. PLAY takes its own route through StartButtonPressed,
 * while the other entries load their scene directly.
 */
using System.Numerics;
using StuntDrive.Game.Garage;
using StuntDrive.Game.Shell;
using StuntDrive.Game.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The main menu: the game's title, a welcome panel the very first time, and the list of scenes to
/// open, each through the loading screen.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Also passed to the shop and the store when they are opened from this menu.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>The scenes the menu offers, with their captions and colours.</summary>
    public static readonly (string Caption, string Scene, string Colour)[] Entries =
    {
        ("PLAY", VehicleSelectionScene.Name, "#2EB872"),
        ("PROVING GROUND", ProvingGroundScene.Name, "#3D7BFF"),
        ("UI SHOWCASE", UiShowcaseScene.Name, "#22365F"),
    };

    /// <summary>The moments the rating prompt counts: every third finished level, and a coin purchase.</summary>
    public static RateEvent[] RatingEvents => new[] { new RateEvent("GameComplete", 3), new RateEvent("AnyCoinPurchase", 1) };

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, Build);
    }

    private static void Build(SceneContext scene)
    {
        var canvas = ShellScreens.Canvas(scene, "Main Menu Canvas");
        scene.Create("Storage Path").AddComponent<PersistanceStoragePath>();
        scene.Create("Scene Loader").AddComponent<SceneLoader>();
        scene.Create("Ads").AddComponent<Ads.AdInitializer>();
        scene.Create("Rating System").AddComponent<RatingSystem>(r => r.RatingEvents.AddRange(RatingEvents));
        var menu = scene.Create("Main Menu Handler");
        menu.AddComponent<MainMenuHandler>();
        menu.AddComponent<MainMenuBackHandler>();
        var dialogs = scene.Create("Startup Dialogs");
        dialogs.AddComponent<PrivacyPolicyCheck>();
        dialogs.AddComponent<UpdateDialogueShowTest>();
        dialogs.AddComponent<InformationDialogueCheck>();

        var logo = ShellScreens.Logo(canvas, 130);
        logo.RectTransform.Place(0.5f, 1, 1400, 180, 0, -190);
        var tagline = UiKit.Label(canvas, "Tagline", "Pick a track and break something.", 40, Theme.TextMuted, style: FontStyle.Normal);
        tagline.RectTransform.Place(0.5f, 1, 1400, 70, 0, -300);

        var list = UiKit.Panel(canvas, "Scene List", Theme.Panel.WithAlpha(0.92f));
        // The panel's height follows the number of entries: three give 125 + 450 = 575.
        list.RectTransform.Place(0.5f, 0.5f, 820, 125 + (Entries.Length * 150), 0, -110);
        UiKit.DropShadow(list.Owner, 24, 10, 0.45f);
        var heading = UiKit.Label(list.Owner, "Heading", "DRIVE", 44, Theme.Gold);
        heading.RectTransform.Place(0.5f, 1, 700, 70, 0, -60);
        // Keyed by scene name, not caption, because the launch option below looks a button up by
        // scene.
        var buttons = new Dictionary<string, Button>();
        for (int i = 0; i < Entries.Length; i++)
        {
            var (caption, target, colour) = Entries[i];
            // PLAY is told apart by its target scene, since its press must also trigger the ad
            // call. The variables are declared inside the loop, so each lambda keeps its own
            // target.
            var b = UiKit.Button(list.Owner, caption, caption, Color.FromHex(colour), 46, target == VehicleSelectionScene.Name ? StartButtonPressed : () => VOKEApplication.LoadLevel(target));
            // Rows sit at -170, -320 and -470: a step of 150 for buttons 120 high leaves gaps of
            // 30. The step must match the 150 used in the panel's height.
            b.RectTransform.Place(0.5f, 1, 680, 120, 0, -170 - (i * 150));
            buttons[target] = b;
        }

        // Runs only for a requested scene that is not yet marked opened and has a button here. A
        // name that matches no entry leaves Opened false and presses nothing.
        if (scene.Engine.GetService<LaunchOptions>() is { Open: { } open, Opened: false } options && buttons.TryGetValue(open, out var chosen))
        {
            // Marked before the press happens, so building the menu again with the same options
            // does not start a second automatic press.
            options.Opened = true;
            scene.Create("Auto Open").AddComponent<AutoPress>(a =>
            {
                a.Target = chosen;
                a.Delay = 0.6f;
            });
        }

        Economy(scene, canvas);
        StuntDrive.Game.Economy.EconomyDemo.AddTo(scene);

        var version = UiKit.Label(canvas, "Version", "v0.4 — developer build", 26, Theme.TextMuted.WithAlpha(0.6f), TextAnchor.MiddleRight, FontStyle.Normal);
        version.RectTransform.Place(1, 0, 600, 50, -330, 40);

        // Shown only on the very first opening of the menu.
        var welcome = BuildWelcome(canvas);
        // Gets the panel while it is still inactive; this component holds the reference needed to
        // show it.
        scene.Create("First Time").AddComponent<FirstTimeSceneLoad>(f => f.OnLoad = welcome);
        Tweens.ScaleFrom(logo.Owner, TweenArgs.Hash("scale", new Vector3(0.85f, 0.85f, 1), "time", 0.5f, "easetype", EaseType.easeOutBack));
    }

    /// <summary>PLAY: the garage through the loading screen, then the play-pressed ad moment.</summary>
    public static void StartButtonPressed()
    {
        // The load is requested before the ad call, so keep this order when changing either.
        VOKEApplication.LoadLevel(VehicleSelectionScene.Name);
        Ads.AdInitializer.ShowStartButtonPressAdd();
    }

    // The balances, the daily reward (checked once a run, and a button for any time), the shop and the store.
    private static void Economy(SceneContext scene, SceneObject canvas)
    {
        GarageScreens.Counters(canvas);
        // Created before the rewards component because the Claimed handler below captures it.
        var burst = StuntDrive.Game.Economy.CoinBurst.Create(canvas, 14);
        var rewards = scene.Create("Daily Rewards").AddComponent<StuntDrive.Game.Economy.DailyRewardsHandler>(d =>
        {
            d.DailyRewardDialogueTemplate = DailyRewardDialog.Template();
            // The reward type picks the icon that bursts: coins and diamonds have their own, and
            // any other type falls back to the gift.
            d.Claimed = r => burst.Play(StuntDrive.Game.Economy.EconomyIcons.Of(r.Reward switch
            {
                StuntDrive.Game.Economy.RewardType.Coins => StuntDrive.Game.Economy.EconomyIcons.Coin,
                StuntDrive.Game.Economy.RewardType.Diamonds => StuntDrive.Game.Economy.EconomyIcons.Diamond,
                _ => StuntDrive.Game.Economy.EconomyIcons.Gift,
            }));
        });
        (string Name, string Caption, Sprite Icon, Color Fill, Action Click)[] side =
        [
            ("Daily Reward", "DAILY", GameSprites.Gift, Theme.Danger, () => rewards.ShowDailyRewardScreenButtonPressed()),
            ("Shop", "SHOP", UiSprites.Gear, Theme.Blue, () => ProductPurchaseScene.Open(Name)),
            ("Store", "STORE", GameSprites.Diamond, Theme.Go, () => StoreScene.Open(Name)),
        ];
        // Buttons stand at 160, 20 and -120, one step of 140 apart, so a fourth would land at
        // -260.
        for (int i = 0; i < side.Length; i++)
        {
            var (name, caption, icon, fill, click) = side[i];
            // The button's own caption is left empty because an icon and a separate left-aligned
            // label are added to it below.
            var b = UiKit.Button(canvas, name, "", fill, 34, click);
            b.RectTransform.Place(0, 0.5f, 240, 110, 190, 160 - (i * 140));
            UiKit.Icon(b.Owner, "Icon", icon, Color.White).RectTransform.Place(0, 0.5f, 64, 64, 52);
            UiKit.Label(b.Owner, "Caption", caption, 36, Theme.Text, TextAnchor.MiddleLeft).RectTransform.Stretch(96, 0, 10, 0);
        }
    }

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
        // Closing only deactivates the panel; the object stays in the scene.
        var ok = UiKit.Button(box.Owner, "Lets Go", "LET'S GO", Theme.Go, 44, () => dim.SetActive(false));
        ok.RectTransform.Place(0.5f, 0, 420, 110, 0, 95);
        // Hidden last, once its children are built, so the menu opens without it unless something
        // activates it.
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
        // Checked when the delay ends, not when it was scheduled: a missing, inactive or
        // non-interactable button is skipped, with no second try.
        if (Target is { IsActiveAndEnabled: true } b && b.IsInteractable())
        {
            // Raises the button's own click event, so the handlers attached to it run as they
            // would for a player's click.
            b.OnClick.Invoke();
        }
    }
}
