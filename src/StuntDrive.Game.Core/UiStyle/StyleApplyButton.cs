using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a button record's selectable look and click sound on the object's button.</summary>
internal static class StyleApplyButton
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentButton s, bool authoringFrame)
    {
        if (apply.GetComponent<Button>() is not { } b)
        {
            return;
        }

        StyleApplySelectable.Apply(apply, b, s, authoringFrame);
    }
}
