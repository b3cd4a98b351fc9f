using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>Moves a water surface's ripples: steps its own material through a loop of pictures on game time.</summary>
public sealed class WaterSurface : Component
{
    public IReadOnlyList<Texture>? Frames;

    /// <summary>Pictures a second; the loop lasts its frame count over this.</summary>
    public float FramesPerSecond = 6;

    private Material? _material;

    protected override void OnFirstRun() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        if (_material == null || Frames is not { Count: > 0 } frames)
        {
            return;
        }

        int i = (int)(Engine.Time.Time * FramesPerSecond % frames.Count);
        var picture = frames[Math.Clamp(i, 0, frames.Count - 1)];
        if (!ReferenceEquals(_material.Texture, picture))
        {
            _material.Texture = picture;
        }
    }
}
