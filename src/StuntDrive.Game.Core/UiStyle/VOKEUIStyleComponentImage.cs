using StuntDrive.Platform.Core;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>An image's look. The sprite is a stock sprite's name ("Panel", "Pill", "Coin" …) or a resource path.</summary>
public sealed class VOKEUIStyleComponentImage : VOKEUIStyleComponentGraphic
{
    /// <summary>The record a style file starts from: its colour is all zero until the file gives one.</summary>
    public VOKEUIStyleComponentImage()
        : base(UIComponentType.Image, "New Style", Color.Clear)
    {
    }

    public VOKEUIStyleComponentImage(string n)
        : base(UIComponentType.Image, n, Color.White)
    {
    }

    public string? sourceImage;
    public bool sourceImage_sync = true;
    public bool type_sync = true;
    public ImageType type = ImageType.Simple;
    public bool UseSpriteMesh;
    public bool PreserveAspect;
    public bool FillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public float fillAmount = 1f;

    /// <summary>Carried for the style editor; the image keeps its own fill direction.</summary>
    public bool clockWise = true;
}
