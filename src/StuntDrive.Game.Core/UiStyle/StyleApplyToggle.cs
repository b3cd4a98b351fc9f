using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a toggle record's selectable look and check transition on the object's toggle.</summary>
internal static class StyleApplyToggle
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentToggle s, bool authoringFrame)
    {
        if (apply.GetComponent<Toggle>() is not { } t)
        {
            return;
        }

        StyleApplySelectable.Apply(apply, t, s, authoringFrame);
        if (s.toggleTransition_sync)
        {
            t.ToggleTransition = s.toggleTransition;
        }
    }
}
