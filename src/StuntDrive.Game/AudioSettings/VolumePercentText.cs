using System.Globalization;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.AudioSettings;

/// <summary>
/// A volume slider's label for the player: how far along its track the knob stands, in per cent (silence 0 %,
/// full 100 %). The slider itself, and what is stored, stay in decibels. Shown when enabled and on every move.
/// </summary>
public sealed class VolumePercentText : Component
{
    public Text? Label;
    public Slider? Volume;

    /// <summary>The slider's place along its track, 0 … 100, to the nearest whole per cent.</summary>
    public static int Percent(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return (int)MathF.Round(Math.Clamp(slider.NormalizedValue, 0f, 1f) * 100f);
    }

    protected override void OnEnabled() => Show();

    public void Show()
    {
        Label ??= GetComponent<Text>();
        if (Label != null && Volume != null)
        {
            Label.Value = Percent(Volume).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
