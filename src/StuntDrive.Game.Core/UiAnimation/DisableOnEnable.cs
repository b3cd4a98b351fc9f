using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Each time it is enabled, switches its objects off.</summary>
public sealed class DisableOnEnable : Component
{
    public SceneObject[] ToDisable = [];

    protected override void OnEnabled() => SceneObjectSwitch.SetAllActive(ToDisable, false);
}
