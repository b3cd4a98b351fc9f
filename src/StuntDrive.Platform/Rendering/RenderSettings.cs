using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>The look of the world: sky, ambient light and fog (one per engine).</summary>
public sealed class RenderSettings
{
    /// <summary>The sky drawn by cameras that clear to it. Its "_Rotation" (degrees) turns it about the vertical.</summary>
    public Material Skybox = Sky(Color.FromHex("#3C7BD9"), Color.FromHex("#BFDDF5"), Color.FromHex("#5E6A5A"));

    public Color AmbientColor = Color.FromHex("#8FA3BF");
    public float AmbientIntensity = 0.55f;
    public Color FogColor = Color.FromHex("#C9DDF0");

    /// <summary>Exponential fog per metre (0: none).</summary>
    public float FogDensity = 0.0035f;

    /// <summary>A gradient sky material: zenith, horizon and below-horizon colours, "_Rotation" 0.</summary>
    public static Material Sky(Color zenith, Color horizon, Color ground)
    {
        var m = new Material(zenith, "Sky") { Unlit = true };
        m.SetColor("_ZenithColor", zenith);
        m.SetColor("_HorizonColor", horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_Rotation", 0);
        return m;
    }

    public static RenderSettings For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new RenderSettings());
    }

    /// <summary>The sun's direction of travel when no light is in the scene.</summary>
    public static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
}
