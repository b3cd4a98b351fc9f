using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

public enum CameraClear
{
    SolidColor,
    Sky,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A perspective view from its object, looking along the object's forward (−Z). Cameras draw in
/// order of <see cref="Depth"/>; the first one that clears decides the background. <see cref="CullingMask"/>
/// has one bit per layer (−1: every layer; −2049 leaves out layer 11, the player's car).
/// </summary>
public sealed class Camera : Component
{
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);
    public CameraClear ClearFlags = CameraClear.SolidColor;
    public float Depth;
    public int CullingMask = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>Part of the screen drawn into, 0…1 from the top-left (whole screen by default).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>Where the camera draws: null for the screen, else only into this target when <see cref="Render"/> is called.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>
    /// Draws the camera's picture into its target now (into <see cref="RenderTexture.Active"/> when it
    /// has none). Without a window there is nothing to draw meshes with, so the headless engine leaves
    /// the target cleared to the camera's background.
    /// </summary>
    public void Render()
    {
        var target = TargetTexture ?? RenderTexture.Active
            ?? throw new InvalidOperationException("Camera.Render needs a target texture");
        ObjectDisposedException.ThrowIf(target.Released, target);
        var pass = FrameComposer.PassFor(Engine, this);
        if (Engine.GetService<IOffscreenRenderer>() is { } offscreen)
        {
            offscreen.RenderToTexture(pass, target);
        }
        else
        {
            var c = ClearFlags == CameraClear.Sky && pass.Sky != null ? pass.Sky.GetColor("_HorizonColor") : BackgroundColor;
            byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
            var px = target.Pixels;
            for (int i = 0; i < px.Length; i += 4)
            {
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = a;
            }
        }

        target.RenderCount++;
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one drawing to the screen.</summary>
    public static Camera? FindMain(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Camera? first = null;
        foreach (var c in engine.Scenes.FindAll<Camera>())
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c.Owner.Tag == "MainCamera")
            {
                return c;
            }

            first ??= c.TargetTexture == null ? c : null;
        }

        return first;
    }

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>The world-space ray through a screen point (pixels from the top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = ((screen.X / screenWidth * 2) - 1) * tan * aspect;
        float y = (1 - (screen.Y / screenHeight * 2)) * tan;
        var t = Transform;
        var dir = Vector3.Normalize(t.Forward + (t.Right * x) + (t.Up * y));
        return (t.Position, dir);
    }

    /// <summary>Where a world point lands on the screen (pixels), and whether it is in front of the camera.</summary>
    public (Vector2 Screen, bool InFront) WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        if (v.Z >= -NearClip)
        {
            return (default, false);
        }

        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = v.X / (-v.Z * tan * aspect);
        float y = v.Y / (-v.Z * tan);
        return (new Vector2((x + 1) / 2 * screenWidth, (1 - y) / 2 * screenHeight), true);
    }
}
