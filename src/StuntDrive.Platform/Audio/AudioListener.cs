using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Audio;

/// <summary>Where the player's ears are (on the main camera); <see cref="Volume"/> is the game's master volume.</summary>
public sealed class AudioListener : Component
{
    public float Volume = 1f;

    protected override void OnEnabled() => AudioSystem.For(Engine).Listen(this);

    protected override void OnDisabled() => AudioSystem.For(Engine).StopListening(this);
}
