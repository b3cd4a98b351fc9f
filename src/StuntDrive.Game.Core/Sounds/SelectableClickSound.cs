using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.Sounds;

/// <summary>
/// The click of a control: a button's press, a drop-down's choice, a slider's move and a toggle's flip
/// each play <see cref="Clip"/> from its start through <see cref="Mixer"/> (the effects group unless the
/// scene says otherwise). It is wired as soon as it is made, so a control set by another component's
/// start already clicks. <see cref="ButtonClickSound"/> and <see cref="SelectableSoundHandler"/> are its
/// two names in the scenes.
/// </summary>
public abstract class SelectableClickSound : Component
{
    /// <summary>The click; the stock click when the scene gives none.</summary>
    public AudioClip? Clip;

    /// <summary>The click handlers added to a button.</summary>
    public readonly SceneEvent Action = new();

    public AudioMixerGroup? Mixer;

    /// <summary>The source the click plays on, made when the component is.</summary>
    public AudioSource? Audio;

    protected override void OnCreated()
    {
        Clip ??= VOKEUtility.GetButtonClickDefaultAudioClip();
        Mixer ??= VOKEUtility.GetDefaultAudioMixerGroupEffects();
        if (Owner.GetComponent<Button>() is { } button)
        {
            Action.AddListener(ProduceSound);
            button.OnClick.AddListener(Action.Invoke);
        }

        if (Owner.GetComponent<Dropdown>() is { } dropdown)
        {
            dropdown.OnValueChanged.AddListener(ProduceSound);
        }

        if (Owner.GetComponent<Slider>() is { } slider)
        {
            slider.OnValueChanged.AddListener(ProduceSound);
        }

        if (Owner.GetComponent<Toggle>() is { } toggle)
        {
            toggle.OnValueChanged.AddListener(_ => ProduceSound());
        }

        var clip = Clip;
        var mixer = Mixer;
        Audio = Owner.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.SpatialBlend = 0;
            a.OutputAudioMixerGroup = mixer;
            a.PlayOnAwake = false;
        });
    }

    /// <summary>Plays the click from its beginning.</summary>
    public void ProduceSound() => Audio?.Play();

    /// <summary>The same, for a control that passes its new value (the value is not used).</summary>
    public void ProduceSound(float v)
    {
        _ = v;
        ProduceSound();
    }

    public void ProduceSound(int v)
    {
        _ = v;
        ProduceSound();
    }
}
