using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>The pointer as the event system reports it to handlers.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel movement this frame, notches (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object the press landed on (the graphic's object).</summary>
    public SceneObject? PressRaycast { get; internal set; }

    /// <summary>The graphic now under the pointer.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>Set by a handler to stop the event from going to the objects above it.</summary>
    public bool Used { get; set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>Told when keyboard focus moves onto or off the object.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}

/// <summary>Called every frame while the object holds keyboard focus, in the event step.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected();
}
