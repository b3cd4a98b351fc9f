namespace StuntDrive.Platform.Ui;

/// <summary>An outline: four copies of the graphic offset diagonally by the effect distance, behind it.</summary>
public sealed class Outline : Shadow
{
}
