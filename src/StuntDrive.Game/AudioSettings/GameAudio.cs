using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Sounds;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// The sound that goes on across scenes: the music (the menus' tune, the driving loop in a run) through the
/// mixer's music group, and a coin chime through the effects group whenever the wallet grows (a level paid,
/// a reward claimed, a pack bought). It lives on one object kept across scene loads; the loading screen
/// keeps whatever tune is playing, so a tune never restarts between two menus. While the window is out of focus
/// every sound is muted, and heard again when the focus comes back.
/// </summary>
public sealed class GameAudio : Component
{
    public const string ObjectName = "Game Audio";

    /// <summary>The scenes a car is driven in: they play the driving loop.</summary>
    public static readonly IReadOnlyList<string> DrivingScenes = ["Gameplay", "GamePlay", "ProvingGround"];

    public AudioSource? Music;
    public AudioSource? Chime;
    public AudioClip? MenuMusic;
    public AudioClip? DrivingMusic;
    public AudioClip? CoinClip;

    /// <summary>The music's own level under the music group's volume.</summary>
    public float MusicLevel = 0.45f;

    public const string MutedLog = "The window lost its focus: sound muted";
    public const string UnmutedLog = "The window has its focus again: sound on";

    private int _coins, _diamonds;
    private Action<string>? _onLoaded;
    private Action<bool>? _onFocus;

    /// <summary>Makes the engine's one game audio object (kept across loads) and starts the music for the scene now open.</summary>
    public static GameAudio Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.FindFirst<GameAudio>() is { } there)
        {
            return there;
        }

        var o = new SceneObject(ObjectName);
        engine.Scenes.KeepAcrossLoads(o);
        return o.AddComponent<GameAudio>();
    }

    protected override void OnCreated()
    {
        var audio = AudioSystem.For(Engine);
        MenuMusic ??= audio.LoadClip(GameSounds.BackgroundMusicPath);
        DrivingMusic ??= audio.LoadClip(GameSounds.DrivingMusicPath);
        CoinClip ??= audio.LoadClip("Sounds/Effects/Coin");
        var musicGroup = VOKEUtility.GetDefaultAudioMixerGroupMusic();
        var effectsGroup = VOKEUtility.GetDefaultAudioMixerGroupEffects();
        float level = MusicLevel;
        Music = Owner.AddComponent<AudioSource>(a =>
        {
            a.Loop = true;
            a.PlayOnAwake = false;
            a.Priority = 0;
            a.Volume = level;
            a.OutputAudioMixerGroup = musicGroup;
        });
        Chime = Owner.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Priority = 32;
            a.Volume = 0.8f;
            a.OutputAudioMixerGroup = effectsGroup;
        });

        // The remembered volumes, before the first note.
        VolumeSetting.ApplyStored(Engine, PrefKeys.BackgroundMusicVolume, BackgroundMusicVolume.ParameterName);
        VolumeSetting.ApplyStored(Engine, PrefKeys.EffectsVolume, EffectsVolume.ParameterName);
        var wallet = new Wallet(Engine.Prefs);
        (_coins, _diamonds) = (wallet.Coins, wallet.Diamonds);
        _onLoaded = SceneLoaded;
        Engine.Scenes.SceneLoaded += _onLoaded;
        _onFocus = FocusChanged;
        Engine.FocusChanged += _onFocus;
        SceneLoaded(Engine.Scenes.CurrentSceneName);
    }

    protected override void OnDestroyed()
    {
        if (_onLoaded != null)
        {
            Engine.Scenes.SceneLoaded -= _onLoaded;
        }

        if (_onFocus != null)
        {
            Engine.FocusChanged -= _onFocus;
        }

        AudioSystem.For(Engine).Muted = false;
    }

    private void FocusChanged(bool focused)
    {
        AudioSystem.For(Engine).Muted = !focused;
        Log.Info(focused ? UnmutedLog : MutedLog);
    }

    /// <summary>The tune a scene plays; null keeps the one playing (the loading screen).</summary>
    public AudioClip? TuneFor(string? scene) =>
        scene == SceneNames.InGameLoading ? null : scene != null && DrivingScenes.Contains(scene) ? DrivingMusic : MenuMusic;

    private void SceneLoaded(string scene)
    {
        if (Music == null || TuneFor(scene) is not { } tune || (Music.Clip == tune && Music.IsPlaying))
        {
            return;
        }

        Music.Clip = tune;
        Music.Play();
    }

    // Only a rise chimes: spending is quiet, and a balance set back (a reset) says nothing.
    protected override void OnFrame()
    {
        var wallet = new Wallet(Engine.Prefs);
        int coins = wallet.Coins, diamonds = wallet.Diamonds;
        if ((coins > _coins || diamonds > _diamonds) && Chime != null && CoinClip != null)
        {
            Chime.PlayOneShot(CoinClip);
        }

        (_coins, _diamonds) = (coins, diamonds);
    }
}
