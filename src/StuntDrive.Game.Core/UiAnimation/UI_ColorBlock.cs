using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>A theme: the two surface colours and the text colour on each.</summary>
public sealed class UI_ColorBlock
{
    public Color MainColor;
    public Color SecondaryColor;
    public Color TextColor;
    public Color SecondaryTextColor;
}
