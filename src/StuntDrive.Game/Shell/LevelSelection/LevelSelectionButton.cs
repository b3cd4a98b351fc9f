using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>One level's button on the level-selection screen: its lock overlay, and the control it shares the object with.</summary>
public sealed class LevelSelectionButton : Component
{
    /// <summary>The lock drawn over the button while the level is closed.</summary>
    public SceneObject? Lock;

    /// <summary>The button's number label (only the screen's look uses it).</summary>
    public Text? t;

    /// <summary>The push button or toggle on this object refuses the pointer, and the lock shows.</summary>
    public void LockButton() => Set(false);

    public void UnlockButton() => Set(true);

    private void Set(bool open)
    {
        if (Owner.GetComponent<Button>() is { } button)
        {
            button.Interactable = open;
        }
        else if (Owner.GetComponent<Toggle>() is { } toggle)
        {
            toggle.Interactable = open;
        }

        Lock?.SetActive(!open);
    }
}
