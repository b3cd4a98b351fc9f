using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Arranges the active children of its object in a row (horizontal) or column (vertical), each at
/// its own size, with padding and spacing; optionally grows the object to fit them (scroll contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing;
    public float PaddingLeft;
    public float PaddingRight;
    public float PaddingTop;
    public float PaddingBottom;

    /// <summary>Where the row sits across its axis: 0 bottom/left … 0.5 middle … 1 top/right.</summary>
    public float ChildAlignment = 0.5f;

    /// <summary>Resize the object along the layout axis to hold all children.</summary>
    public bool FitContent;

    internal abstract void Arrange(RectTransform parent);
}
