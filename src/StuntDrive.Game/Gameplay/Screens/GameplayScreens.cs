/*
 * Builds the interface shown around a run: pause, level complete, level failed and the dialog for
 * leaving. Build makes one canvas, puts the two handlers on its root, then has a private builder
 * make each screen switched off and store it in the screens handler, whose methods the buttons
 * call. The completion and failure screens carry a panel component whose fields are filled in
 * here, so the panel can rewrite texts and show or hide parts when the screen opens. The handlers
 * must exist before the screens, because the buttons bind to their methods. What the run
 * controller needs comes back as Parts.
 */
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// Builds the gameplay scene's screens in the game's look, on their own canvas over the driving screen:
/// pause, level complete, level failed, the exit dialog's template, and the back key's handler.
/// </summary>
public static class GameplayScreens
{
    /// <summary>Over the driving screen and the tutorial, under the dialogs.</summary>
    public const int SortOrder = 20;

    public const string CanvasName = "Gameplay Screens";
    public const string ExitDialogName = "Exit Dialogue";
    public const string ContinueSlotName = "Continue";
    public const string ContinueButtonName = "Continue Button";

    /// <summary>The pause screen's line of keys, each action's name in braces standing for its keys.</summary>
    public const string PauseKeys = "{Pause} resume   ·   {Back} leave the run";

    /// <summary>What the run controller is wired to.</summary>
    public sealed record Parts(
        GameplayScreensHandler Handler,
        GamePlaySceneBackHandler Back,
        List<SceneObject> Stars,
        Text Damage);

    /// <summary>The exit dialog: leave the run for the main menu, or carry on.</summary>
    public static readonly ObjectTemplate ExitDialogue = new(ExitDialogName, _ =>
    {
        var parts = DialogLook.Frame(ExitDialogName, "LEAVE THE RUN?", "Head back to the main menu? This run will not count.", 560);
        // The handler has to sit on the root that is returned: the back key looks for it there
        // with GetComponent, and a dialog without it is just destroyed instead of being answered
        // with No.
        var handler = parts.Root.AddComponent<ExitButtonGameplayHandler>();
        UiKit.Icon(parts.Box, "Icon", UiSprites.Pause, Theme.TextMuted.WithAlpha(0.25f)).RectTransform.Place(0.5f, 0.5f, 90, 90, 0, 110);
        var b = DialogLook.Buttons(parts.Box,
            ("No Button", "NO, KEEP DRIVING", Theme.Go, handler.ExitGameplayNoPressed),
            ("Yes Button", "YES, LEAVE", Theme.Danger, handler.ExitGameplayYesPressed));
        // Index 0 is the No button, first in the list above, so a confirm pressed by reflex keeps
        // the run going. Reordering the buttons means changing this index.
        b[0].FocusFirst = true; // the run's back handler opens and closes it
        return parts.Root;
    });

    /// <summary>
    /// A null scene throws, but a null pause button is allowed: the screens handler then skips
    /// greying it out once the run has ended.
    /// </summary>
    public static Parts Build(SceneContext scene, Button? pauseButton)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Canvas.Create(CanvasName, SortOrder);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        // Both handlers live on the canvas root, not on a screen. The screens spend most of the
        // run switched off, while the back key, the focus pause and the pause button's state must
        // keep working.
        var root = canvas.Owner;
        var handler = root.AddComponent<GameplayScreensHandler>(h => h.PauseButton = pauseButton);
        // Only the template is handed over; the back handler creates a dialog from it on each
        // press that finds none open.
        var back = root.AddComponent<GamePlaySceneBackHandler>(b => b.ExitDialogue = ExitDialogue);

        // Filling these three fields here means the handler's search by scene name on its first
        // run finds nothing left to do. If a screen is renamed, rename it in that fallback as
        // well.
        handler.PauseScreen = Pause(root, handler);
        var (complete, stars, damage) = Complete(root, handler, scene.Engine);
        handler.GCScreen = complete;
        handler.GFScreen = Failed(root, handler);
        return new Parts(handler, back, stars, damage);
    }

    // The dim is light enough to see the all-but-stopped world behind it.
    private static (SceneObject Screen, SceneObject Box) Screen(SceneObject parent, string name, float width, float height, float dim, string show, string? idle, string hide)
    {
        // The dim takes the pointer, so nothing behind the screen can be pressed.
        var screen = SceneObject.CreateUi(name, parent);
        screen.RectTransform!.Stretch();
        screen.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(dim));
        var box = UiKit.Panel(screen, "Box", Theme.Panel);
        box.RectTransform.Place(0.5f, 0.5f, width, height);
        UiKit.DropShadow(box.Owner, 30, 12, 0.5f);
        var edge = UiKit.Panel(box.Owner, "Edge", Theme.PanelLight);
        // The edge is only decoration laid over the panel, so it leaves the pointer alone.
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(10, 10, 10, 10);
        box.Owner.AddComponent<CanvasGroup>();
        // The animation is put on the box, not on the screen, so the dim stays still while the box
        // moves. A null idle, as for pause, means no motion between show and hide.
        UIAnimations.View(box.Owner, show, idle, hide);
        // The screen is off before its caller adds a panel component to it, so the panel's
        // OnEnabled waits for the opening, when its fields are set and the run has its result.
        screen.SetActive(false);
        return (screen, box.Owner);
    }

    /// <summary>
    /// The offset is measured from the top edge of the box, so y is negative to go down; pause
    /// passes -170 to leave room for its icon.
    /// </summary>
    private static Text Title(SceneObject box, string text, Color colour, float y = -80)
    {
        var title = UiKit.Label(box, "Title", text, 66, colour);
        title.RectTransform.Place(0.5f, 1, 900, 100, 0, y);
        title.Owner.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0, -4);
            s.EffectColor = Color.Black.WithAlpha(0.5f);
        });
        return title;
    }

    private static SceneObject Pause(SceneObject root, GameplayScreensHandler handler)
    {
        var (screen, box) = Screen(root, "PauseScreen", 760, 640, 0.45f, "slide-up", null, "slide-down-out");
        UiKit.Icon(box, "Pause Icon", UiSprites.Pause, Theme.Gold).RectTransform.Place(0.5f, 1, 90, 90, 0, -80);
        Title(box, "PAUSED", Theme.Text, -170);
        var keys = UiKit.Label(box, "Keys Hint", "", 28, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        keys.RectTransform.Place(0.5f, 0, 680, 40, 0, 360);
        BindingsHelp.Attach(keys, PauseKeys);
        var resume = UiKit.Button(box, "Resume Button", "RESUME", Theme.Go, 44, handler.ResumeButtonPressed);
        resume.RectTransform.Place(0.5f, 0, 560, 110, 0, 250);
        resume.FocusFirst = true;
        // Restart and Home are 265 wide and centred 147 either side of the middle, so they span
        // -279.5 to 279.5 with a gap of 29, lining up with the 560 wide Resume above.
        UiKit.WearTheme(UiKit.Button(box, "Restart Button", "RESTART", Theme.Blue, 38, handler.RestartButtonPressed)).RectTransform.Place(0.5f, 0, 265, 100, -147, 90);
        UiKit.Button(box, "Home Button", "HOME", Theme.PanelLight, 38, handler.HomeButtonPressed).RectTransform.Place(0.5f, 0, 265, 100, 147, 90);
        // This bypasses the screens handler, so the pause's hold on the world's speed is not
        // released by opening the settings.
        UiKit.IconButton(box, "Settings Button", UiSprites.Gear, Theme.PanelLight, Theme.Text, () => SceneRoutes.OpenOverlay(SceneNames.Settings)).RectTransform.Place(1, 1, 92, 92, -70, -70);
        return screen;
    }

    private static (SceneObject, List<SceneObject>, Text) Complete(SceneObject root, GameplayScreensHandler handler, Engine engine)
    {
        var (screen, box) = Screen(root, "GameCompleteScreen", 1060, 980, 0.55f, "spring-in", "idle-breathe", "shrink-out");
        // The balance is read now, while the scene is being built, because the panel shows earned
        // coins as the wallet's balance less this. Starting with 500 and ending with 620 reads
        // +120.
        var panel = screen.AddComponent<LevelCompletePanel>(p => p.StartCoins = new Wallet(engine.Prefs).Coins);
        Title(box, "LEVEL COMPLETE!", Theme.Gold);
        panel.LevelText = UiKit.Label(box, "Level", "LEVEL 1", 34, Theme.TextMuted);
        panel.LevelText.RectTransform.Place(0.5f, 1, 900, 50, 0, -150);

        // A glow behind the row for a run that earns every star; it waits for all three to be switched on.
        var glow = UiKit.Icon(box, "All Stars Glow", UiSprites.Glow, Theme.Gold.WithAlpha(0.55f));
        glow.PreserveAspect = false;
        glow.RectTransform.Place(0.5f, 1, 760, 300, 0, -285);
        glow.Owner.SetActive(false);
        var stars = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // The outer stars are 160 wide at x -190 and 190; the middle one is 190 wide and sits
            // 20 higher. The faint slot and the gold star share these numbers, so a lit star
            // covers its slot exactly.
            float x = (i - 1) * 190, y = i == 1 ? -275 : -295, size = i == 1 ? 190 : 160;
            UiKit.Icon(box, "Star Slot " + (i + 1), GameSprites.Star, Color.White.WithAlpha(0.12f)).RectTransform.Place(0.5f, 1, size, size, x, y);
            var star = UiKit.Icon(box, "Star " + (i + 1), GameSprites.Star, Theme.Gold);
            star.RectTransform.Place(0.5f, 1, size, size, x, y);
            // One after another, whatever the world's speed: the preset runs on real time.
            UIAnimations.View(star.Owner, "star-pop", null, null).OnShow.StartDelay += 0.25f + (i * 0.45f);
            // Stars start off and reach the run controller through Parts; one that stays off
            // leaves its faint slot showing.
            star.Owner.SetActive(false);
            stars.Add(star.Owner);
        }

        // The watcher is a separate object because the glow it switches on starts off itself. It
        // gets its own copy of the star list, and with only one or two stars lit the glow stays
        // dark.
        SceneObject.CreateUi("All Stars Watch", box).AddComponent<EnableWhenAllEnable>(w =>
        {
            w.ToCheck = [.. stars];
            w.ToEnable = [glow.Owner];
            w.SelfDestructAfter = true;
        });
        // The stars add 0.25, 0.7 and 1.15 to their preset's delay, so 1.2 comes just after the
        // last of them. Change these together.
        UIAnimations.View(glow.Owner, "fade-in", null, null).OnShow.StartDelay += 1.2f; // after the third star's pop

        // Damage, coins earned and the balance, in one row of three readouts.
        var damage = Readout(box, "Damage", "DAMAGE", -320, null, "0%", Theme.Danger);
        var earned = Readout(box, "Earned", "EARNED", 0, GameSprites.Coin, "+0", Theme.Gold);
        var balance = Readout(box, "Balance", "BALANCE", 320, GameSprites.Coin, "0", Theme.Text);
        panel.EarnedText = earned;
        panel.BalanceText = balance;
        // Time and Best take the same places as Earned and Balance. They never clash because the
        // panel shows one pair and hides the other, depending on whether a player's level was
        // driven.
        panel.TimeText = Readout(box, "Time", "TIME", 0, null, "0.00 s", Theme.Text);
        panel.BestText = Readout(box, "Best", "BEST", 320, null, "—", Theme.Gold);
        // Readout returns the value text, so its parent is the whole pill; hiding that takes the
        // label and icon along.
        panel.PlayerOnly = [panel.TimeText.Owner.Parent!, panel.BestText.Owner.Parent!];
        foreach (var o in panel.PlayerOnly)
        {
            o.SetActive(false);
        }

        BestStars(box, panel);
        // This has to follow the BestStars call, which sets the field read here.
        panel.ShippedOnly = [earned.Owner.Parent!, balance.Owner.Parent!, panel.BestStars!.Owner];
        panel.NoteText = UiKit.Label(box, "Note", "", 30, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        panel.NoteText.RectTransform.Place(0.5f, 0, 900, 44, 0, 290);

        // The row's widths are 260, 260 and 340, centred at -330, -40 and 290, which leaves a gap
        // of 30 between neighbours.
        UiKit.Button(box, "Home Button", "HOME", Theme.PanelLight, 38, handler.HomeButtonPressed).RectTransform.Place(0.5f, 0, 260, 110, -330, 90);
        UiKit.WearTheme(UiKit.Button(box, "Restart Button", "RESTART", Theme.Blue, 38, handler.RestartButtonPressed)).RectTransform.Place(0.5f, 0, 260, 110, -40, 90);
        var next = UiKit.Button(box, "Next Button", LevelCompletePanel.NextCaption, Theme.Go, 38, handler.NextLevelButtonPressed);
        next.RectTransform.Place(0.5f, 0, 340, 110, 290, 90);
        next.FocusFirst = true;
        // The panel needs the caption because it changes to PLAY AGAIN when no next level is open;
        // the same button then reloads the current level.
        panel.NextText = next.Owner.FindChild("Caption")!.GetComponent<Text>();
        panel.ShippedOnly.Add(next.Owner);

        // Inside the panel, over the row of choices: hanging below it, it sat on the speedometer.
        UiKit.Button(box, "Replay Button", WatchReplay.Caption, Theme.PanelLight, 34, WatchReplay.Open).RectTransform.Place(0.5f, 0, 380, 80, 0, 205);
        return (screen, stars, damage);
    }

    // Under the readouts, the best stars of the five levels around this one (the finished level's tile lit),
    // so the player sees at once which levels still have stars to win.
    private static void BestStars(SceneObject box, LevelCompletePanel panel)
    {
        var row = SceneObject.CreateUi("Best Stars", box);
        row.RectTransform!.Place(0.5f, 0.5f, 975, 80, 0, -90);
        var levels = new List<SceneObject>();
        for (int i = 0; i < StarManager.LevelsShown; i++)
        {
            var tile = UiKit.Panel(row, "Level Tile " + (i + 1), Color.FromHex("#0B1428CC"), UiSprites.Pill);
            // Subtracting 2 centres exactly five tiles, at -394 to 394. If StarManager.LevelsShown
            // changes, this and the row's width must change too.
            tile.RectTransform.Place(0.5f, 0.5f, 185, 80, (i - 2) * 197, 0);
            tile.Owner.AddComponent<Outline>(o =>
            {
                o.EffectColor = Theme.Gold;
                o.EffectDistance = new Vector2(3, -3);
                o.Enabled = false;
            });
            // The panel renumbers the tiles on opening: for level index 6 the block starts at 5,
            // the tiles read 6 to 10 and the second one gets its outline.
            var number = UiKit.Label(tile.Owner, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, Theme.Text);
            number.RectTransform.Place(0, 0.5f, 56, 60, 38);
            var stars = SceneObject.CreateUi("Stars", tile.Owner);
            stars.RectTransform!.Place(1, 0.5f, 126, 42, -76);
            for (int s = 0; s < 3; s++)
            {
                // Not yet won: the style set's empty star, which a light tile shows as well as a dark one.
                var star = UiKit.Icon(stars, "Star " + (s + 1), GameSprites.Star, Color.White.WithAlpha(0.18f));
                UiStyles.SetRole(star.Owner, UIComponentType.Image, UiStyles.ImageStarUnearned);
                // Three steps of 42 fill the 126 wide strip, with centres at 21, 63 and 105.
                star.RectTransform.Place(0, 0.5f, 40, 40, 21 + (s * 42));
            }

            // The panel pairs tiles and numbers by index, so both lists must grow in the same
            // order.
            panel.LevelTiles.Add(tile);
            panel.LevelNumbers.Add(number);
            levels.Add(stars);
        }

        panel.BestStars = row.AddComponent<StarManager>(m => m.LevelStars = levels);
    }

    private static Text Readout(SceneObject box, string name, string label, float x, Sprite? icon, string value, Color colour)
    {
        var pill = UiKit.Panel(box, name, Color.FromHex("#0B1428CC"), UiSprites.Pill);
        pill.RectTransform.Place(0.5f, 0.5f, 290, 120, x, 30);
        UiKit.Label(pill.Owner, "Label", label, 24, Theme.TextMuted).RectTransform.Place(0.5f, 1, 260, 36, 0, -24);
        if (icon != null)
        {
            UiKit.Icon(pill.Owner, "Icon", icon, Color.White).RectTransform.Place(0, 0.5f, 54, 54, 48, -14);
        }

        var text = UiKit.Label(pill.Owner, "Value", value, 46, colour);
        // With an icon on the left the value moves 24 to the right to make room; without one it is
        // centred.
        text.RectTransform.Place(0.5f, 0.5f, 200, 64, icon != null ? 24 : 0, -14);
        return text;
    }

    private static SceneObject Failed(SceneObject root, GameplayScreensHandler handler)
    {
        var (screen, box) = Screen(root, "GameFailScreen", 960, 840, 0.55f, "pop-in", "idle-breathe", "shrink-out");
        var panel = screen.AddComponent<LevelFailedPanel>();
        UiKit.Icon(box, "Fail Icon", UiSprites.Close, Theme.Danger).RectTransform.Place(0.5f, 1, 80, 80, 0, -70);
        panel.Title = Title(box, "LEVEL FAILED", Theme.Danger, -160);
        panel.Reason = UiKit.Label(box, "Reason", "", 36, Theme.Text, TextAnchor.MiddleCenter, FontStyle.Normal);
        panel.Reason.RectTransform.Place(0.5f, 0.5f, 820, 130, 0, 80);
        UiKit.Button(box, "Home Button", "HOME", Theme.PanelLight, 40, handler.HomeButtonPressed).RectTransform.Place(0.5f, 0, 330, 110, -190, 90);
        var again = UiKit.Button(box, "Restart Button", "TRY AGAIN", Theme.Go, 40, handler.RestartButtonPressed);
        again.RectTransform.Place(0.5f, 0, 330, 110, 190, 90);
        again.FocusFirst = true;
        UiKit.Button(box, "Replay Button", WatchReplay.Caption, Theme.PanelLight, 34, WatchReplay.Open).RectTransform.Place(0.5f, 0, 380, 80, 0, 200);

        // The run's one continue, paid for by a rewarded video: the slot is up while the run may still
        // continue, the button inside it only while a network has a video ready.
        var slot = SceneObject.CreateUi(ContinueSlotName, box);
        slot.RectTransform!.Place(0.5f, 0, 710, 96, 0, 310);
        // The video handler sits on the slot, not on the button it shows and hides, so hiding the
        // button does not switch off the handler too.
        var video = slot.AddComponent<WatchVideoHandler>();
        var button = UiKit.Button(slot, ContinueButtonName, "WATCH A VIDEO TO CONTINUE", Theme.Gold, 36, video.WatchVideo);
        button.RectTransform.Stretch();
        video.UI = button.Owner;
        // A finished video only asks for the continue: the failure screen closes and normal speed
        // returns only if the controller agrees, otherwise the screen stays up.
        video.OnVideoAdCompleted.AddListener(handler.ContinueRunAfterVideo);
        panel.Continue = slot;
        return screen;
    }
}
