/*
 * Turns key presses and seek bar drags into calls on the playback and the director, then shows the
 * state that results. OnCreated builds the label tables from the run's length, so Playback must be
 * set before it runs. OnFrame handles the keys, and OnAfterFrame reads the playback back and
 * rewrites a readout only when its value differs from the one last shown.
 */
using System.Globalization;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The replay screen's keys and readouts: Space pauses, ← and → skip five seconds, ↑ and ↓ change the
/// speed, C the camera, Esc goes back. The clock, rings and damage show the step being played; every text
/// is made when the screen is built, so playing makes no garbage.
/// </summary>
public sealed class ReplayControls : Component
{
    public const float SkipSeconds = 5f;

    public ReplayPlayback Playback = null!;
    public ReplayDirector Director = null!;
    /// <summary>
    /// The widgets may be left null; each is checked before use, so a screen can do without any of
    /// them.
    /// </summary>
    public Text? Clock;
    public Text? Total;
    public Text? SpeedLabel;
    public Text? CameraLabel;
    public Text? Rings;
    public Text? DamageLabel;
    public SceneObject? SlowMotionBanner;
    public Image? PlayIcon;
    public Slider? SeekBar;

    /// <summary>Where back goes.</summary>
    public string BackScene = SceneNames.LevelSelection;

    private string[] _clock = [];
    private string[] _speeds = [];
    private string[] _damage = [];
    /// <summary>
    /// Indexed by the value of ReplayCameraMode, so the order must match that enum's.
    /// </summary>
    private static readonly string[] s_modes = ["CAMERA: DIRECTOR", "CAMERA: CHASE", "CAMERA: TRACKSIDE"];
    /// <summary>
    /// −1 stands for nothing shown yet, so the first real value differs from it and gets written.
    /// </summary>
    private int _shownSecond = -1;
    private int _shownSpeed = -1;
    private int _shownMode = -1;
    private int _shownRings = -1;
    private int _shownDamage = -1;
    private int _shownPaused = -1;
    private bool _seeking;

    protected override void OnCreated()
    {
        // Rounded up with one to spare: a 61.3 s run gives 63, so the table holds 64 labels, 0:00
        // to 1:03.
        int seconds = (int)MathF.Ceiling(Playback.LastStep * RunRecording.StepSeconds) + 1;
        _clock = new string[seconds + 1];
        for (int s = 0; s < _clock.Length; s++)
        {
            _clock[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
        }

        // Same order as Speeds, because OnAfterFrame uses one index for both; 0.5 reads "0.5×".
        _speeds = ReplayPlayback.Speeds.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture) + "\u00D7").ToArray();
        _damage = Enumerable.Range(0, 101).Select(d => NumberText.Of(d) + "%").ToArray();
        if (Total != null)
        {
            Total.Value = "/ " + _clock[Math.Min(_clock.Length - 1, (int)(Playback.LastStep * RunRecording.StepSeconds))];
        }

        SeekBar?.OnValueChanged.AddListener(OnSeek);
    }

    private void OnSeek(float value)
    {
        // The bar runs from 0 to 1 over the run. Changes made while OnAfterFrame is placing the
        // handle are not the player's, so they must not seek.
        if (!_seeking)
        {
            Playback.Seek(value * Playback.LastStep);
        }
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.BackPressed)
        {
            // Consumed before leaving, and the return keeps other keys of this frame from acting
            // on a replay being left.
            input.ConsumeBack();
            Back();
            return;
        }

        if (input.WasKeyPressed(Key.Space))
        {
            Playback.TogglePause();
        }

        if (input.WasKeyPressed(Key.Left))
        {
            Playback.Skip(-SkipSeconds);
        }

        if (input.WasKeyPressed(Key.Right))
        {
            Playback.Skip(SkipSeconds);
        }

        if (input.WasKeyPressed(Key.Up))
        {
            Playback.Faster();
        }

        if (input.WasKeyPressed(Key.Down))
        {
            Playback.Slower();
        }

        if (input.WasKeyPressed(Key.C))
        {
            Director.NextMode();
        }
    }

    protected override void OnAfterFrame()
    {
        int second = Math.Min(_clock.Length - 1, (int)Playback.SecondsShown);
        if (second != _shownSecond && Clock != null)
        {
            _shownSecond = second;
            Clock.Value = _clock[second];
        }

        // Speed has to equal an entry of Speeds, since its index picks the label.
        int speed = Array.IndexOf(ReplayPlayback.Speeds, Playback.Speed);
        if (speed != _shownSpeed && SpeedLabel != null)
        {
            _shownSpeed = speed;
            SpeedLabel.Value = _speeds[speed];
        }

        if ((int)Director.Mode != _shownMode && CameraLabel != null)
        {
            _shownMode = (int)Director.Mode;
            CameraLabel.Value = s_modes[_shownMode];
        }

        if (Playback.RingsCollected != _shownRings && Rings != null)
        {
            _shownRings = Playback.RingsCollected;
            Rings.Value = NumberText.Of(_shownRings);
        }

        // Cut to a whole number and held to the table's 101 entries: 99.9 shows 99%.
        int damage = Math.Clamp((int)Playback.Damage, 0, 100);
        if (damage != _shownDamage && DamageLabel != null)
        {
            _shownDamage = damage;
            DamageLabel.Value = _damage[damage];
        }

        // A replay that has run out counts as paused, so the icon offers play.
        int paused = Playback.Paused || Playback.AtEnd ? 1 : 0;
        if (paused != _shownPaused && PlayIcon != null)
        {
            _shownPaused = paused;
            PlayIcon.Sprite = paused == 1 ? UiSprites.Play : UiSprites.Pause;
        }

        bool slow = Playback.InSlowMotion && !Playback.Paused;
        if (SlowMotionBanner != null && SlowMotionBanner.ActiveSelf != slow)
        {
            SlowMotionBanner.SetActive(slow);
        }

        // Left alone during a drag, or the handle would be pulled from under the player. A run
        // whose last step is 0 puts it at the start instead of dividing by zero.
        if (SeekBar != null && !SeekBar.IsDragging)
        {
            _seeking = true;
            SeekBar.SetValueWithoutNotify(Playback.LastStep > 0 ? (float)(Playback.Step / Playback.LastStep) : 0);
            _seeking = false;
        }
    }

    public void Back()
    {
        // The time scale belongs to the engine, not this component, so it is set to normal before
        // the next scene loads.
        Engine.Time.TimeScale = 1f;
        VOKEApplication.LoadLevel(BackScene);
    }
}
