/*
 * Runs the settings screen and the sound, style and quality features behind it inside a headless
 * host, driving them mostly by clicks, keys and pad presses. Each test opens its own host through
 * Open, which seeds the preference store, starts a scene and lets it settle; Click turns a
 * control's place on the screen into a mouse click there. Results are read back from four places:
 * the preference store, the mixer's parameters, the recording audio device and the scene objects.
 * Tests of persistence call Reopen and then look the controls up again, because a restart builds
 * the scene anew.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.DevTools.Showcases;
using StuntDrive.Game.AudioSettings;
using StuntDrive.Game.Controls;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Game.Garage.Economy;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Shell.LevelSelection;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

using static StuntDrive.Game.Tests.GarageEntry;

namespace StuntDrive.Game.Tests;

/// <summary>The settings screen through real frames and clicks: volumes, clicks, quality, the way back and the reset.</summary>
public class SettingsTests
{
    /// <summary>
    /// Starts the game on the given scene and runs it until the panel has come to rest, so the
    /// caller can click at once. The caller owns the returned host and disposes of it; the tests do
    /// so with a using declaration.
    /// </summary>
    private static HeadlessHost Open(string scene, Action<Platform.Storage.PreferenceStore>? seed = null)
    {
        var host = new HeadlessHost(e =>
        {
            // The seed has to be written before the game starts, because stored volumes and the
            // quality level are applied at start, before any settings screen opens. Seeding later
            // would test a running game instead of a stored one.
            seed?.Invoke(e.Prefs);
            GarageEntry.Start(e, scene);
            e.Display.Width = 1920;
            e.Display.Height = 1080;
        });
        host.RunFrames(Settle);
        return host;
    }

    // The panel pops in; a control is pressed where it comes to rest.
    private const int Settle = 30;

    /// <summary>
    /// Ends the run and starts the game again on the same store, which is how a test proves that a
    /// value was kept and not just held in memory. The screen size is set again before the frames
    /// run, so the layout settles at the size Open used. Components found before this call belong
    /// to the old run and must be looked up again.
    /// </summary>
    private static void Reopen(HeadlessHost host)
    {
        host.Restart();
        host.Engine.Display.Width = 1920;
        host.Engine.Display.Height = 1080;
        host.RunFrames(Settle);
    }

    /// <summary>
    /// Single makes the lookup an assertion of its own: it throws when no active control has the
    /// name, and also when two have it. A control that is hidden or disabled is not found, so a
    /// test cannot press something the player could not see.
    /// </summary>
    private static T Named<T>(HeadlessHost host, string name) where T : Component =>
        host.Engine.Scenes.FindAll<T>().Single(c => c.Owner.Name == name && c.IsActiveAndEnabled);

    /// <summary>
    /// The click lands at half the control's height and at the fraction "along" of its width: 0 is
    /// the left edge, 0.5 the middle. On a slider this picks the value, so 0.75 asks for three
    /// quarters of the track. The bounds are read at the moment of the call, so the control must
    /// have stopped moving. The three frames after it let the press take effect.
    /// </summary>
    private static void Click(HeadlessHost host, Selectable control, float along = 0.5f)
    {
        var r = control.RectTransform.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width * along), r.Y + (r.Height / 2)));
        host.RunFrames(3);
    }

    /// <summary>
    /// The cast holds because the headless host plays into a recording device, which notes the
    /// voices and the clips started in place of real output. It is fetched through the engine, so
    /// after a restart it has to be asked for again.
    /// </summary>
    private static RecordingAudioDevice Device(HeadlessHost host) => (RecordingAudioDevice)AudioSystem.For(host.Engine).Device;

    private static AudioMixer Mixer(HeadlessHost host) => AudioSystem.For(host.Engine).LoadMixer(VOKEUtility.MixerPath)!;

    /// <summary>
    /// An unknown parameter name makes GetFloat return false, which fails the test here instead of
    /// passing 0 on as if it were full volume.
    /// </summary>
    private static float Parameter(HeadlessHost host, string name)
    {
        Assert.True(Mixer(host).GetFloat(name, out float db));
        return db;
    }

    /// <summary>
    /// Both sliders must behave alike, each with its own mixer parameter and its own key, so one
    /// body serves the two rows. The label's object is found by swapping "Slider" for "Value" in
    /// the slider's name, which ties this test to that naming.
    /// </summary>
    [Theory]
    [InlineData("Music Slider", BackgroundMusicVolume.ParameterName, PrefKeys.BackgroundMusicVolume)]
    [InlineData("Effects Slider", EffectsVolume.ParameterName, PrefKeys.EffectsVolume)]
    public void A_volume_slider_stores_and_drives_its_mixer_parameter_in_decibels_shows_per_cent_and_is_there_again_after_a_restart(
        string slider, string parameter, string key)
    {
        using var host = Open(SettingsScene.Name);
        // NaN as the fallback tells a stored 0 from a missing key. The settings screen is open
        // here, and the key already holds 0.
        var s = Named<Slider>(host, slider);
        var shown = Named<Text>(host, slider.Replace("Slider", "Value"));
        Assert.Equal((0f, 0f, 0f, "100%"), (s.Value, host.Engine.Prefs.GetFloat(key, float.NaN), Parameter(host, parameter), shown.Value)); // a first run is 0 dB

        // The track is linear in decibels from −80 to 0, so three quarters along is −80 + 0.75 ×
        // 80 = −20 dB, and the label shows the place on the track, 75%. That is not a percentage
        // of loudness: −20 dB is a tenth of the full amplitude.
        Click(host, s, 0.75f);
        Assert.Equal((-20f, -20f, "75%"), (s.Value, host.Engine.Prefs.GetFloat(key), shown.Value));
        Assert.Equal(-20, Parameter(host, parameter), 3);

        // The next run hears the stored volume before any settings screen is open, and the screen shows it.
        Reopen(host);
        Assert.Equal(-20, Parameter(host, parameter), 3);
        Assert.Equal((-20f, "75%"), (Named<Slider>(host, slider).Value, Named<Text>(host, slider.Replace("Slider", "Value")).Value));

        // Back to the default: 0 dB stored and applied, the knob at the end of its track.
        var volume = Named<Slider>(host, slider).Owner.GetComponent<VolumeSetting>()!;
        // The component sits on the slider's own object and is taken after the restart, so this
        // resets the control now on screen. NaN is again the fallback below, so the default must
        // really be stored, not merely be what a missing key would give.
        volume.ResetToDefault();
        host.RunFrames(1);
        Assert.Equal((0f, 0f, "100%"), (host.Engine.Prefs.GetFloat(key, float.NaN), Parameter(host, parameter), Named<Text>(host, slider.Replace("Slider", "Value")).Value));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    // Earlier builds stored 0 … 100 per cent in the same keys; a store without the decibel mark is read as one of theirs, once.
    [Theory]
    [InlineData(10f, 100f, -20f, 0f)]
    [InlineData(0f, 50f, -80f, -6.02f)]
    [InlineData(250f, 1f, 0f, -40f)]
    [InlineData(-20f, 100f, -20f, 0f)] // never written by those builds: already decibels
    public void Volumes_of_an_earlier_build_are_turned_into_decibels_once(float oldMusic, float oldEffects, float music, float effects)
    {
        // The earlier build's store, as it is on the disk the first time this build starts (a restart keeps what this build made of it).
        using var host = Open(SceneNames.MainMenu, p =>
        {
            // The old values are written only while the decibel mark is absent. Without this
            // check, a seed that ran again on a restart would put the percentages back over the
            // converted values, and the checks after the restarts would prove nothing.
            if (!p.HasKey(PrefKeys.VolumesInDecibels))
            {
                p.SetFloat(PrefKeys.BackgroundMusicVolume, oldMusic);
                p.SetFloat(PrefKeys.EffectsVolume, oldEffects);
            }
        });
        // The conversion is 20 × log10(per cent / 100): 10 gives −20 dB, 50 gives −6.02 and 1
        // gives −40. Zero has no logarithm and becomes the floor of −80, 250 is held at 0 dB, and
        // a negative value is kept as decibels. Two decimals are compared because −6.02 is itself
        // rounded.
        Assert.Equal(music, host.Engine.Prefs.GetFloat(PrefKeys.BackgroundMusicVolume), 2);
        Assert.Equal(effects, host.Engine.Prefs.GetFloat(PrefKeys.EffectsVolume), 2);
        Assert.Equal(music, Parameter(host, BackgroundMusicVolume.ParameterName), 2);
        Assert.Equal(effects, Parameter(host, EffectsVolume.ParameterName), 2);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.VolumesInDecibels));
        // The line is looked for under the effects volume because its old value is a positive
        // percentage in all four rows, while the last row's music value is not converted. The
        // invariant culture keeps the number's text the same whatever the machine's language.
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("EffectsVolume " + oldEffects.ToString(System.Globalization.CultureInfo.InvariantCulture) + " % of an earlier build is now", StringComparison.Ordinal));

        // Not again: a 0 dB or −20 dB stored now is full or −20 dB after any number of restarts.
        Reopen(host);
        // A second conversion would show up here: the first row's effects are stored as 0 dB, and
        // 0 read as a percentage would turn into −80 dB, silence.
        Reopen(host);
        Assert.Equal(effects, host.Engine.Prefs.GetFloat(PrefKeys.EffectsVolume), 2);
        Assert.Equal(effects, Parameter(host, EffectsVolume.ParameterName), 2);
        Assert.Equal(music, Parameter(host, BackgroundMusicVolume.ParameterName), 2);
    }

    /// <summary>
    /// Guards the other side of the conversion. A fresh store gets the mark at its first start
    /// although no effects volume is stored yet, so a 0 written later means 0 dB. Without the mark
    /// the next start would take it for 0 per cent and silence the effects.
    /// </summary>
    [Fact]
    public void A_new_store_is_marked_as_decibels_so_its_first_zero_is_full_volume()
    {
        using var host = Open(SceneNames.MainMenu);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.VolumesInDecibels));
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.EffectsVolume));
        host.Engine.Prefs.SetFloat(PrefKeys.EffectsVolume, 0f);
        Reopen(host);
        Assert.Equal(0f, Parameter(host, EffectsVolume.ParameterName));
        Assert.Equal(0f, host.Engine.Prefs.GetFloat(PrefKeys.EffectsVolume, float.NaN));
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("of an earlier build", StringComparison.Ordinal));
    }

    [Fact]
    public void A_volume_at_zero_silences_its_group_and_only_its_group()
    {
        using var host = Open(SettingsScene.Name);
        var device = Device(host);
        // Playing gives null when the clip is not sounding, and a comparison with null is false,
        // so this one line checks both that the music plays and that it can be heard.
        Assert.True(device.Playing("Background Music")?.Gain > 0, "the menu music plays");

        // The left end of the track is the slider's silent value. The mixer's silent level must
        // bring the gain to exactly 0, not just to something very quiet, while the voice itself
        // goes on playing.
        Click(host, Named<Slider>(host, "Music Slider"), 0);
        Assert.Equal(VolumeSetting.Silent, Named<Slider>(host, "Music Slider").Value);
        Assert.Equal(AudioMixer.SilentDb, Parameter(host, BackgroundMusicVolume.ParameterName));
        Assert.Equal(0, device.Playing("Background Music")!.Value.Gain);

        // A quality toggle serves here as a handy source of an effects sound: its click must stay
        // audible with the music silent, and the same kind of click must have no gain once the
        // effects slider is at its left end too.
        Click(host, Named<Toggle>(host, "Quality High"));
        Assert.True(device.Playing("Click")?.Gain > 0, "the effects still click");

        Click(host, Named<Slider>(host, "Effects Slider"), 0);
        Click(host, Named<Toggle>(host, "Quality Medium"));
        Assert.Equal(0, device.Playing("Click")!.Value.Gain);
    }

    [Fact]
    public void Every_control_of_the_settings_screen_clicks_through_the_effects_group()
    {
        using var host = Open(SettingsScene.Name);
        var device = Device(host);
        // Kept as the very group object, so that the identity check at the end proves the click
        // sources feed this group and not another one with the same name.
        var effects = Mixer(host).FindMatchingGroups("Effects")[0];
        var dropdown = Named<Dropdown>(host, "Quality Dropdown");
        // The presses run in this order. The button is last because it leads away from the
        // settings, and the drop-down is a press in two steps, since its items can be found only
        // after the list has opened.
        var presses = new (string What, Action Press)[]
        {
            ("slider", () => Click(host, Named<Slider>(host, "Effects Slider"), 0.7f)),
            ("toggle", () => Click(host, Named<Toggle>(host, "Quality High"))),
            ("drop-down", () =>
            {
                Click(host, dropdown);
                Click(host, host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name.StartsWith("Item 0", StringComparison.Ordinal)));
            }),
            ("button", () => Click(host, Named<Button>(host, "Controls Button"))),
        };
        foreach (var (what, press) in presses)
        {
            // The list of started clips is emptied before each press, so a click left over from
            // the previous control cannot count for this one.
            device.Started.Clear();
            press();
            Assert.True(device.Started.Contains("Click"), $"the {what} clicked");
        }

        foreach (var c in host.Engine.Scenes.FindAll<SelectableClickSound>())
        {
            Assert.Same(effects, c.Audio!.OutputAudioMixerGroup);
        }
    }

    /// <summary>The scenes a player meets; each control there that can be pressed, moved or flipped carries a click.</summary>
    public static TheoryData<string> PlayerScenes => new(MainMenuScene.Name, SettingsScene.Name, LevelSelectionScene.Name, OnGarage,
        VehicleCarouselScene.Name, VehicleGridScene.Name, ProductPurchaseScene.Name, StoreScene.Name, CardGiftScene.Name, GameplayScene.Name, UiShowcaseScene.Name);

    /// <summary>
    /// A control fails when it has no click component at all, or when it is showing and its
    /// component's clip is not "Click". Hidden controls are collected too, but for them the
    /// component is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerScenes))]
    public void Every_control_a_player_can_use_carries_the_click(string scene)
    {
        using var host = Open(scene);
        var controls = new List<Selectable>();
        controls.AddRange(host.Engine.Scenes.FindAll<Button>(includeInactive: true));
        controls.AddRange(host.Engine.Scenes.FindAll<Toggle>(includeInactive: true));
        controls.AddRange(host.Engine.Scenes.FindAll<Slider>(includeInactive: true));
        controls.AddRange(host.Engine.Scenes.FindAll<Dropdown>(includeInactive: true));
        // An empty list would pass the check below without testing anything, so a scene must have
        // at least one control to count.
        Assert.NotEmpty(controls);

        // A read-only bar (a car's stats) is not for pressing. A control on a screen not shown yet wires its
        // click when the screen first shows; one showing has it wired.
        var silent = controls.Where(c => !(c is Slider { Interactable: false }))
            .Where(c => c.Owner.GetComponent<SelectableClickSound>() is not { } click || (c.IsActiveAndEnabled && click.Audio?.Clip?.Name != "Click"))
            .Select(c => c.Owner.Name).ToList();
        // The names of the silent controls are gathered first and reported together, so a single
        // failure lists all that need a click in the scene.
        Assert.True(silent.Count == 0, "no click on: " + string.Join(", ", silent));
    }

    [Fact]
    public void Quality_starts_at_medium_follows_either_control_and_is_applied_and_kept()
    {
        using var host = Open(SettingsScene.Name);
        var quality = QualitySettings.For(host.Engine);
        Assert.Equal(["Low", "Medium", "High", "Ultra"], quality.All.Select(l => l.Name));
        // The fallback of −5 is no level, so reading 1 proves that the default, Medium, has been
        // written to the store and is not merely assumed.
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.QualityLevel, -5));
        Assert.Equal(1, quality.Index);
        Assert.Equal(1, Named<Dropdown>(host, "Quality Dropdown").Value);
        Assert.True(Named<Toggle>(host, "Quality Medium").IsOn);

        // The toggles and the drop-down are two views of one level, so a change through either
        // must move the other. Here a toggle is pressed and the drop-down checked; below it is the
        // other way round.
        Click(host, Named<Toggle>(host, "Quality Ultra"));
        Assert.Equal(3, host.Engine.Prefs.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(3, quality.Index);
        Assert.Equal(3, Named<Dropdown>(host, "Quality Dropdown").Value);
        Assert.False(Named<Toggle>(host, "Quality Medium").IsOn);

        var dropdown = Named<Dropdown>(host, "Quality Dropdown");
        // The first click opens the list, and only then do its item buttons exist to be found.
        // Item 0 is the first level, Low.
        Click(host, dropdown);
        Click(host, host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name.StartsWith("Item 0", StringComparison.Ordinal)));
        Assert.Equal(0, quality.Index);
        Assert.True(Named<Toggle>(host, "Quality Low").IsOn);
        Assert.False(Named<Toggle>(host, "Quality Ultra").IsOn);
        // High is chosen before the restart because it is not the default: coming back at Medium
        // would look the same whether the level had been kept or lost.
        Click(host, Named<Toggle>(host, "Quality High"));

        // The next start is at High before any screen opens, and the screen shows High.
        Reopen(host);
        Assert.Equal(2, QualitySettings.For(host.Engine).Index);
        Assert.True(Named<Toggle>(host, "Quality High").IsOn);
        Assert.Equal(2, Named<Dropdown>(host, "Quality Dropdown").Value);
    }

    /// <summary>
    /// A negative level falls back to the default, Medium (1), while one past the end is held at
    /// the highest, Ultra (3). The two sides are treated differently, so a plain clamp to 0 … 3
    /// would fail the first two rows, giving 0 for −1.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(-7, 1)]
    [InlineData(9, 3)]
    public void A_stored_level_that_is_no_level_starts_the_game_on_a_usable_one(int stored, int used)
    {
        using var host = Open(SettingsScene.Name, p => p.SetInt(PrefKeys.QualityLevel, stored));
        Assert.Equal(used, QualitySettings.For(host.Engine).Index);
        Assert.True(Named<Toggle>(host, "Quality " + QualitySettings.For(host.Engine).All[used].Name).IsOn);
        Assert.Equal(used, Named<Dropdown>(host, "Quality Dropdown").Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void With_no_toggle_on_nothing_is_stored_or_applied()
    {
        using var host = Open(SettingsScene.Name);
        // Setting High first gives the store a value that is neither the default nor −1, so both a
        // wrong write and a fall back to Medium would be noticed.
        Click(host, Named<Toggle>(host, "Quality High"));
        var group = host.Engine.Scenes.FindFirst<QualitySettingsToggleGroup>()!;
        group.toggleGroup!.SetAllTogglesOff();
        Assert.Equal(-1, group.GetSelectedToggleIndex());
        // Called directly while the group has no selection: the index is −1 then, and SetValue
        // must leave the stored and the applied level at 2. The restart below checks the same from
        // the store's side.
        group.SetValue();
        host.RunFrames(2);
        Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(2, QualitySettings.For(host.Engine).Index);
        Reopen(host);
        Assert.Equal(2, QualitySettings.For(host.Engine).Index);
    }

    [Fact]
    public void The_quality_level_thins_the_particles()
    {
        using var host = Open(ParticleShowcaseScene.Name);
        var quality = QualitySettings.For(host.Engine);
        quality.SetQualityLevel(3);
        // The count needs time to level off at each setting. After the drop to Low the particles
        // emitted at Ultra must also die away, or they would still be counted.
        host.RunFrames(240);
        int full = Platform.Particles.ParticleWorld.For(host.Engine).ParticleCount;
        quality.SetQualityLevel(0);
        host.RunFrames(240);
        int low = Platform.Particles.ParticleWorld.For(host.Engine).ParticleCount;
        // The count at Ultra must be large enough for a ratio to mean something. The range around
        // 40 per cent leaves room for a count that varies from frame to frame: with 200 at Ultra,
        // 80 are expected and 50 to 110 accepted.
        Assert.True(full > 100, $"{full} particles at Ultra");
        Assert.InRange(low, full * 0.25, full * 0.55); // Low keeps 40 %
    }

    [Fact]
    public void From_the_main_menu_and_back_with_esc()
    {
        using var host = Open(MainMenuScene.Name);
        host.RunFrames(10);
        FirstLaunch.Answer(host); // the first launch's greetings, answered as a player would
        Click(host, Named<Button>(host, "SETTINGS"));
        // A scene change takes a number of frames that the test does not fix, so it waits for the
        // new name and fails if the limit is reached first. The few frames after it let the new
        // screen start before the key is pressed.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == SettingsScene.Name, 600));
        host.RunFrames(3);
        host.Input.Press(Key.Escape);
        host.RunFrames(2);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The three rows share the whole path and differ in the last step, the way the settings are
    /// closed: Escape, the pad's right face button or a click on Back.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void From_the_pause_screen_the_settings_open_over_the_paused_run_and_close_back_to_it(string how)
    {
        using var host = Open(GameplayScene.Name);
        host.RunFrames(30);
        var screens = GameplayScreensHandler.Instance!;
        screens.PauseButtonPressed();
        host.RunFrames(40); // the pause panel slides in
        // The run's controller is remembered so that the end can check for the same object. A
        // reloaded gameplay scene would have the right name too, but it would have lost the
        // player's run.
        var run = GameController.Instance;
        Click(host, Named<Button>(host, "Settings Button"));
        // Over a run the settings are an object laid on top of the gameplay scene, not a scene of
        // their own, so the current scene's name must stay the same throughout.
        Assert.NotNull(host.Engine.Scenes.Find(SettingsScene.OverlayName));
        host.RunFrames(Settle);
        Click(host, Named<Toggle>(host, "Quality Low"));
        Assert.Equal(0, QualitySettings.For(host.Engine).Index);

        // Over a run the controls open over the settings, and their back comes back to them.
        Click(host, Named<Button>(host, "Controls Button"));
        host.RunFrames(10);
        Assert.Equal(GameplayScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.NotNull(host.Engine.Scenes.Find(ControlsScene.OverlayName));
        // One press must close just the topmost layer: the controls go and the settings under them
        // stay. If both layers took the same press, the settings would be gone here as well.
        host.Input.Press(Key.Escape);
        host.RunFrames(3);
        Assert.Null(host.Engine.Scenes.Find(ControlsScene.OverlayName));
        Assert.NotNull(host.Engine.Scenes.Find(SettingsScene.OverlayName));

        if (how == "key")
        {
            host.Input.Press(Key.Escape);
            host.RunFrames(3);
        }
        else if (how == "pad")
        {
            host.Input.PressPad(GamepadButton.FaceRight);
            host.RunFrames(3);
        }
        else
        {
            Click(host, host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == "Back" && b.IsActiveAndEnabled));
        }

        // Besides the overlay, its back handling must be gone too, or it could still answer the
        // next back press during the run.
        Assert.Null(host.Engine.Scenes.Find(SettingsScene.OverlayName));
        Assert.Null(host.Engine.Scenes.FindFirst<SettingsBack>());
        Assert.Equal(GameplayScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Same(run, GameController.Instance);
        Assert.True(screens.Paused);
        // The press that closed the settings must not also reach the run's own back handler, which
        // would leave an exit dialogue over the pause screen. The time scale must still be that of
        // a paused screen, so the run has not moved on.
        Assert.Null(host.Engine.Scenes.FindFirst<GamePlaySceneBackHandler>()!.ExitDialogueInstance);
        Assert.Equal(GameplayScreensHandler.ScreenTimeScale, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Reset_progress_asks_first_then_clears_progress_wallet_and_garage_and_keeps_the_settings()
    {
        // The seeded keys fall into two groups: coins, diamonds, levels, stars, cars, paints,
        // products, records and tutorial steps, which the reset must remove, and the quality,
        // volume, removed adverts and privacy answer, which it must keep.
        using var host = Open(SettingsScene.Name, p =>
        {
            p.SetInt(PrefKeys.TotalCoins, 4200);
            p.SetInt(PrefKeys.TotalDiamonds, 7);
            p.SetInt("Star3", 2);
            p.SetInt(PrefKeys.UnlockedLevelsCount, 5);
            p.SetInt("PathStar1", 3);
            p.SetInt("HighJumpUnlockedLevelsCount", 4);
            p.SetInt("Car2", 1);
            p.SetInt("Paint2", 1);
            p.SetInt("Product4", 3);
            p.SetFloat("JumpBest2", 31.5f);
            p.SetInt("TutorialStep1", 1);
            p.SetInt(PrefKeys.QualityLevel, 3);
            p.SetFloat(PrefKeys.EffectsVolume, -12);
            p.SetInt(PrefKeys.RemoveAds, 1);
            p.SetInt(PrefKeys.PrivacyPolicy, 1);
        });
        Click(host, Named<Button>(host, "Reset Progress Button"));
        Click(host, Named<Button>(host, "Reset No"));
        // A new wallet is built over the store for each check, so the coins are read from what is
        // stored now.
        Assert.Equal(4200, new Wallet(host.Engine.Prefs).Coins);

        Click(host, Named<Button>(host, "Reset Progress Button"));
        host.Input.Press(Key.Escape); // the back key closes the question, not the screen
        host.RunFrames(3);
        Assert.Equal(SettingsScene.Name, host.Engine.Scenes.CurrentSceneName);
        Assert.Equal(4200, new Wallet(host.Engine.Prefs).Coins);

        Click(host, Named<Button>(host, "Reset Progress Button"));
        Click(host, Named<Button>(host, "Reset Yes"));
        foreach (var key in new[] { PrefKeys.TotalCoins, PrefKeys.TotalDiamonds, "Star3", PrefKeys.UnlockedLevelsCount, "PathStar1", "HighJumpUnlockedLevelsCount", "Car2", "Paint2", "Product4", "JumpBest2", "TutorialStep1" })
        {
            // The keys must be absent, not set to 0, so that the game finds the store as it would
            // for a new player.
            Assert.False(host.Engine.Prefs.HasKey(key), key + " is gone");
        }

        Assert.Equal(3, host.Engine.Prefs.GetInt(PrefKeys.QualityLevel));
        Assert.Equal(-12, host.Engine.Prefs.GetFloat(PrefKeys.EffectsVolume));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.RemoveAds));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.PrivacyPolicy));
        Assert.Null(host.Engine.Scenes.Find(SettingsScreen.ConfirmName));
    }

    [Fact]
    public void The_menus_play_their_tune_a_run_plays_the_driving_loop_both_through_the_music_group()
    {
        using var host = Open(MainMenuScene.Name);
        // Taken before the scene change so that the last line can compare: the same audio object
        // must live on into the run, changing its tune there, instead of a second one being made
        // beside it.
        var audio = host.Engine.Scenes.FindFirst<GameAudio>()!;
        var music = Mixer(host).FindMatchingGroups("Music")[0];
        Assert.Same(music, audio.Music!.OutputAudioMixerGroup);
        Assert.NotNull(Device(host).Playing("Background Music"));

        VOKEApplication.LoadLevel(GameplayScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == GameplayScene.Name, 600));
        host.RunFrames(3);
        Assert.NotNull(Device(host).Playing("Driving Music"));
        Assert.Null(Device(host).Playing("Background Music"));
        Assert.Same(audio, host.Engine.Scenes.FindFirst<GameAudio>());
    }

    [Fact]
    public void Outside_a_run_losing_the_focus_mutes_every_sound_and_its_return_brings_it_back()
    {
        using var host = Open(MainMenuScene.Name);
        host.RunFrames(10);
        var device = Device(host);
        // At least one voice must be audible to begin with; otherwise the check for zero gains
        // below would pass with nothing playing.
        Assert.Contains(device.Voices.Values, v => v.Gain > 0);
        host.Focused = false;
        host.RunFrames(2);
        Assert.All(device.Voices.Values, v => Assert.Equal(0f, v.Gain));
        // Starts a new voice while the focus is away. The muting has to cover sounds that begin
        // later, not just those that were playing when the focus was lost.
        Click(host, Named<Button>(host, "SETTINGS")); // a click while away still clicks, unheard
        Assert.All(device.Voices.Values, v => Assert.Equal(0f, v.Gain));
        host.Focused = true;
        host.RunFrames(2);
        Assert.Contains(device.Voices.Values, v => v.Gain > 0);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_payment_chimes_a_coin_and_spending_does_not()
    {
        using var host = Open(MainMenuScene.Name);
        var device = Device(host);
        // The wallet is made here over the engine's store and is not one that a screen holds, so
        // the chime must follow from the payment itself, whichever wallet object makes it.
        var wallet = new Wallet(host.Engine.Prefs);
        device.Started.Clear();
        wallet.AddCoins(500);
        host.RunFrames(2);
        Assert.Equal(1, device.Started.Count(n => n == "Coin"));
        wallet.SpendCoins(200);
        host.RunFrames(2);
        // The list is not cleared after the payment, so a count that is still 1 means that
        // spending added no second coin.
        Assert.Equal(1, device.Started.Count(n => n == "Coin"));
    }

    [Fact]
    public void Tyres_squeal_through_the_effects_group_on_a_hard_slide_and_not_on_a_straight_run()
    {
        using var host = Open(ProvingGroundScene.Name);
        host.RunFrames(90); // settled on its wheels
        var car = host.Engine.Scenes.FindFirst<Platform.Vehicles.VehicleController>()!;
        var device = Device(host);
        device.Started.Clear();
        // Speed along the car's own forward axis gives the tyres no sideways slip, so no squeal
        // may start. Below, nearly the same speed is given along its right axis, which is all
        // slip. The list is not cleared in between, because this first check has shown it to hold
        // no squeal.
        car.SetVelocity(car.Transform.Forward * 15);
        host.RunFrames(20);
        Assert.DoesNotContain("Squeal", device.Started);

        car.SetVelocity(car.Transform.Right * 14);
        host.RunFrames(6);
        Assert.Contains("Squeal", device.Started);
        var audio = car.Owner.GetComponent<Platform.Vehicles.VehicleAudio>()!;
        Assert.Same(Mixer(host).FindMatchingGroups("Effects")[0], audio.SquealSource!.OutputAudioMixerGroup);
        Assert.True(host.RunUntil(() => !audio.SquealSource.IsPlaying, 600), "the squeal dies away once the car stops sliding");
    }

    [Fact]
    public void The_sound_helpers_hang_named_sources_under_one_sound_manager_and_find_the_mixer_groups()
    {
        // The helpers are static and take no engine, so a host has to be running before they are
        // called, although most of the checks never mention it.
        using var host = Open(SettingsScene.Name);
        var a = VOKEUtility.AddAudioSourceWithName("Horn");
        var b = VOKEUtility.AddAudioSourceWithName("Siren");
        Assert.Equal(VOKEUtility.SoundManagerName, a.Owner.Parent!.Name);
        Assert.Same(a.Owner.Parent, b.Owner.Parent);
        Assert.Equal("Music", VOKEUtility.GetDefaultAudioMixerGroupMusic()!.Name);
        Assert.Equal("Effects", VOKEUtility.GetDefaultAudioMixerGroupEffects()!.Name);
        // An unknown group name gives null and does not throw, so callers have to be ready for a
        // missing group.
        Assert.Null(VOKEUtility.GetDefaultAudioMixerGroupWithGroupName("Choir"));
        Assert.Equal("Click", VOKEUtility.GetButtonClickDefaultAudioClip()!.Name);
        Assert.Equal("Background Music", VOKEUtility.GetBackgroundMusicDefaultAudioClip()!.Name);
    }

    [Fact]
    public void A_two_object_toggle_shows_its_off_object_from_the_frame_after_it_is_switched_off()
    {
        using var host = Open(SettingsScene.Name);
        var on = new SceneObject("Shown When On");
        var off = new SceneObject("Shown When Off");
        // The toggle is switched on without a change event, before the handler is added. The
        // handler must therefore read the starting state from the toggle itself, and one frame is
        // enough for it to show one object and hide the other.
        var toggle = new SceneObject("Switch").AddComponent<Toggle>(t => t.SetIsOnWithoutNotify(true));
        toggle.Owner.AddComponent<TogleHandler>(h => (h.OnOn, h.OnOff) = (on, off));
        host.RunFrames(1);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        toggle.IsOn = false;
        host.RunFrames(1);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void The_style_set_theme_colour_and_ghosts_chosen_by_clicks_restyle_at_once_and_are_there_after_a_restart()
    {
        using var host = Open(SettingsScene.Name);
        var device = Device(host);
        var light = VOKEUIStyleDatabase.Instance.GetAllStyles()[1];
        var picker = host.Engine.Scenes.FindFirst<ThemeColourPicker>()!;
        var ghosts = Named<Toggle>(host, "Ghosts Toggle");
        // The first-run state: style set 0, no theme colour chosen, which the picker reports as
        // −1, and ghosts on. Every choice made below differs from these, so a lost setting cannot
        // pass for a kept one.
        Assert.Equal((0, -1, true), (UiStyles.Selected(host.Engine), picker.Chosen, ghosts.IsOn));
        Assert.True(Named<Toggle>(host, "Style StuntDrive").IsOn);

        device.Started.Clear();
        Click(host, Named<Toggle>(host, "Style StuntDrive Light"));
        Assert.Contains("Click", device.Started);
        Assert.Equal(1, UiStyles.Selected(host.Engine));
        Assert.False(Named<Toggle>(host, "Style StuntDrive").IsOn);

        // The panel and the three control builders' pieces wear the light set at once, the drop-down keeping its levels.
        var dropdown = Named<Dropdown>(host, "Quality Dropdown");
        Assert.Equal(light.ImageStyles[UiStyles.ImagePanel].color, Named<Image>(host, SettingsScreen.PanelName).Color);
        Assert.Equal(light.ImageStyles[UiStyles.ImageWell].color, ((Image)dropdown.TargetGraphic!).Color);
        Assert.Equal(light.ImageStyles[UiStyles.ImageWell].color, Named<Image>(host, "Music Slider").Color);
        Assert.Equal(light.DropDownStyles[0].colorBlock.highlightedColor, dropdown.Colors.HighlightedColor);
        Assert.Equal(light.SliderStyles[0].colorBlock.highlightedColor, Named<Slider>(host, "Music Slider").Colors.HighlightedColor);
        Assert.Equal(light.ToggleStyles[0].colorBlock.highlightedColor, Named<Toggle>(host, "Quality Low").Colors.HighlightedColor);
        Assert.Equal(["Low", "Medium", "High", "Ultra"], dropdown.Options.Select(o => o.Text));
        Text Caption(string toggle) => Named<Toggle>(host, toggle).Owner.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.Equal(light.TextStyles[UiStyles.TextOnFace].color, Caption("Style StuntDrive Light").Color); // on the lit face
        Assert.Equal(light.TextStyles[UiStyles.TextBody].color, Caption("Style StuntDrive").Color); // on the pale well
        Click(host, dropdown);
        // Finds an item of the open list, so it works only between the click that opens the
        // drop-down and the one that picks. Matching by prefix is unambiguous with four levels;
        // with more than ten, "Item 1" would match "Item 10" as well.
        Button Item(int k) => host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name.StartsWith($"Item {k}", StringComparison.Ordinal));
        Assert.Equal(light.ImageStyles[UiStyles.ImagePanelLight].color, ((Image)Item(0).TargetGraphic!).Color);
        Assert.Equal(light.ImageStyles[UiStyles.ImagePanelEdge].color, ((Image)Item(1).TargetGraphic!).Color); // the level in use
        Assert.Equal(light.TextStyles[UiStyles.TextBody].color, Item(0).Owner.FindChild("Item Label")!.GetComponent<Text>()!.Color);
        // Picks Medium, the level already in use. This closes the list without changing the
        // quality, so that it does not lie over the controls pressed next.
        Click(host, Item(1));

        Click(host, picker.Swatches[2]);
        Assert.Equal(2, picker.Chosen);
        Assert.True(picker.Swatches[2].Owner.FindChild("Chosen")!.ActiveSelf);
        Assert.Equal(light.ImageStyles[UiStyles.ImageChosen].color, picker.Swatches[2].Owner.FindChild("Chosen")!.GetComponent<Image>()!.Color);

        // The ghosts' box flips the stored setting and pops as it changes.
        device.Started.Clear();
        Click(host, ghosts);
        Assert.Contains("Click", device.Started);
        Assert.False(ghosts.IsOn);
        Assert.False(new GhostSettings(host.Engine.Prefs).Enabled);
        // Click runs just three frames, so the box is still in the middle of its pop and its scale
        // is not yet 1. Thirty frames later it must be back at exactly 1.
        Assert.NotEqual(Vector3.One, ghosts.Transform.LocalScale);
        host.RunFrames(30);
        Assert.Equal(Vector3.One, ghosts.Transform.LocalScale);

        Reopen(host);
        // The picker found before the restart belongs to the run that has ended, so it is looked
        // up anew. The light style is still good for comparing, as it comes from the style
        // database and not from a scene.
        picker = host.Engine.Scenes.FindFirst<ThemeColourPicker>()!;
        Assert.Equal(1, UiStyles.Selected(host.Engine));
        Assert.True(Named<Toggle>(host, "Style StuntDrive Light").IsOn);
        Assert.Equal(light.ImageStyles[UiStyles.ImagePanel].color, Named<Image>(host, SettingsScreen.PanelName).Color);
        Assert.Equal(2, picker.Chosen);
        Assert.True(picker.Swatches[2].Owner.FindChild("Chosen")!.ActiveSelf);
        Assert.False(Named<Toggle>(host, "Ghosts Toggle").IsOn);

        // And back: the night set and ghosts on.
        Click(host, Named<Toggle>(host, "Style StuntDrive"));
        Click(host, Named<Toggle>(host, "Ghosts Toggle"));
        Assert.Equal(0, UiStyles.Selected(host.Engine));
        Assert.Equal(Theme.Panel, Named<Image>(host, SettingsScreen.PanelName).Color);
        Assert.True(new GhostSettings(host.Engine.Prefs).Enabled);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("esc")]
    [InlineData("pad")]
    public void Controls_opened_from_the_settings_come_back_to_them_and_the_settings_still_lead_home(string how)
    {
        using var host = Open(SettingsScene.Name);
        // Opened from the settings scene, the controls are a scene of their own, unlike over a
        // run, where they are an overlay. Going back is therefore a scene change that has to be
        // waited for.
        Click(host, Named<Button>(host, "Controls Button"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == ControlsScene.Name, 600));
        host.RunFrames(3);
        void Back()
        {
            if (how == "esc")
            {
                host.Input.Press(Key.Escape);
            }
            else
            {
                host.Input.PressPad(GamepadButton.FaceRight);
            }

            host.RunFrames(2);
        }

        // The two steps back must lead to different places: first to the settings, then to the
        // main menu. If the settings took the controls as the place to return to, the second step
        // would send the player round in a circle.
        Back();
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == SettingsScene.Name, 600), "back on the settings");
        host.RunFrames(Settle);
        Back();
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600), "then the main menu");
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
