using StuntDrive.Platform.Assets;

namespace StuntDrive.Platform.Ui;

/// <summary>The sprites a SpriteSwap transition shows in each state (the normal one is the image's own).</summary>
public sealed class SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;
}
