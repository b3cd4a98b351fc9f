using System.Globalization;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// A label showing a slider's value between <see cref="Prefix"/> and <see cref="Postfix"/>, each time it is
/// enabled and whenever the scene calls <see cref="ShowValue"/> (the settings screen does on every move).
/// The label is the text on the same object; one not set yet is looked up.
/// </summary>
public sealed class SliderValueText : Component
{
    public string Prefix = "";
    public string Postfix = "";
    public Text? T;
    public Slider? SliderValue;

    protected override void OnCreated() => T ??= Owner.GetComponent<Text>();

    protected override void OnEnabled() => ShowValue();

    public void ShowValue()
    {
        T ??= Owner.GetComponent<Text>();
        if (T != null && SliderValue != null)
        {
            T.Value = Prefix + SliderValue.Value.ToString("0.##", CultureInfo.InvariantCulture) + Postfix;
        }
    }
}
