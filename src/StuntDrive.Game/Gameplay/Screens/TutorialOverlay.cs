using System.Numerics;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// Builds the first-drive tutorial over the driving screen: a welcome, then one hint for each on-screen
/// control (drive, nitro, brake, steer) with a pulsing ring around the control it is about. It waits,
/// inactive, until the objective panel is closed; a step the player has done never comes back. The welcome
/// sits high, over the sky, and each hint's bubble beside its control, so the road ahead stays in view.
/// </summary>
public static class TutorialOverlay
{
    public const int SortOrder = 15;
    public const string Name = "Tutorial";

    /// <summary>The one scripted launch (a tour's view of the first drive) that keeps the tutorial; any other scripted drive runs without it.</summary>
    public const string Demo = "tutorial";

    public static readonly (string Title, string Text)[] Words =
    [
        ("YOUR FIRST DRIVE", "Here are your controls. Let's try each one."),
        ("DRIVE", "Hold the green pedal (or {Throttle}) to drive."),
        ("NITRO", "Hold NITRO (or {Nitro}) for a burst of speed!"),
        ("BRAKE", "The red pedal (or {Brake}) brakes, then reverses."),
        ("STEER", "Steer with the arrows (or {SteerLeft SteerRight})."),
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
        // Under the clock, over the sky: the car and the road ahead of it stay in view.
        var box = UiKit.Panel(overlay, "Welcome Hint", Theme.InfoPanel);
        box.RectTransform.Place(0.5f, 1, 760, 300, 0, -310);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        UiKit.Label(box.Owner, "Title", Words[0].Title, 52, Theme.Gold).RectTransform.Place(0.5f, 1, 700, 70, 0, -55);
        UiKit.Label(box.Owner, "Text", Words[0].Text, 32, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal).RectTransform.Place(0.5f, 0.5f, 700, 80, 0, 15);
        UiKit.Button(box.Owner, "Got It Button", "GOT IT", Theme.Go, 40, () => manager.TutorialHelpDidCompleted(TutorialCompleteTests.WelcomeStep))
            .RectTransform.Place(0.5f, 0, 300, 90, 0, 65);
        return box.Owner;
    }

    private static SceneObject Hint(SceneObject overlay, int step, Canvas canvas, SceneObject? target)
    {
        var hint = SceneObject.CreateUi(Words[step].Title + " Hint", overlay);
        hint.RectTransform!.Stretch();
        var ring = UiKit.Icon(hint, "Ring", UiSprites.Ring, Theme.Gold);
        ring.PreserveAspect = false;
        ring.RectTransform.Anchor(0, 0);
        var bubble = UiKit.Panel(hint, "Bubble", Theme.InfoPanel);
        bubble.RaycastTarget = false;
        bubble.RectTransform.Anchor(0, 0);
        bubble.RectTransform.Pivot = new Vector2(0.5f, 0);
        bubble.RectTransform.SizeDelta = new Vector2(520, 170);
        UiKit.DropShadow(bubble.Owner, 24, 8, 0.45f);
        UiKit.Label(bubble.Owner, "Title", Words[step].Title, 40, Theme.Gold).RectTransform.Place(0.5f, 1, 480, 56, 0, -40);
        // The keys in braces are the player's own.
        UiKit.Label(bubble.Owner, "Text", BindingsHelp.Fill(Platform.Core.Engine.Current.Input.Actions, Words[step].Text), 30, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal).RectTransform.Place(0.5f, 0, 480, 80, 0, 52);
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
