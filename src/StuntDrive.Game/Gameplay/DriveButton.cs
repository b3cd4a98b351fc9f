using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Gameplay;

/// <summary>
/// An on-screen driving control (the pieces of the gameplay screen's VehicleControlUI): while it is held (mouse or touch) it holds a driving axis, so the car
/// reads it exactly as it reads the keyboard or a gamepad. Letting go, or the control going away, releases it.
/// </summary>
public sealed class DriveButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The axis held: "Horizontal", "Vertical", "Handbrake" or "Nitro".</summary>
    public string Axis = "Vertical";

    public float Value = 1f;

    public bool Held { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        Held = true;
        Engine.Input.HoldAxis(Axis, Value);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisabled() => Release();

    private void Release()
    {
        if (Held)
        {
            Held = false;
            Engine.Input.ReleaseAxis(Axis);
        }
    }
}
