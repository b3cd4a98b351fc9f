using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// Builds the first-drive tutorial over the driving screen: a welcome, then one hint for each on-screen
/// control (drive, nitro, brake, steer) with a pulsing ring around the control it is about. It waits,
/// inactive, until the objective panel is closed; a player who has done it never sees it again.
/// </summary>
public static class TutorialOverlay
{
    public const int SortOrder = 15;
    public const string Name = "Tutorial";

    /// <summary>The one scripted launch (a tour's view of the first drive) that keeps the tutorial; any other scripted drive runs without it.</summary>
    public const string Demo = "tutorial";

    public static readonly (string Title, string Text)[] Words =
    [
        ("WELCOME, DRIVER!", "Here are your controls. Let's try each one."),
        ("DRIVE", "Hold the green pedal (or W / Up) to drive."),
        ("NITRO", "Hold NITRO (or Shift) for a burst of speed!"),
        ("BRAKE", "The red pedal (or S / Down) brakes, then reverses."),
        ("STEER", "Steer with the arrows (or A / D)."),
    ];

    /// <summary>Builds the overlay with its steps, inactive, and its gate; none when the player has done it already.</summary>
    public static TutorialManager? Build(SceneContext scene, SceneObject? controls, SceneObject gateHost)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(gateHost);
        if (TutorialManager.Done(scene.Engine))
        {
            return null;
        }

        var canvas = Canvas.Create(Name, SortOrder);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = canvas.Owner;
        root.SetActive(false);
        var overlay = SceneObject.CreateUi("Tutorial UI", root);
        overlay.RectTransform!.Stretch();

        var manager = root.AddComponent<TutorialManager>(m => m.TutorialUIParent = overlay);
        root.AddComponent<TutorialCompleteTests>(t => t.Manager = manager);

        var steering = Steering(controls);
        SceneObject?[] targets = [controls, controls?.FindChild("Accelerate"), controls?.FindChild("Nitro"), controls?.FindChild("Brake"), steering];
        float[] delays = [1.0f, 0.6f, 0.8f, 0.8f, 0.8f];
        for (int i = 0; i < Words.Length; i++)
        {
            var help = i == 0 ? Welcome(overlay, manager) : Hint(overlay, i, canvas, targets[i]);
            manager.Tutorial.Add(new TutorialHelp { HelpGO = help, ControlGO = targets[i], Delay = delays[i] });
        }

        // The handbrake has no lesson of its own: it comes with the rest of the controls once the lessons are
        // over, instead of standing alone through them under the hints' bubbles.
        manager.Tutorial[^1].GoOnCompletion = controls?.FindChild("Handbrake");

        gateHost.AddComponent<TutorialGate>(g => g.Tutorial = root);
        return manager;
    }

    // The two steering arrows are one control to learn: they go under one object of their own, laid out as before.
    private static SceneObject? Steering(SceneObject? controls)
    {
        var left = controls?.FindChild("Steer Left");
        var right = controls?.FindChild("Steer Right");
        if (controls == null || left == null || right == null)
        {
            return null;
        }

        var steering = SceneObject.CreateUi("Steering", controls);
        steering.RectTransform!.Stretch();
        steering.SetSiblingIndex(left.SiblingIndex);
        left.SetParent(steering);
        right.SetParent(steering);
        return steering;
    }

    private static SceneObject Welcome(SceneObject overlay, TutorialManager manager)
    {
        var box = UiKit.Panel(overlay, "Welcome Hint", Theme.Panel.WithAlpha(0.96f));
        box.RectTransform.Place(0.5f, 0.5f, 820, 380, 0, 60);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        UiKit.Label(box.Owner, "Title", Words[0].Title, 56, Theme.Gold).RectTransform.Place(0.5f, 1, 760, 80, 0, -70);
        UiKit.Label(box.Owner, "Text", Words[0].Text, 34, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal).RectTransform.Place(0.5f, 0.5f, 740, 90, 0, 10);
        UiKit.Button(box.Owner, "Got It Button", "GOT IT", Theme.Go, 40, () => manager.TutorialHelpDidCompleted(TutorialCompleteTests.WelcomeStep))
            .RectTransform.Place(0.5f, 0, 320, 100, 0, 80);
        return box.Owner;
    }

    private static SceneObject Hint(SceneObject overlay, int step, Canvas canvas, SceneObject? target)
    {
        var hint = SceneObject.CreateUi(Words[step].Title + " Hint", overlay);
        hint.RectTransform!.Stretch();
        var ring = UiKit.Icon(hint, "Ring", UiSprites.Ring, Theme.Gold);
        ring.PreserveAspect = false;
        ring.RectTransform.Anchor(0, 0);
        var bubble = UiKit.Panel(hint, "Bubble", Theme.Panel.WithAlpha(0.95f));
        bubble.RaycastTarget = false;
        bubble.RectTransform.Anchor(0, 0);
        bubble.RectTransform.Pivot = new Vector2(0.5f, 0);
        bubble.RectTransform.SizeDelta = new Vector2(620, 170);
        UiKit.DropShadow(bubble.Owner, 24, 8, 0.45f);
        UiKit.Label(bubble.Owner, "Title", Words[step].Title, 40, Theme.Gold).RectTransform.Place(0.5f, 1, 580, 56, 0, -40);
        UiKit.Label(bubble.Owner, "Text", Words[step].Text, 30, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal).RectTransform.Place(0.5f, 0, 580, 80, 0, 52);
        hint.AddComponent<TutorialPointer>(p =>
        {
            p.Canvas = canvas;
            p.Target = target;
            p.Ring = ring.RectTransform;
            p.Bubble = bubble.RectTransform;
        });
        return hint;
    }
}

/// <summary>Keeps a hint's ring around its control and the bubble beside it, wherever the driving screen puts the control.</summary>
public sealed class TutorialPointer : Component
{
    public Canvas? Canvas;
    public SceneObject? Target;
    public RectTransform? Ring;
    public RectTransform? Bubble;

    protected override void OnAfterFrame()
    {
        if (Canvas == null || Ring == null || Bubble == null || Target == null || !Target.ActiveInHierarchy)
        {
            return;
        }

        // The target's place on screen from the last layout, as the union of its drawn children (a group such as the steering has no size of its own).
        var box = Bounds(Target);
        if (box.Width <= 0)
        {
            return;
        }

        float scale = MathF.Max(Canvas.ScaleFactor, 1e-3f);
        var area = ((RectTransform)Canvas.Owner.Transform).Size;
        float screenHeight = area.Y * scale;
        var centre = new Vector2(box.Center.X / scale, (screenHeight - box.Center.Y) / scale);
        float size = (MathF.Max(box.Width, box.Height) / scale) + 50;
        float pulse = 1f + (0.06f * MathF.Sin((float)Engine.Time.UnscaledTime * 6f));
        Ring.AnchoredPosition = centre;
        Ring.SizeDelta = new Vector2(box.Width / scale, box.Height / scale) + new Vector2(50, 50);
        Ring.LocalScale = new Vector3(pulse, pulse, 1);

        float half = Bubble.SizeDelta.X / 2;
        float x = Math.Clamp(centre.X, half + 30, MathF.Max(half + 30, area.X - half - 30));
        Bubble.AnchoredPosition = new Vector2(x, centre.Y + (size / 2) + 30);
    }

    private static UiRect Bounds(SceneObject o)
    {
        if (o.GetComponent<Graphic>() != null && o.RectTransform is { } own)
        {
            return own.ScreenBounds;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && children[i].RectTransform is { } r)
            {
                var b = r.ScreenBounds;
                x0 = MathF.Min(x0, b.X);
                y0 = MathF.Min(y0, b.Y);
                x1 = MathF.Max(x1, b.XMax);
                y1 = MathF.Max(y1, b.YMax);
            }
        }

        return x1 > x0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : default;
    }
}

/// <summary>Opens the tutorial once the player is driving: no objective panel, no screen, the run still on.</summary>
public sealed class TutorialGate : Component
{
    public SceneObject? Tutorial;

    protected override void OnFrame()
    {
        if (Tutorial is not { Exists: true })
        {
            SceneObject.Destroy(this);
            return;
        }

        var controller = GameController.Instance;
        if (controller == null || controller.objectiveScreen is { ActiveSelf: true } || controller.ObjectiveScreenForEnvTwo is { ActiveSelf: true })
        {
            return;
        }

        var screens = GameplayScreensHandler.Instance;
        if (GameplayScreensHandler.RunHasEnded || screens is { Paused: true })
        {
            return;
        }

        Tutorial.SetActive(true);
        SceneObject.Destroy(this);
    }
}
