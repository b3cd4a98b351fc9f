using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>Clips its descendants to its rectangle (scroll views' viewports), for drawing and for the pointer.</summary>
public sealed class RectMask2D : Component
{
}
