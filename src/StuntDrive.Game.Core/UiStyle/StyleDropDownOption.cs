namespace StuntDrive.Game.Core.UiStyle;

/// <summary>One option of a drop-down's style: its text and, optionally, a sprite by name.</summary>
public sealed class StyleDropDownOption
{
    public StyleDropDownOption()
    {
    }

    public StyleDropDownOption(string text) => this.text = text;

    public string text = "";
    public string? image;
}
