using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Vehicles;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>Pieces the garage's screens share: the lit garage bay, the balance counters, the dialogs and the mode and environment panels.</summary>
internal static class GarageScreens
{
    /// <summary>The names of the environments as the cards show them, in stored order.</summary>
    public static readonly string[] EnvironmentNames = ["STUNT TRACK", "PATH COURSE", "HIGH JUMP"];

    public static readonly string[] EnvironmentBlurbs =
    [
        "Ramps, loops and rings on the big asphalt course.",
        "A road through the hills: stay on it, reach the flag.",
        "One long ramp over the desert. How far can you fly?",
    ];

    /// <summary>
    /// The garage bay, a lit showroom (<see cref="GarageShowroom"/>): the turntable on its plinth and a camera framing
    /// it from the front right; the car reads right of centre, clear of the stats panel on the left.
    /// </summary>
    public static (SceneObject Slide, SceneObject Table) Bay(SceneContext scene) => GarageShowroom.Build(scene);

    /// <summary>
    /// Every car of the catalogue standing on the table, each with its lock and price. They wake with the
    /// scene, so their locks and totals are read from the start; the screen's first frame hides all but the
    /// one on show.
    /// </summary>
    public static List<SceneObject> DisplayCars(SceneObject table, IReadOnlyList<VehicleInfo> cars)
    {
        var list = new List<SceneObject>();
        var prefs = Engine.Current.Prefs;
        foreach (var def in cars)
        {
            var car = GarageDisplay.Build(def, table, Constants.VehicleLayer);
            car.GetComponent<VehicleLook>()!.PaintColor = CarPaint.Of(prefs, def, list.Count);
            // A soft shadow where the car meets the table: the showroom's lights leave none of their own there.
            GarageShowroom.ContactShadow(car, new Vector2(def.BodySize.X + 0.7f, def.BodySize.Z + 0.9f), -car.Transform.LocalPosition.Y);
            car.AddComponent<VehicleLockController>(l =>
            {
                l.price = def.Price;
                l.islocked = def.Lock.islocked;
                l.jeepNumer = def.Lock.jeepNumer;
                l.prefix = def.Lock.prefix;
                l.id = def.Lock.id;
            });
            list.Add(car);
        }

        return list;
    }

    /// <summary>Turns the table under the car on show, and slides it on to the next one.</summary>
    public static GarageTurntable Turn(SceneObject slide, SceneObject table, List<SceneObject> shown) =>
        slide.AddComponent<GarageTurntable>(t =>
        {
            t.Vehicles = shown;
            t.Table = table;
        });

    /// <summary>A screen canvas over the 3D bay, without a background of its own.</summary>
    public static SceneObject Canvas(string name, int order = 0)
    {
        var canvas = Platform.Ui.Canvas.Create(name, order);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas.Owner;
    }

    /// <summary>The coin and diamond counters at the top right, kept up to date from the store.</summary>
    public static CoinsDiamondsDisplayCount Counters(SceneObject canvas)
    {
        var coins = UiKit.Counter(canvas, "Coins", GameSprites.Coin, "0");
        coins.RectTransform.Place(1, 1, 330, 84, -620, -70);
        var diamonds = UiKit.Counter(canvas, "Diamonds", GameSprites.Diamond, "0");
        diamonds.RectTransform.Place(1, 1, 260, 84, -300, -70);
        // The "+" of either balance opens the store, which returns to the screen it came from.
        foreach (var counter in new[] { coins, diamonds })
        {
            counter.Owner.FindChild("Add")!.GetComponent<Button>()!.OnClick.AddListener(() => StoreScene.Open(Platform.Core.Engine.Current.Scenes.CurrentSceneName));
        }

        return canvas.AddComponent<CoinsDiamondsDisplayCount>(d =>
        {
            d.CoinsCountDisplay = coins.Owner.FindChild("Amount")!.GetComponent<Text>();
            d.DiamondsCountDisplay = diamonds.Owner.FindChild("Amount")!.GetComponent<Text>();
        });
    }

    /// <summary>The coin counter alone at the top right beside the banner's strip, for the developer garages; gives its amount.</summary>
    public static Text CoinsCounter(SceneObject canvas)
    {
        var coinsPill = UiKit.Counter(canvas, "Coins", GameSprites.Coin, "0");
        coinsPill.RectTransform.Place(1, 1, BannerStrip.BalanceWidth, 84);
        BannerStrip.StackBalances(canvas);
        var coins = coinsPill.Owner.FindChild("Amount")!.GetComponent<Text>()!;
        canvas.AddComponent<CoinsDiamondsDisplayCount>(d => d.CoinsCountDisplay = coins);
        return coins;
    }

    /// <summary>The screen's title at the top centre; on a screen that carries a banner, under the banner's strip.</summary>
    public static Text Title(SceneObject canvas, string title, bool underBanner = false)
    {
        var t = ShellScreens.Logo(canvas, 64);
        t.Value = title;
        t.RectTransform.Place(0.5f, 1, 900, 100, 0, underBanner ? BannerStrip.Below(100) : -70);
        return t;
    }

    /// <summary>A dialog with one message and an OK button; closed until something opens it.</summary>
    public static SceneObject NotEnoughCoins(Action ok)
    {
        var d = DialogLook.Frame("Not Enough Coins Dialog", "NOT ENOUGH COINS", "You need more coins for this vehicle. Finish levels to earn 500 coins each.", 560);
        var b = DialogLook.Buttons(d.Box, ("OK", "OK", Theme.Blue, ok));
        DialogBack.On(d.Root, dismiss: b[0], main: b[0]);
        d.Root.SetActive(false);
        return d.Root;
    }

    /// <summary>The purchase confirmation, closed until a price check opens it.</summary>
    public static SceneObject AreYouSure(Action yes, Action no)
    {
        var d = DialogLook.Frame("Are You Sure Dialog", "BUY THIS VEHICLE?", "The price comes off your coins at once.", 560);
        var b = DialogLook.Buttons(d.Box, ("No", "NO", Theme.Danger, no), ("Yes", "YES, BUY", Theme.Go, yes));
        DialogBack.On(d.Root, dismiss: b[0], main: b[1]);
        d.Root.SetActive(false);
        return d.Root;
    }

    /// <summary>
    /// A hand-over from <paramref name="from"/> to <paramref name="to"/> and back: each panel becomes a view
    /// group (once) that fades in and out with the animation file's presets, and the transition waits for the
    /// fade out before switching.
    /// </summary>
    public static UIViewAnimationEventsTransitionManager Transition(SceneContext scene, string name, SceneObject from, SceneObject to)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var a = Group(from);
        var b = Group(to);
        var hide = UIAnimations.For(scene.Engine).Make("fade-out", from);
        var show = UIAnimations.For(scene.Engine).Make("fade-in", to);
        return scene.Create(name).AddComponent<UIViewAnimationEventsTransitionManager>(t =>
        {
            (t.View1, t.View2) = (a, b);
            (t.View1HideDuration, t.View2HideDuration) = (hide.Time, hide.Time);
            (t.View1ShowDuration, t.View2ShowDuration) = (show.Time, show.Time);
        });
    }

    private static UIViewAnimationEventsManager Group(SceneObject panel)
    {
        if (panel.GetComponent<UIViewAnimationEventsManager>() is { } made)
        {
            return made;
        }

        if (panel.GetComponent<CanvasGroup>() == null)
        {
            panel.AddComponent<CanvasGroup>();
        }

        var view = UIAnimations.View(panel, "fade-in", null, "fade-out");
        return panel.AddComponent<UIViewAnimationEventsManager>(m => m.Events = [view]);
    }

    /// <summary>The mode panel: timed levels or free driving. <paramref name="pick"/> gets 0 or 1.</summary>
    public static SceneObject ModePanel(SceneObject canvas, Action<int> pick, Action back)
    {
        var panel = ChoicePanel(canvas, "Mode Selection", "CHOOSE A MODE");
        (string Title, string Body, Color Fill)[] modes =
        [
            ("LEVELS", "Beat the clock, fly through the rings and reach the flag. 500 coins a level.", Theme.Go),
            ("FREE DRIVE", "No clock, no rules. Drive anywhere and break what you like.", Theme.Blue),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            int mode = i;
            var card = Card(panel, modes[i].Title, modes[i].Title, modes[i].Body, modes[i].Fill, null, () => pick(mode));
            card.RectTransform.Place(0.5f, 0.5f, 620, 420, (i - 0.5f) * 680, -40);
            card.FocusFirst = i == 0;
        }

        return Closed(panel, back);
    }

    /// <summary>
    /// The environment panel: a card with a picture for each. <paramref name="pick"/> gets 0, 1 or 2, or 3 for the
    /// fourth card, <paramref name="fourth"/>, when given (the player's own levels, beside the three places).
    /// </summary>
    public static SceneObject EnvironmentPanel(SceneObject canvas, Action<int> pick, Action back, (string Title, string Body, Sprite Picture)? fourth = null)
    {
        var panel = ChoicePanel(canvas, "Environment Selection", "CHOOSE A PLACE");
        int cards = EnvironmentNames.Length + (fourth != null ? 1 : 0);
        float width = cards > 3 ? 430 : 520, step = width + (cards > 3 ? 30 : 50);
        for (int e = 0; e < cards; e++)
        {
            int env = e;
            var (title, body, picture) = e < EnvironmentNames.Length ? (EnvironmentNames[e], EnvironmentBlurbs[e], EnvironmentPictures.Of((GameEnvironment)e)) : fourth!.Value;
            var card = Card(panel, title, title, body, Theme.PanelLight, picture, () => pick(env), width);
            card.RectTransform.Place(0.5f, 0.5f, width, 560, (e - ((cards - 1) / 2f)) * step, -60);
            card.FocusFirst = e == 0;
        }

        return Closed(panel, back);
    }

    /// <summary>
    /// The mode and environment panels of a developer garage, where the screen manager shows one panel at a
    /// time: a mode leads on to the places, back from either to the panel before it (<paramref name="first"/>
    /// before the modes). <paramref name="menus"/> gives the manager, made after the panels.
    /// </summary>
    public static (SceneObject Mode, SceneObject Environment) ManagedPanels(SceneObject canvas, SceneObject first, Func<MySelectionScreenManager> menus)
    {
        SceneObject? envPanel = null;
        var modePanel = ModePanel(canvas, mode =>
        {
            menus().modeSelection(mode);
            menus().ManageMenusVisibility(envPanel!);
        }, () => menus().ManageMenusVisibility(first));
        envPanel = EnvironmentPanel(canvas, env => Drive(menus(), env), () => menus().ManageMenusVisibility(modePanel));
        return (modePanel, envPanel);
    }

    // A full-screen choice over the dimmed garage, its heading at the top.
    private static SceneObject ChoicePanel(SceneObject canvas, string name, string heading)
    {
        var panel = SceneObject.CreateUi(name, canvas);
        panel.RectTransform!.Stretch();
        panel.AddComponent<Image>(i => i.Color = Theme.Dim.WithAlpha(0.55f));
        var title = UiKit.Label(panel, "Heading", heading, 60, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 1200, 100, 0, BannerStrip.Below(100));
        return panel;
    }

    // The choice's way back under its cards; it stays closed until the screen before it leads on.
    private static SceneObject Closed(SceneObject panel, Action back)
    {
        var b = UiKit.Button(panel, "Back To Garage", "BACK", Theme.PanelLight, 40, back);
        b.RectTransform.Place(0.5f, 0, 360, 100, 0, 90);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A big pressable card: a title, a line of text, and a picture above them when given.</summary>
    private static Button Card(SceneObject parent, string name, string title, string body, Color fill, Sprite? picture, Action onClick, float width = 520)
    {
        var card = UiKit.Button(parent, name, "", fill, 40, onClick);
        if (picture != null)
        {
            // A card with a picture carries its texts like a panel: pale where the set is light.
            UiStyles.SetRole(card.Owner, UIComponentType.Image, UiStyles.FaceCard);
        }

        var edge = UiKit.Panel(card.Owner, "Edge", picture != null ? Theme.PanelLight : Theme.PanelEdge.WithAlpha(0.4f));
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(8, 8, 8, 8);
        float textTop = -40;
        if (picture != null)
        {
            var frame = UiKit.Panel(card.Owner, "Picture Frame", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
            frame.RaycastTarget = false;
            // The picture's frame keeps the pictures' 5 : 3 whatever the card's width.
            float w = width - 52;
            frame.RectTransform.Place(0.5f, 1, w, w * 288 / 468, 0, -26 - (w * 144 / 468));
            var img = UiKit.Icon(frame.Owner, "Picture", picture, Color.White);
            img.RectTransform.Stretch(8, 8, 8, 8);
            textTop = -52 - (w * 288 / 468);
        }

        // Under a picture the texts follow it down the card; alone they stand in its middle, not in its top half.
        float anchorY = picture != null ? 1 : 0.5f;
        textTop = picture != null ? textTop : 100;
        var t = UiKit.Label(card.Owner, "Title", title, 48, Theme.Text);
        t.RectTransform.Place(0.5f, anchorY, width - 40, 70, 0, textTop - 40);
        t.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -3));
        var b = UiKit.Label(card.Owner, "Body", body, 30, picture == null ? Theme.Text : Theme.TextMuted, TextAnchor.UpperCenter, FontStyle.Normal);
        b.RectTransform.Place(0.5f, anchorY, width - 60, 140, 0, textTop - 140);

        return card;
    }

    /// <summary>Stores the run's picks for the environment card pressed; true when the stored mode is free driving.</summary>
    public static bool ChoosePlace(MySelectionScreenManager menus, int environment)
    {
        menus.EnvironmentSelection(environment);
        var picks = new Selections(menus.Engine.Prefs);
        menus.carSelection(picks.SelectedVehicleNum);
        return picks.FreeMode;
    }

    /// <summary>
    /// Leads on from a developer garage's environment card: the run's picks are stored, then levels go on to
    /// the selection scene's level buttons and free driving straight into the gameplay scene.
    /// </summary>
    public static void Drive(MySelectionScreenManager menus, int environment)
    {
        bool free = ChoosePlace(menus, environment);
        MySelectionScreenManager.ReopenOn(menus.Engine, -1);
        VOKEApplication.LoadLevel(free ? SceneNames.Gameplay : SceneNames.LevelSelection);
    }
}
