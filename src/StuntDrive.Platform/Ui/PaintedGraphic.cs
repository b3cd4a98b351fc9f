namespace StuntDrive.Platform.Ui;

/// <summary>One graphic of a drawn frame: its group alpha, the commands [<see cref="FirstCommand"/>, <see cref="EndCommand"/>) and vertices [<see cref="FirstVertex"/>, <see cref="EndVertex"/>) it added, and the mask clipping it.</summary>
public readonly record struct PaintedGraphic(Graphic Graphic, float Alpha, int FirstCommand, int EndCommand, int FirstVertex, int EndVertex, UiRect? Clip);
