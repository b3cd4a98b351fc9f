using System.Numerics;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>
/// Turns the garage's turntable slowly, and slides a newly shown vehicle in from the side it was browsed
/// towards (next from the right, previous from the left).
/// </summary>
public sealed class GarageTurntable : Component
{
    /// <summary>The vehicles standing on the table; one is shown at a time.</summary>
    public List<SceneObject> Vehicles = new();

    /// <summary>Degrees a second.</summary>
    public float Speed = 14f;

    /// <summary>How far (metres) a vehicle slides in from.</summary>
    public float SlideDistance = 9f;

    /// <summary>The sideways direction in the world a vehicle slides along (the camera's right).</summary>
    public Vector3 Across = Vector3.UnitX;

    /// <summary>The table itself (turns); the vehicles stand on it.</summary>
    public SceneObject? Table;

    private int _shown = -1;
    private float _slide;
    private Vector3 _home;

    // The slide rests where the scene put it (on the plinth) and only ever moves across from there.
    protected override void OnFirstRun() => _home = Transform.Position;

    protected override void OnFrame()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        if (Table != null)
        {
            var e = Table.Transform.LocalEulerAngles;
            Table.Transform.LocalEulerAngles = e with { Y = (e.Y + (Speed * dt)) % 360f };
        }

        int shown = -1;
        for (int i = 0; i < Vehicles.Count; i++)
        {
            if (Vehicles[i].ActiveSelf)
            {
                shown = i;
                break;
            }
        }

        if (shown != _shown)
        {
            if (_shown >= 0 && shown >= 0)
            {
                bool forward = shown == (_shown + 1) % Vehicles.Count;
                _slide = forward ? 1 : -1;
            }

            _shown = shown;
        }

        _slide *= MathF.Max(0, 1 - (8f * dt));
        if (MathF.Abs(_slide) < 0.001f)
        {
            _slide = 0;
        }

        Transform.Position = _home + (Across * (_slide * SlideDistance));
    }
}
