/*
 * Describes a slider on top of the states and sound it inherits. It starts at 0 in a range of 0 to
 * 1, with fractions allowed. The fields are independent: setting MinValue or MaxValue here does
 * not move value.
 */
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A slider's states, direction, range and value, and its change sound.</summary>
public sealed class VOKEUIStyleComponentSlider : VOKEUIStyleComponentSelectable
{
    public VOKEUIStyleComponentSlider()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentSlider(string n)
        : base(UIComponentType.Slider, n)
    {
    }

    public bool direction_sync = true;
    public bool MinValue_sync = true;
    public float MinValue;
    public bool MaxValue_sync = true;
    public float MaxValue = 1;
    public bool WholeNumbers_sync = true;
    public bool WholeNumbers;
    public bool value_sync = true;
    public float value;
    public SliderDirection direction = SliderDirection.LeftToRight;
}
