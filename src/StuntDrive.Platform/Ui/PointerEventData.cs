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
