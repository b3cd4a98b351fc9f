using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>A drop shadow: a copy of the graphic drawn behind it, offset by <see cref="EffectDistance"/> (x right, y up).</summary>
public class Shadow : Component
{
    public Color EffectColor = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance = new(1, -1);

    /// <summary>The shadow's alpha follows the graphic's.</summary>
    public bool UseGraphicAlpha = true;
}
