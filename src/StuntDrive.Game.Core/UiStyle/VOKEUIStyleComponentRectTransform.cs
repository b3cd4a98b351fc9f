using System.Numerics;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Where a control sits and how big it is; nothing is written unless its flag is set.</summary>
public sealed class VOKEUIStyleComponentRectTransform : VOKEUIStyleComponent
{
    public VOKEUIStyleComponentRectTransform()
        : this("New Style")
    {
    }

    public VOKEUIStyleComponentRectTransform(string n)
        : base(UIComponentType.RectTransform, n)
    {
    }

    public Vector3 localPosition;
    public bool localPosition_sync;
    public Vector2 size = new(160, 40);
    public bool size_sync;
    public Vector2 pivot = new(0.5f, 0.5f);
    public bool pivot_sync;
    public Vector3 localRotation;
    public bool localRotation_sync;
    public Vector3 localScale = Vector3.One;
    public bool localScale_sync;
}
