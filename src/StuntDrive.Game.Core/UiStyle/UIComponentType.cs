namespace StuntDrive.Game.Core.UiStyle;

/// <summary>The control kinds a style record is made for; a control names its kind and the record's place in that kind's list.</summary>
public enum UIComponentType
{
    RectTransform = 0,
    Text = 1,
    Image = 2,
    Button = 3,
    Toggle = 4,
    Slider = 5,
    ScrollBar = 6,
    DropDown = 7,
    InputField = 8,
    ScrollRect = 9,
}
