using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Each time it is enabled, switches its objects on.</summary>
public sealed class EnableOnEnable : Component
{
    public SceneObject[] ToEnable = [];

    protected override void OnEnabled() => SceneObjectSwitch.SetAllActive(ToEnable, true);
}
