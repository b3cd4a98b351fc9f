/*
 * Names the drawing modes and fill methods of an image, with fixed numbers.
 */
namespace StuntDrive.Platform.Ui;

public enum ImageType
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}
