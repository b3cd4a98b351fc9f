using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Gameplay.World;

/// <summary>How an environment's sky, fog and sun look; the scene applies it when the environment is chosen.</summary>
public sealed record EnvironmentLook(Color Zenith, Color Horizon, Color Below, Color Fog, float FogDensity, Vector3 SunDirection, Color Ambient)
{
    /// <summary>Sets the engine's sky, fog and ambient light, and turns <paramref name="sun"/> (when given) to shine along <see cref="SunDirection"/>.</summary>
    public void Apply(Engine engine, Light? sun = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = RenderSettings.For(engine);
        float rotation = s.Skybox?.GetFloat("_Rotation") ?? 0;
        s.Skybox = RenderSettings.Sky(Zenith, Horizon, Below);
        s.Skybox.SetFloat("_Rotation", rotation);
        s.FogColor = Fog;
        s.FogDensity = FogDensity;
        s.AmbientColor = Ambient;
        if (sun != null)
        {
            sun.Transform.Rotation = StuntDrive.Platform.Scenes.Transform.LookRotation(SunDirection, Vector3.UnitY);
        }
    }
}
