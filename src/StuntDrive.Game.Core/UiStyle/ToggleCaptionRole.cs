using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// A choice's caption takes the text role of what it is written on: the well while the toggle is off, the
/// lit face while it is on, so it stays legible in a set whose wells are pale. It follows the toggle however
/// it changes (a click, its group, a screen setting it quietly).
/// </summary>
public sealed class ToggleCaptionRole : Component
{
    public Toggle? Toggle;
    public SceneObject? Caption;
    public int OffRole = UiStyles.TextBody;
    public int OnRole = UiStyles.TextOnFace;

    private int _shown = -1;

    protected override void OnFrame()
    {
        if (Toggle == null || Caption == null)
        {
            return;
        }

        int role = Toggle.IsOn ? OnRole : OffRole;
        if (role != _shown)
        {
            _shown = role;
            UiStyles.SetRole(Caption, UIComponentType.Text, role);
        }
    }
}
