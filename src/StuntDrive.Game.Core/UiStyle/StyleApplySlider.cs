using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts a slider record's selectable look, direction, range and value on the object's slider.</summary>
internal static class StyleApplySlider
{
    public static void Apply(VOKEUIStyleApply apply, VOKEUIStyleComponentSlider s, bool authoringFrame)
    {
        if (apply.GetComponent<Slider>() is not { } c)
        {
            return;
        }

        StyleApplySelectable.Apply(apply, c, s, authoringFrame);
        if (s.direction_sync)
        {
            c.Direction = s.direction;
        }

        // The range first, so the value is kept inside the record's range rather than the old one.
        if (s.MinValue_sync)
        {
            c.MinValue = s.MinValue;
        }

        if (s.MaxValue_sync)
        {
            c.MaxValue = s.MaxValue;
        }

        if (s.WholeNumbers_sync)
        {
            c.WholeNumbers = s.WholeNumbers;
        }

        if (s.value_sync)
        {
            c.Value = s.value;
        }
    }
}
