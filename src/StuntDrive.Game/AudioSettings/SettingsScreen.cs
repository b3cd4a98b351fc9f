using System.Numerics;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The settings panel, the same in the "Settings" scene and over a paused run: music and effects volumes
/// with their values, the quality level as a drop-down and as a row of toggles (kept in step), an
/// "Appearance" row with the style set (night or light) and the theme colour, the player's controls for keyboard
/// and gamepad with the way to the "Controls" screen that changes them, whether runs show the ghost of the
/// level's best run, and a reset of progress behind a question. Every change is applied and stored at once.
/// </summary>
public static partial class SettingsScreen
{
    public const string PanelName = "Settings Panel";
    public const string AppearanceRow = "Appearance";
    public const string ConfirmName = "Reset Progress Dialogue";

    /// <summary>What the panel is wired to, for tests and the tour.</summary>
    public sealed record Parts(SceneObject Root, Slider Music, Slider Effects, Text MusicValue, Text EffectsValue,
        Dropdown Quality, Toggle[] QualityToggles, SceneObject Appearance, Toggle[] StyleSets, ThemeColourPicker Colours, Toggle Ghosts,
        Button Controls, Button Reset, SceneObject Confirm, SettingsBack Back);

    /// <summary>
    /// Builds the panel on its own canvas (sorted at <paramref name="sortOrder"/>); <paramref name="back"/> is where
    /// back leads. Over a run (<paramref name="overRun"/>) nothing on the panel leaves the scene: the controls
    /// button opens the rebinding screen over the panel.
    /// </summary>
    public static Parts Build(string canvasName, int sortOrder, bool dimBehind, Action back, bool overRun = false)
    {
        var (root, p) = Frame(canvasName, sortOrder, dimBehind);

        // Left: sound, graphics, appearance.
        var (music, musicValue, effects, effectsValue) = SoundRows(p);
        var (dropdown, toggles) = QualityRows(p);
        var appearance = SceneObject.CreateUi(AppearanceRow, p);
        appearance.RectTransform!.Place(0.5f, 1, 620, 260, -430, -760);
        Heading(appearance, "Appearance Heading", "APPEARANCE", 0, -25).RectTransform.Place(0, 1, 620, 50, 310, -25);
        var styleSets = StyleSetRow(appearance);
        var colours = ColourRow(appearance);

        // Right: controls, ghosts and the reset.
        var (ghosts, controls) = ControlsRows(p, overRun);
        var confirm = Confirm(out var yes);
        var reset = UiKit.Button(p, "Reset Progress Button", "RESET PROGRESS", Theme.Danger, 30, () => confirm.SetActive(true));
        reset.RectTransform.Place(0.5f, 0, 360, 96, 610, 90);

        var backButton = UiKit.IconButton(root, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
        backButton.RectTransform.Place(0, 1, 92, 92, 80, -70);
        var handler = root.AddComponent<SettingsBack>(b =>
        {
            b.BackButton = backButton;
            b.Back = back;
            b.Quality = dropdown;
            b.Confirm = confirm;
        });
        yes.OnClick.AddListener(() =>
        {
            ProgressReset.Wipe(Engine.Current);
            confirm.SetActive(false);
        });
        return new Parts(root, music, effects, musicValue, effectsValue, dropdown, toggles, appearance, styleSets, colours, ghosts, controls, reset, confirm, handler);
    }

    // The canvas, the dim that takes the pointer, and the panel with its title; gives the canvas and the panel.
    private static (SceneObject Root, SceneObject Panel) Frame(string canvasName, int sortOrder, bool dimBehind)
    {
        var canvas = Canvas.Create(canvasName, sortOrder);
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = canvas.Owner;
        var dim = SceneObject.CreateUi("Dim", root);
        dim.RectTransform!.Stretch();
        dim.AddComponent<Image>(i => i.Color = dimBehind ? Theme.Dim : Color.Black.WithAlpha(0.01f)); // takes the pointer either way

        var panel = UiKit.Panel(root, PanelName, Theme.Panel);
        panel.RectTransform.Place(0.5f, 0.5f, 1660, 900, 0, -30);
        UiKit.DropShadow(panel.Owner, 30, 12, 0.5f);
        UIAnimations.View(panel.Owner, "pop-in", null, null);

        // The inner face inside a rim of the panel's own colour: a role, so the light set keeps it pale.
        var edge = UiKit.Panel(panel.Owner, "Edge", Theme.PanelLight);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(10, 10, 10, 10);
        var p = panel.Owner;
        var title = UiKit.Label(p, "Title", "SETTINGS", 64, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 900, 90, 0, -70);
        title.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0, -4));
        return (root, p);
    }

    // The music and effects volumes, each stored and applied as its slider moves.
    private static (Slider Music, Text MusicValue, Slider Effects, Text EffectsValue) SoundRows(SceneObject p)
    {
        Heading(p, "Sound Heading", "SOUND", -430, -160);
        var (music, musicValue) = VolumeRow(p, "Music", "MUSIC", -235);
        music.FocusFirst = true; // the keys start on the first setting, not on the way out
        var (effects, effectsValue) = VolumeRow(p, "Effects", "EFFECTS", -310);
        var musicVolume = music.Owner.AddComponent<BackgroundMusicVolume>(v => v.Slide = music);
        var effectsVolume = effects.Owner.AddComponent<EffectsVolume>(v => v.Slide = effects);
        music.OnValueChanged.AddListener(_ => musicVolume.SetValue());
        effects.OnValueChanged.AddListener(_ => effectsVolume.SetValue());
        return (music, musicValue, effects, effectsValue);
    }

    // The quality level twice: a drop-down, and a row of toggles under it.
    private static (Dropdown Quality, Toggle[] Toggles) QualityRows(SceneObject p)
    {
        Heading(p, "Graphics Heading", "GRAPHICS", -430, -395);
        var names = QualitySettings.For(Engine.Current).All.Select(l => l.Name).ToArray();
        Caption(p, "Quality Caption", "QUALITY", -470);
        var dropdown = UiKit.Dropdown(p, "Quality Dropdown", names);
        dropdown.RectTransform.Place(0.5f, 1, 360, 70, -350, -470);
        var qualityDropDown = dropdown.Owner.AddComponent<QualitySettingsDropDown>(q => q.Quality = dropdown);
        var group = p.AddComponent<ToggleGroup>();
        var toggles = new Toggle[names.Length];
        float segment = 620f / Math.Max(1, names.Length);
        var segments = SceneObject.CreateUi("Quality Toggles", p);
        segments.RectTransform!.Place(0.5f, 1, 620, 64, -430, -550);
        for (int i = 0; i < names.Length; i++)
        {
            toggles[i] = UiKit.Segment(segments, "Quality " + names[i], names[i].ToUpperInvariant(), group, false, 26);
            toggles[i].RectTransform.Place(0, 0.5f, segment - 10, 64, (segment * i) + (segment / 2));
        }

        var qualityToggles = segments.AddComponent<QualitySettingsToggleGroup>(q =>
        {
            q.AllToggles = toggles;
            q.toggleGroup = group;
        });
        KeepInStep(dropdown, qualityDropDown, toggles, qualityToggles);
        return (dropdown, toggles);
    }

    // The two controls stay in step: each one's choice moves the other (which then changes nothing more).
    private static void KeepInStep(Dropdown dropdown, QualitySettingsDropDown qualityDropDown, Toggle[] toggles, QualitySettingsToggleGroup qualityToggles)
    {
        dropdown.OnValueChanged.AddListener(i =>
        {
            qualityDropDown.SetValue();
            if (i >= 0 && i < toggles.Length)
            {
                toggles[i].IsOn = true;
            }
        });
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i].OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    qualityToggles.SetValue();
                    dropdown.Value = index;
                }
            });
        }
    }

    // The keyboard and gamepad help side by side, the ghosts check box, and the controls button under them. The
    // help names the player's own bindings; the rebinding screen opens as a scene from the menus and over the run's
    // settings in a run.
    private static (Toggle Ghosts, Button Controls) ControlsRows(SceneObject p, bool overRun)
    {
        Heading(p, "Controls Heading", "CONTROLS", 400, -160);
        var keys = UiKit.Label(p, "Keyboard Help", "", 26, Theme.Text, TextAnchor.UpperLeft, FontStyle.Normal);
        keys.RectTransform.Place(0.5f, 1, 380, 380, 240, -420);
        BindingsHelp.Attach(keys, BindingsHelp.SettingsLines);
        var pad = UiKit.Label(p, "Gamepad Help", "", 26, Theme.Text, TextAnchor.UpperLeft, FontStyle.Normal);
        pad.RectTransform.Place(0.5f, 1, 360, 380, 620, -420);
        BindingsHelp.Attach(pad, BindingsHelp.SettingsLines, gamepad: true);
        UiKit.Label(p, "Keyboard Caption", "KEYBOARD", 24, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0.5f, 1, 380, 40, 240, -205);
        UiKit.Label(p, "Gamepad Caption", "GAMEPAD", 24, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0.5f, 1, 360, 40, 620, -205);
        var ghosts = GhostsRow(p, -680);
        var controls = UiKit.Button(p, "Controls Button", "CHANGE CONTROLS", Theme.Blue, 36, () => OpenControls(overRun));
        UiKit.WearTheme(controls);
        controls.RectTransform.Place(0.5f, 0, 400, 96, 210, 90);
        return (ghosts, controls);
    }

    // From the menus the rebinding screen is a scene whose back comes here; over a run it opens over this panel.
    private static void OpenControls(bool overRun)
    {
        if (overRun)
        {
            SceneRoutes.OpenOverlay(SceneNames.Controls);
            return;
        }

        Engine.Current.Prefs.SetString(PrefKeys.ControlsBackScene, SceneNames.Settings);
        VOKEApplication.LoadLevel(SceneNames.Controls);
    }

    // A check box: runs show the ghost of the level's best run, or not.
    private static Toggle GhostsRow(SceneObject parent, float y)
    {
        var box = UiKit.Panel(parent, "Ghosts Toggle", Theme.Counter, UiSprites.PanelSmall);
        UiStyles.SetRole(box.Owner, UIComponentType.Image, UiStyles.ImageWell);
        box.RectTransform.Place(0.5f, 1, 64, 64, 290, y);
        var check = UiKit.Icon(box.Owner, "Checkmark", UiSprites.Check, Theme.Go);
        check.RectTransform.Stretch(10, 10, 10, 10);
        var toggle = box.Owner.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = box;
            t.Graphic = check;
            t.SetIsOnWithoutNotify(GhostSettings.Current.Enabled);
        });
        UiStyles.Attach(box.Owner, UIComponentType.Toggle, UiStyles.ToggleStandard);
        UIAnimations.Change(toggle);
        box.Owner.AddComponent<ButtonClickSound>();
        toggle.OnValueChanged.AddListener(on =>
        {
            var ghosts = GhostSettings.Current;
            if (ghosts.Enabled != on)
            {
                ghosts.Toggle();
            }
        });
        UiKit.Label(parent, "Ghosts Caption", "GHOSTS", 30, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0.5f, 1, 200, 64, 150, y);
        UiKit.Label(parent, "Ghosts Help", "race the ghost of your best run", 26, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal)
            .RectTransform.Place(0.5f, 1, 460, 64, 570, y);
        return toggle;
    }

    private static void RowCaption(SceneObject row, string name, string text, float y) =>
        UiKit.Label(row, name, text, 30, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0, 1, 200, 64, 100, y);

    private static Text Heading(SceneObject parent, string name, string text, float x, float y)
    {
        var t = UiKit.Label(parent, name, text, 34, Theme.Gold, TextAnchor.MiddleLeft);
        t.RectTransform.Place(0.5f, 1, 620, 50, x, y);
        return t;
    }

    private static void Caption(SceneObject parent, string name, string text, float y) =>
        UiKit.Label(parent, name, text, 30, Theme.TextMuted, TextAnchor.MiddleLeft).RectTransform.Place(0.5f, 1, 200, 60, -640, y);

    // Caption, slider (in decibels, silence to full), and how far along it stands in per cent, following it.
    private static (Slider Slider, Text Value) VolumeRow(SceneObject parent, string name, string caption, float y)
    {
        Caption(parent, name + " Caption", caption, y);
        var slider = UiKit.Slider(parent, name + " Slider", VolumeSetting.Silent, VolumeSetting.Full, VolumeSetting.Full);
        slider.RectTransform.Place(0.5f, 1, 400, 28, -330, y);
        var value = UiKit.Label(parent, name + " Value", "", 30, Theme.Text, TextAnchor.MiddleRight);
        value.RectTransform.Place(0.5f, 1, 120, 60, -50, y);
        var shown = value.Owner.AddComponent<VolumePercentText>(v =>
        {
            v.Label = value;
            v.Volume = slider;
        });
        slider.OnValueChanged.AddListener(_ => shown.Show());
        return (slider, value);
    }

    private static SceneObject Confirm(out Button yes)
    {
        var parts = DialogLook.Frame(ConfirmName, "RESET PROGRESS?",
            "Every level, star, coin, diamond and car you have won goes, and the game starts over. Your settings stay.", 600);
        SceneObject? root = parts.Root;
        var buttons = DialogLook.Buttons(parts.Box,
            ("Reset No", "NO, KEEP IT", Theme.Go, () => root.SetActive(false)),
            ("Reset Yes", "YES, RESET", Theme.Danger, () => { }));
        yes = buttons[1];
        root.SetActive(false);
        return root;
    }
}
