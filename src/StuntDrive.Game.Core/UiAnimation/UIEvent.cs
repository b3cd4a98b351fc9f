using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>What happens when an animation starts or ends: a sound and the listeners bound in the scene.</summary>
public sealed class UIEvent
{
    public bool enabled;

    /// <summary>Whether the designer's editor shows the section open; nothing at run time.</summary>
    public bool foldOut;

    public readonly UIEventSound AudioSource = new() { PlayOnAwake = false };

    public AudioSource? Source;

    public SceneEvent? Event;

    /// <summary>Plays the sound when it is switched on and there is a source, then calls the listeners.</summary>
    public void Fire()
    {
        if (!enabled)
        {
            return;
        }

        if (AudioSource.enabled && Source != null)
        {
            Source.Play();
        }

        Event?.Invoke();
    }
}
