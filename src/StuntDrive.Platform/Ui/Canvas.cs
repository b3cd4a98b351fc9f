using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// A screen-space canvas: the root of a UI tree, scaled from its reference resolution to the window
/// (matching width, height or a blend of the two, as designed screens expect). Canvases draw in
/// order of <see cref="SortOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 scales with the width, 1 with the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>How the reference resolution meets the screen.</summary>
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1;

    internal int Order;

    protected override void OnCreated() => UiSystem.Ensure(Engine);

    /// <summary>The scale for a screen of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        float sw = Math.Max(1, screenWidth) / ReferenceResolution.X;
        float sh = Math.Max(1, screenHeight) / ReferenceResolution.Y;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(sw, sh);
            case ScreenMatchMode.Shrink:
                return MathF.Max(sw, sh);
        }

        float lw = MathF.Log2(Math.Max(1, screenWidth) / ReferenceResolution.X);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / ReferenceResolution.Y);
        return MathF.Pow(2, lw + ((lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)));
    }

    /// <summary>Makes a canvas object (with a layout rectangle) at the scene root.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var o = SceneObject.CreateUi(name);
        return o.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.MatchWidthOrHeight = match;
        });
    }
}

public enum ScreenMatchMode
{
    /// <summary>Blend of width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays on screen; the canvas grows in the longer direction.</summary>
    Expand,

    /// <summary>The screen is covered by the reference area; the canvas is cropped in the longer direction.</summary>
    Shrink,
}
