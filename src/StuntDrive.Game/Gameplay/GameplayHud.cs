using System.Numerics;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// The driving screen of the gameplay scene: clock with its hurry warning, ring counter, damage bar,
/// speed, on-screen controls, objective panels, and the completion and failure screens. It keeps the
/// speed readout and the keys (R repair, T stuck reset) up to date while driving, and offers a repair while a
/// repair kit may be used, or a fresh car once the car is badly hurt and none is.
/// </summary>
public sealed class GameplayHud : Component
{
    public Text Clock = null!;
    public SceneObject Hurry = null!;
    public SceneObject TimeUp = null!;
    public SceneObject DamageFill = null!;
    public Text DamagePercent = null!;
    public Text RingsNow = null!;
    public Text RingsTotal = null!;
    public Text Speed = null!;
    public Image Nitro = null!;
    public SceneObject Controls = null!;
    public List<SceneObject> DrivingPanels = new();
    public SceneObject GameOverButton = null!;
    public SceneObject Objective = null!;
    public SceneObject ObjectivePath = null!;
    public SceneObject ObjectiveHighJump = null!;

    /// <summary>The high-jump course's jump readout (this jump and the level's best), with its <see cref="Objectives.JumpMeter"/>.</summary>
    public SceneObject JumpPanel = null!;
    public Text ObjectiveText = null!;

    /// <summary>Opens the pause screen; the gameplay screens grey it out once the run has ended.</summary>
    public Button PauseButton = null!;

    /// <summary>The gear engaged, under its label beside the speed ("R" backing up).</summary>
    public Text Gear = null!;

    /// <summary>Top right under pause, while the player has a repair kit this run may use: spends one on the car (as R does).</summary>
    public Button RepairButton = null!;

    /// <summary>In the same place once the car is badly hurt and no repair is left: the level again from its start with a fresh car.</summary>
    public Button NewCarButton = null!;

    /// <summary>The damage score from which a car with no repair left is offered a fresh one (smoke shows from here).</summary>
    public const float NewCarDamage = 40f;

    public const string RepairCaption = "REPAIR";
    public const string NewCarCaption = "NEW CAR";

    /// <summary>At each ring, the time against the level's ghost ("−1.24" ahead, "+0.80" behind); hidden between rings.</summary>
    public Text GhostSplit = null!;

    private VehicleController? _car;
    private bool _hasScreenshotTool;
    private int _shownSpeed = -1;
    private int _shownGear = int.MinValue;
    private LoadingBarFill _damageBar = null!;
    private LoadingBarFill _nitroBar = null!;
    private int _kits = -1;

    /// <summary>Builds the driving screen on its own canvas and returns its component, holding every piece the run controller is wired to.</summary>
    public static GameplayHud Build(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Canvas.Create("Gameplay Canvas", 10).Owner;
        var hud = canvas.AddComponent<GameplayHud>();
        var dark = Color.FromHex("#0B1428CC");

        var clockPanel = hud.BuildClock(canvas, dark);
        var ringPanel = hud.BuildRingCounter(canvas, dark);
        hud.BuildJumpPanel(canvas, dark);
        var damagePanel = hud.BuildDamage(canvas, dark);
        var speedo = hud.BuildSpeedo(canvas, dark);
        var top = hud.BuildTopButtons(canvas);

        hud.Controls = BuildControls(canvas);
        hud.DrivingPanels.AddRange(new[] { clockPanel, ringPanel, damagePanel, speedo, top });
        hud.BuildFinishButton(canvas);
        hud.BuildObjectivePanels(canvas);
        hud.BuildTimeUp(canvas);
        BuildLevelBanner(canvas, dark);
        return hud;
    }

    /// <summary>The R key's and the repair button's press: a repair kit is spent (one repair a run), then the car is repaired.</summary>
    public void Repair()
    {
        if (GameController.Instance is not { RunEnded: false } controller)
        {
            return;
        }

        if (controller.GetComponent<RunProducts>() is { } products && !products.TryUseRepairKit())
        {
            return;
        }

        controller.RepairCar();
        _kits = -1;
    }

    // Repair while a kit may be used; a fresh car once the car is badly hurt and there is no repair to be had.
    private void ShowCarButtons(GameController controller)
    {
        var products = controller.GetComponent<RunProducts>();
        if (_kits < 0)
        {
            // Kits are bought in the shop, never during a run: counted at the start and after each repair.
            _kits = 0;
            foreach (var (p, _) in RunProducts.With(ProductEffectKind.RepairKit))
            {
                _kits += p.Consumeable ? Math.Max(0, p.PurchasedCount) : 0;
            }

            if (RepairButton.Owner.FindChild("Caption")?.GetComponent<Text>() is { } caption)
            {
                caption.Value = RepairCaption + "  ×" + NumberText.Of(_kits);
            }
        }

        bool driving = !controller.RunEnded && !controller.ReachedFinish && GameController.currentVehicle != null;
        bool repair = driving && _kits > 0 && products is { RepairUsed: false };
        bool newCar = driving && !repair && DamageManager.damageScore > NewCarDamage;
        if (RepairButton.Owner.ActiveSelf != repair)
        {
            RepairButton.Owner.SetActive(repair);
        }

        if (NewCarButton.Owner.ActiveSelf != newCar)
        {
            NewCarButton.Owner.SetActive(newCar);
        }
    }

    // The run's name over the road once it is driven: in after half a second, held for two and a half, gone in one.
    private static void BuildLevelBanner(SceneObject canvas, Color dark)
    {
        var banner = UiKit.Panel(canvas, "Level Banner", dark, UiSprites.Pill);
        banner.RaycastTarget = false;
        banner.RectTransform.Place(0.5f, 0.5f, 820, 96, 0, 230);
        banner.Owner.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0;
            g.BlocksRaycasts = false;
        });
        banner.Owner.AddComponent<KVL_UIFade>(f => f.FadeSpeed = 2);
        var caption = UiKit.Label(banner.Owner, "Caption", "", 44, Theme.Text);
        caption.RectTransform.Stretch(24, 0, 24, 0);
        banner.Owner.AddComponent<FadeInOutAdvanced>(f =>
        {
            f.StartDelay = 0.5f;
            f.VisibleDuration = 2.5f;
            f.FadeDuration = 1f;
            f.SelfDestructAfter = true;
        });
        banner.Owner.SetActive(false);
        SceneObject.CreateUi("Level Banner Cue", canvas).AddComponent<LevelBanner>(b =>
        {
            b.Banner = banner.Owner;
            b.Caption = caption;
        });
    }

    // Clock, top centre, with the hurry warning under it.
    private SceneObject BuildClock(SceneObject canvas, Color dark)
    {
        var clockPanel = UiKit.Panel(canvas, "Timer Panel", dark, UiSprites.Pill);
        clockPanel.RectTransform.Place(0.5f, 1, 300, 96, 0, -72);
        Clock = UiKit.Label(clockPanel.Owner, "Timer Text", "00:00", 60, Theme.Text);
        Clock.RectTransform.Stretch();
        var hurry = UiKit.Label(canvas, "Hurry", "HURRY UP!", 54, Theme.Danger);
        hurry.RectTransform.Place(0.5f, 1, 600, 80, 0, -170);
        hurry.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(3, -3));
        Hurry = hurry.Owner;
        GhostSplit = UiKit.Label(canvas, "Ghost Split", "", 56, Theme.Go);
        GhostSplit.RectTransform.Place(0.5f, 1, 320, 80, 0, -250);
        GhostSplit.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(3, -3));
        GhostSplit.Owner.SetActive(false);
        return clockPanel.Owner;
    }

    // Ring counter, top left: "3" and "/6".
    private SceneObject BuildRingCounter(SceneObject canvas, Color dark)
    {
        var ringPanel = UiKit.Panel(canvas, "Rings Panel", dark, UiSprites.Pill);
        ringPanel.RectTransform.Place(0, 1, 270, 96, 190, -72);
        UiKit.Icon(ringPanel.Owner, "Ring Icon", UiSprites.Ring, Theme.Gold).RectTransform.Place(0, 0.5f, 62, 62, 52);
        RingsNow = UiKit.Label(ringPanel.Owner, "Current Rings", "0", 56, Theme.Text, TextAnchor.MiddleRight);
        RingsNow.RectTransform.Place(0, 0.5f, 80, 80, 130);
        RingsTotal = UiKit.Label(ringPanel.Owner, "Total Rings", "/0", 44, Theme.TextMuted, TextAnchor.MiddleLeft);
        RingsTotal.RectTransform.Place(0, 0.5f, 100, 80, 222);
        return ringPanel.Owner;
    }

    // The jump readout, top left where the ring counter sits elsewhere: this jump, and the level's best in gold.
    private void BuildJumpPanel(SceneObject canvas, Color dark)
    {
        var panel = UiKit.Panel(canvas, "Jump Panel", dark, UiSprites.Pill);
        panel.RectTransform.Place(0, 1, 420, 96, 265, -72);
        UiKit.Label(panel.Owner, "Jump Label", "JUMP", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 1, 120, 30, 100, -24);
        var distance = UiKit.Label(panel.Owner, "Jump Distance", "0.0 m", 40, Theme.Text, TextAnchor.MiddleLeft);
        distance.RectTransform.Place(0, 0, 190, 56, 135, 34);
        UiKit.Label(panel.Owner, "Best Label", "BEST", 22, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 1, 120, 30, 290, -24);
        var best = UiKit.Label(panel.Owner, "Best Distance", "-", 40, Theme.Gold, TextAnchor.MiddleLeft);
        best.RectTransform.Place(0, 0, 170, 56, 315, 34);
        var record = UiKit.Label(canvas, "New Best", "NEW BEST!", 54, Theme.Gold);
        record.RectTransform.Place(0.5f, 1, 600, 80, 0, -340); // under the ghost split, which a ring passed in the jump may show
        record.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(3, -3));
        record.Owner.SetActive(false);
        panel.Owner.AddComponent<Objectives.JumpMeter>(m =>
        {
            m.DistanceText = distance;
            m.BestText = best;
            m.NewBest = record.Owner;
        });
        panel.Owner.SetActive(false);
        JumpPanel = panel.Owner;
    }

    // Damage, top left under the rings: a rounded bar and the percentage. The damage manager sets the
    // fill's horizontal scale; the pill drawn is sized from it, so its round ends never squash.
    private SceneObject BuildDamage(SceneObject canvas, Color dark)
    {
        var damagePanel = UiKit.Panel(canvas, "Damage Panel", dark, UiSprites.Pill);
        damagePanel.RectTransform.Place(0, 1, 420, 70, 265, -180);
        UiKit.Label(damagePanel.Owner, "Damage Label", "DAMAGE", 24, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0.5f, 120, 40, 90);
        var back = UiKit.Track(damagePanel.Owner, "Damage Back");
        back.RectTransform.Place(0, 0.5f, 180, 22, 250);
        var fill = SceneObject.CreateUi("Damage Fill", back.Owner);
        fill.RectTransform!.Stretch();
        fill.RectTransform!.Pivot = new Vector2(0, 0.5f);
        fill.Transform.LocalScale = new Vector3(0, 1, 1);
        DamageFill = fill;
        _damageBar = BarFill(back.Owner, "Damage Bar", Theme.Danger);
        DamagePercent = UiKit.Label(damagePanel.Owner, "Damage Percent", "0%", 30, Theme.Text, TextAnchor.MiddleRight);
        DamagePercent.RectTransform.Place(1, 0.5f, 80, 50, -52);
        return damagePanel.Owner;
    }

    // Speed with its unit, the gear under its label, and the nitro bar under its label, bottom centre.
    private SceneObject BuildSpeedo(SceneObject canvas, Color dark)
    {
        var speedo = UiKit.Panel(canvas, "Speed Panel", dark, UiSprites.Panel);
        speedo.RectTransform.Place(0.5f, 0, 440, 150, 0, 95);
        Speed = UiKit.Label(speedo.Owner, "Speed", "0", 68, Theme.Text, TextAnchor.MiddleRight);
        Speed.RectTransform.Place(0, 1, 170, 80, 30 + 85, -50);
        Speed.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiKit.Label(speedo.Owner, "Unit", "km/h", 26, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal).RectTransform.Place(0, 1, 90, 50, 205 + 45, -58);
        UiKit.Label(speedo.Owner, "Gear Label", "GEAR", 20, Theme.TextMuted).RectTransform.Place(1, 1, 90, 30, -70, -28);
        Gear = UiKit.Label(speedo.Owner, "Gear", "1", 46, Theme.Gold);
        Gear.RectTransform.Place(1, 1, 90, 56, -70, -66);
        UiKit.Label(speedo.Owner, "Nitro Label", "NITRO", 20, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 0, 100, 30, 30 + 50, 32);
        var nitroBack = UiKit.Track(speedo.Owner, "Nitro Back");
        nitroBack.RectTransform.Place(0, 0, 280, 20, 130 + 140, 32);
        Nitro = UiKit.Panel(nitroBack.Owner, "Nitro Fill", Theme.Blue, UiSprites.Pill);
        Nitro.Owner.AddComponent<LoadingBarFill>(f => f.Inset = 3);
        Nitro.Owner.AddComponent<UI_ColorApply>(); // the nitro left, in the player's theme colour
        Nitro.FillAmount = 1;
        _nitroBar = Nitro.Owner.GetComponent<LoadingBarFill>()!;
        return speedo.Owner;
    }

    // Top right: pause (the gameplay screens open their pause panel from here) and repair.
    private SceneObject BuildTopButtons(SceneObject canvas)
    {
        var top = SceneObject.CreateUi("Top Buttons", canvas);
        top.RectTransform!.Stretch();
        var home = UiKit.IconButton(top, "Home Button", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => GameplayNavigation.Home());
        home.RectTransform.Place(1, 1, 100, 100, -190, -72);
        var pause = UiKit.IconButton(top, "Pause Button", UiSprites.Pause, Theme.PanelLight, Theme.Text, () => GameplayScreensHandler.Instance?.PauseButtonPressed());
        pause.RectTransform.Place(1, 1, 100, 100, -72, -72);
        PauseButton = pause;
        RepairButton = UiKit.Button(top, "Repair Button", RepairCaption, Theme.Gold, 32, Repair);
        RepairButton.RectTransform.Place(1, 1, 268, 84, -156, -190);
        RepairButton.Owner.SetActive(false);
        NewCarButton = UiKit.Button(top, "New Car Button", NewCarCaption, Theme.Blue, 32, () => GameController.Instance?.showCarNewOne());
        NewCarButton.RectTransform.Place(1, 1, 268, 84, -156, -190);
        NewCarButton.Owner.SetActive(false);

        // The arrows and Space drive here: these buttons are the pointer's (P pauses, Esc asks to leave, R repairs).
        home.Navigable = pause.Navigable = RepairButton.Navigable = NewCarButton.Navigable = false;
        return top;
    }

    // The end-of-run button the orbit camera phase shows.
    private void BuildFinishButton(SceneObject canvas)
    {
        var finish = UiKit.Button(canvas, "Game Over Button", "FINISH", Theme.Go, 48, () => GameController.Instance?.GameOverEvent());
        finish.RectTransform.Place(0.5f, 0, 420, 120, 0, 120);
        finish.Owner.SetActive(false);
        GameOverButton = finish.Owner;
    }

    private void BuildObjectivePanels(SceneObject canvas)
    {
        (Objective, ObjectiveText) = ObjectivePanel(canvas, "Objective Screen", "RINGS IN ORDER",
            "Drive through the gold rings one after another, then reach the finish before the clock runs out.", () => GameController.Instance?.objectiveOkButton());
        (ObjectivePath, _) = ObjectivePanel(canvas, "Objective Screen Path", "REACH THE FINISH",
            "Drive through the gold rings (the arrow shows the way) to the finish flag. Keep out of the sand and the water!",
            () => GameController.Instance?.objectiveforEnvtwoOkButton());
        (ObjectiveHighJump, _) = ObjectivePanel(canvas, "Objective Screen High Jump", "HOW FAR CAN YOU FLY?",
            "Take the ramp flat out, fly through the ring and land on the finish pad. Your longest jump on each level is kept.",
            () => GameController.Instance?.objectiveforHighJumpOkButton());
    }

    private void BuildTimeUp(SceneObject canvas)
    {
        var timeUp = new SceneObject("Time Up", canvas);
        timeUp.SetActive(false);
        timeUp.AddComponent<TimeUpReaction>();
        TimeUp = timeUp;
    }

    // A rounded fill inside its rounded track, as long as its value (the pill keeps its round ends at any length).
    private static LoadingBarFill BarFill(SceneObject track, string name, Color colour)
    {
        var fill = UiKit.Panel(track, name, colour, UiSprites.Pill);
        return fill.Owner.AddComponent<LoadingBarFill>(f => f.Inset = 3);
    }

    private static SceneObject BuildControls(SceneObject canvas)
    {
        var root = SceneObject.CreateUi("Vehicle Control UI", canvas);
        root.RectTransform!.Stretch();
        Pedal(root, "Steer Left", UiSprites.ArrowLeft, "Horizontal", -1, 0, 110, 130, 150);
        Pedal(root, "Steer Right", UiSprites.ArrowRight, "Horizontal", 1, 0, 290, 130, 150);
        Pedal(root, "Accelerate", UiSprites.ArrowRight, "Vertical", 1, 1, -120, 170, 160, rotate: 90, fill: Theme.Go);
        Pedal(root, "Brake", UiSprites.ArrowRight, "Vertical", -1, 1, -300, 130, 130, rotate: -90, fill: Theme.Danger);
        Pedal(root, "Nitro", UiSprites.Play, "Nitro", 1, 1, -120, 360, 110, fill: Theme.Blue);
        Pedal(root, "Handbrake", UiSprites.Close, "Handbrake", 1, 1, -300, 300, 100, fill: Theme.PanelLight);
        var reset = UiKit.IconButton(root, "Reset Button", UiSprites.Gear, Theme.PanelLight, Theme.Gold, () => GameController.Instance?.resetCarWhenStuck());
        reset.RectTransform.Place(0, 0, 100, 100, 110, 330);
        reset.Navigable = false; // T resets the car

        // The pedals come up from the bottom edge each time the car is handed to the player.
        root.AddComponent<UI_SlideIn>(s =>
        {
            s.slideType = UI_SlideIn.SlideType.FromBottom;
            s.smooth = 0.35f;
        });
        return root;
    }

    private static void Pedal(SceneObject root, string name, Sprite icon, string axis, float value, float anchorX, float x, float y, float size,
        float rotate = 0, Color? fill = null)
    {
        var bg = UiKit.Panel(root, name, (fill ?? Theme.PanelLight).WithAlpha(0.55f), UiSprites.Circle);
        bg.Type = ImageType.Simple;
        bg.RectTransform.Place(anchorX, 0, size, size, x, y);
        // Both values need setting: a DriveButton left at its defaults holds "Vertical" at 1,
        // which is the accelerator.
        bg.Owner.AddComponent<DriveButton>(d =>
        {
            d.Axis = axis;
            d.Value = value;
        });
        var i = UiKit.Icon(bg.Owner, "Icon", icon, Color.White.WithAlpha(0.9f));
        // A quarter of the size is kept clear on each side, so a 160 pad shows an 80 icon.
        i.RectTransform.Stretch(size * 0.25f, size * 0.25f, size * 0.25f, size * 0.25f);
        i.Transform.LocalEulerAngles = new Vector3(0, 0, rotate);
    }

    /// <summary>
    /// Returns the full-screen dimmer, which parents the box and its button, so one SetActive call
    /// shows or hides the whole panel. It starts hidden; GameController opens the one its
    /// environment needs and the OK action closes it.
    /// </summary>
    private static (SceneObject, Text) ObjectivePanel(SceneObject canvas, string name, string title, string body, Action ok)
    {
        var dim = UiKit.Panel(canvas, name, Theme.Dim);
        dim.RectTransform.Stretch();
        var box = UiKit.Panel(dim.Owner, "Box", Theme.Panel);
        box.RectTransform.Place(0.5f, 0.5f, 900, 520);
        UiKit.DropShadow(box.Owner, 30, 10, 0.5f);
        UiKit.Label(box.Owner, "Heading", "OBJECTIVE", 34, Theme.TextMuted).RectTransform.Place(0.5f, 1, 800, 60, 0, -60);
        UiKit.Label(box.Owner, "Title", title, 50, Theme.Gold).RectTransform.Place(0.5f, 1, 840, 80, 0, -130);
        var text = UiKit.Label(box.Owner, "Text", body, 34, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        text.RectTransform.Place(0.5f, 0.5f, 780, 160, 0, -10);
        UiKit.Button(box.Owner, "OK Button", "LET'S GO", Theme.Go, 44, ok).RectTransform.Place(0.5f, 0, 380, 110, 0, 90);
        dim.Owner.SetActive(false);
        return (dim.Owner, text);
    }

    private static void Show(LoadingBarFill bar, float value)
    {
        // Clamping comes before the comparison, so a value moving from 1.2 to 1.1 counts as 1 both
        // times and the bar is not fitted again.
        value = Math.Clamp(value, 0f, 1f);
        if (bar.Value != value)
        {
            bar.Value = value;
            bar.Fit();
        }
    }

    // A developer build's runs carry the screenshot tool, which freezes the picture on P.
    protected override void OnFirstRun() => _hasScreenshotTool = Engine.GetService<LaunchOptions>() is { Developer: true };

    protected override void OnFrame()
    {
        var car = GameController.currentVehicle;
        if (_car == null || !ReferenceEquals(_car.Owner, car))
        {
            _car = car?.GetComponent<VehicleController>();
        }

        if (_car != null)
        {
            int speed = (int)MathF.Round(_car.SpeedKmh);
            if (speed != _shownSpeed)
            {
                _shownSpeed = speed;
                Speed.Value = NumberText.Of(speed);
            }

            int gear = _car.ForwardSpeed < -0.5f && _car.Throttle < 0 ? -1 : _car.Gear;
            if (gear != _shownGear)
            {
                _shownGear = gear;
                Gear.Value = gear < 0 ? "R" : NumberText.Of(gear);
            }

            Nitro.FillAmount = _car.NitroLeft / MathF.Max(0.01f, _car.Definition.NitroSeconds);
            Show(_nitroBar, Nitro.FillAmount);
        }

        Show(_damageBar, DamageFill.Transform.LocalScale.X);

        var input = Engine.Input;
        var controller = GameController.Instance;
        if (controller == null)
        {
            return;
        }

        if (!controller.RunEnded && GameActions.WasPressed(GameActions.ResetCar))
        {
            controller.resetCarWhenStuck();
        }
        else if (!controller.RunEnded && GameActions.WasPressed(GameActions.Repair))
        {
            Repair();
        }

        ShowCarButtons(controller);

        // The pause screen must not open over the screenshot tool's own P.
        bool pKeyIsTheTools = _hasScreenshotTool && (Engine.Input.WasKeyPressed(Key.P) || Engine.Input.WasKeyReleased(Key.P));
        if (GameActions.WasPressed(GameActions.Pause) && !pKeyIsTheTools && GameplayScreensHandler.Instance is { } screens)
        {
            if (screens.Paused)
            {
                screens.ResumeButtonPressed();
            }
            else if (PauseButton is { IsActiveAndEnabled: true } pause && pause.IsInteractable())
            {
                screens.PauseButtonPressed();
            }
        }
    }
}
