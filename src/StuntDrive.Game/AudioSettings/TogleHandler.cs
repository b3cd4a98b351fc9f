using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>Shows <see cref="OnOn"/> while the toggle on the same object is on and <see cref="OnOff"/> while it is off (each when set).</summary>
public sealed class TogleHandler : Component
{
    public SceneObject? OnOn;
    public SceneObject? OnOff;
    public Toggle? Tog;

    protected override void OnFirstRun() => Tog ??= Owner.GetComponent<Toggle>();

    protected override void OnFrame()
    {
        if (Tog == null)
        {
            return;
        }

        bool on = Tog.IsOn;
        if (OnOn != null && OnOn.ActiveSelf != on)
        {
            OnOn.SetActive(on);
        }

        if (OnOff != null && OnOff.ActiveSelf == on)
        {
            OnOff.SetActive(!on);
        }
    }
}
