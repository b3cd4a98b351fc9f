namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>The game's animation file (<c>content/Resources/UIAnimations.json</c>): the presets the screens' builders give their views, buttons and toggles, by name.</summary>
public sealed class UIAnimationPresetFile
{
    public Dictionary<string, UIAnimationPreset> Presets = new();
}
