using System.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>
/// Stops drawing merged decoration whose nearest point lies beyond what the main camera can see at the
/// quality level in use (its far clip or the level's draw distance), and draws it again once it is back in reach.
/// </summary>
public sealed class DistanceCull : Component
{
    private readonly List<(MeshRenderer Renderer, Vector3 Centre, float Radius)> _parts = new();
    private Camera? _camera;
    private long _nextLook;

    /// <summary>Culls <paramref name="renderer"/>, whose mesh lies within <paramref name="radius"/> of <paramref name="centre"/> (world).</summary>
    public void Add(MeshRenderer renderer, Vector3 centre, float radius) => _parts.Add((renderer, centre, radius));

    public int Count => _parts.Count;

    protected override void OnAfterFrame()
    {
        if (_camera == null || _camera.IsDestroyed || !_camera.IsActiveAndEnabled)
        {
            // Looked for now and then, not every frame: a scene may have no camera yet.
            if (Engine.Time.FrameCount < _nextLook)
            {
                return;
            }

            _nextLook = Engine.Time.FrameCount + 30;
            _camera = Camera.FindMain(Engine);
            if (_camera == null)
            {
                return;
            }
        }

        float reach = MathF.Min(_camera.FarClip, QualitySettings.For(Engine).Current.DrawDistance);
        var eye = _camera.Transform.Position;
        foreach (var (renderer, centre, radius) in _parts)
        {
            bool near = Vector3.Distance(eye, centre) - radius <= reach;
            if (renderer.Enabled != near)
            {
                renderer.Enabled = near;
            }
        }
    }
}
