using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// The main menu's developer panel: the test and tool scenes, kept off the player's menu. F1 shows or
/// hides it; a launch with --dev opens the menu with it showing.
/// </summary>
public sealed class DeveloperMenu : Component
{
    public const Key ToggleKey = Key.F1;

    /// <summary>The panel with the developer scenes' buttons.</summary>
    public SceneObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (Engine.Input.WasKeyPressed(ToggleKey))
        {
            Toggle();
        }
    }

    public void Toggle() => Panel?.SetActive(!IsOpen);

    public void Show() => Panel?.SetActive(true);

    public void Hide() => Panel?.SetActive(false);
}
