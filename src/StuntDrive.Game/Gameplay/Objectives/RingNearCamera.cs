using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Gameplay.Objectives;

/// <summary>
/// Keeps a ring out of the camera's face: once the car has gone past it (the ring is nearer the camera
/// than the car is), or whenever it is right by the camera, the ring is not drawn. A ring the car drives
/// by would otherwise sweep across the whole driving screen as the chase camera goes through it.
/// </summary>
public sealed class RingNearCamera : Component
{
    /// <summary>Closer to the camera than this, in metres, a ring is never drawn.</summary>
    public float MinDistance = 4f;

    /// <summary>How much nearer the camera than the car a ring may come and still be drawn, in metres.</summary>
    public float PassMargin = 0.5f;

    private MeshRenderer? _renderer;
    private SceneObject? _camera;
    private VehicleCamera? _chase;
    private CameraController? _orbit;

    protected override void OnCreated() => _renderer = Owner.GetComponent<MeshRenderer>();

    protected override void OnDisabled()
    {
        if (_renderer != null)
        {
            _renderer.Enabled = true;
        }
    }

    // After the frame's work, when the chase camera has taken this frame's place.
    protected override void OnAfterFrame()
    {
        if (_renderer == null)
        {
            return;
        }

        if (_camera is not { Exists: true, ActiveInHierarchy: true })
        {
            _camera = Engine.Scenes.FindWithTag("MainCamera");
            _chase = _camera?.GetComponent<VehicleCamera>();
            _orbit = _camera?.GetComponent<CameraController>();
        }

        if (_camera == null)
        {
            _renderer.Enabled = true;
            return;
        }

        var eye = _camera.Transform.Position;
        float ring = System.Numerics.Vector3.Distance(eye, Transform.Position);
        // The car the camera is following, whichever of its two ways it is following it.
        var car = _chase is { IsActiveAndEnabled: true, Target: { } chased } ? chased.Transform : _orbit is { IsActiveAndEnabled: true } ? _orbit.Target : null;
        bool passed = car != null && ring < System.Numerics.Vector3.Distance(eye, car.Position) - PassMargin;
        _renderer.Enabled = ring >= MinDistance && !passed;
    }
}
