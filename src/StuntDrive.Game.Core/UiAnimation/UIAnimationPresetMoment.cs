namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>
/// The start or the end of a preset's animation: a sound played from the animated element, and an operation
/// called on it by name (a public operation of one of its components).
/// </summary>
public sealed class UIAnimationPresetMoment
{
    /// <summary>A clip's path ("Sounds/Effects/Ring"); none plays nothing.</summary>
    public string? Sound;

    /// <summary>The group of the game's mixer the sound goes through.</summary>
    public string Mixer = "Effects";

    public float Volume = 1f;

    /// <summary>An operation called on the element's object; none calls nothing.</summary>
    public string? Call;
}
