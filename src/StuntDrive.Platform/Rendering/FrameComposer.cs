/*
 * Turns the live scene into plain draw data once per frame. Compose gathers cameras, meshes,
 * lights and sprites from the root objects, picks the background colour, has FillPass fill one
 * pass per screen camera, then walks the tree again for the 2D overlays. PassFor takes the same
 * route through FirstLit and FillPass for a single camera on demand, but with lists and a pass of
 * its own, so it leaves the frame being composed untouched.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Fills the frame's draw list from the scene: a pass per camera by depth with the meshes its culling
/// mask lets through (and the blob shadows under vehicles, and the particles), then 2D overlays in hierarchy order.
/// </summary>
internal sealed class FrameComposer
{
    /// <summary>
    /// These four lists are scratch space kept between frames to avoid new allocations; their
    /// contents mean nothing outside Compose, which empties them before collecting.
    /// </summary>
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<SpriteRenderer> _sprites = new();

    public void Compose(Engine engine, DrawList frame)
    {
        // Must come before any AddPass: it hands last frame's passes back for reuse, so a pass
        // kept from an earlier frame gets overwritten.
        frame.Clear();
        frame.ScreenWidth = engine.Input.ScreenWidth;
        frame.ScreenHeight = engine.Input.ScreenHeight;

        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _sprites.Clear();
        foreach (var root in engine.Scenes.RootList)
        {
            root.CollectInChildren(_cameras, includeInactive: false);
            root.CollectInChildren(_renderers, includeInactive: false);
            root.CollectInChildren(_lights, includeInactive: false);
            root.CollectInChildren(_sprites, includeInactive: false);
        }

        _cameras.RemoveAll(static c => !c.IsActiveAndEnabled);
        // A camera with a render target draws into it only when asked, never to the screen.
        _cameras.Sort(ByDepth.Instance);
        var settings = engine.GetService<RenderSettings>() ?? RenderSettings.For(engine);
        foreach (var cam in _cameras)
        {
            // Only the lowest-depth screen camera that clears colour counts; DepthOnly and Nothing
            // are passed over. If none clears, the black set by Clear stays.
            if (cam.TargetTexture == null && cam.ClearFlags is CameraClear.SolidColor or CameraClear.Sky)
            {
                frame.ClearColor = cam.ClearFlags == CameraClear.Sky ? settings.Skybox.GetColor("_HorizonColor") : cam.BackgroundColor;
                break;
            }
        }

        var sun = FirstLit(_lights, fill: false);
        var fill = FirstLit(_lights, fill: true);
        var ground = engine.GetService<IShadowGround>();
        var particles = engine.GetService<IPassFiller>();
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture == null)
            {
                FillPass(cam, frame.AddPass(), _renderers, _sprites, sun, fill, settings, ground, QualitySettings.For(engine).Current, particles);
            }
        }

        foreach (var root in engine.Scenes.RootList)
        {
            DrawOverlays(root, frame);
        }
    }

    /// <summary>One camera's pass drawn on its own (a camera rendering into its target).</summary>
    internal static CameraPass PassFor(Engine engine, Camera cam)
    {
        var renderers = new List<MeshRenderer>();
        var lights = new List<Light>();
        var sprites = new List<SpriteRenderer>();
        foreach (var root in engine.Scenes.RootList)
        {
            root.CollectInChildren(renderers, includeInactive: false);
            root.CollectInChildren(lights, includeInactive: false);
            root.CollectInChildren(sprites, includeInactive: false);
        }

        var pass = new CameraPass();
        FillPass(cam, pass, renderers, sprites, FirstLit(lights, fill: false), FirstLit(lights, fill: true), engine.GetService<RenderSettings>() ?? RenderSettings.For(engine), engine.GetService<IShadowGround>(), QualitySettings.For(engine).Current, engine.GetService<IPassFiller>());
        return pass;
    }

    /// <summary>
    /// Takes the first enabled light of the wanted kind in collection order, without comparing
    /// brightness or distance. On null, FillPass falls back to the default sun direction in white,
    /// or to a black fill light.
    /// </summary>
    private static Light? FirstLit(List<Light> lights, bool fill)
    {
        foreach (var l in lights)
        {
            if (l.IsActiveAndEnabled && l.Fill == fill)
            {
                return l;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets every camera, light and quality value anew, because a reused pass comes back with only
    /// its lists and sky reset. A field added to CameraPass must be set here too, or it carries
    /// over from an earlier frame.
    /// </summary>
    private static void FillPass(Camera cam, CameraPass pass, List<MeshRenderer> renderers, List<SpriteRenderer> sprites, Light? sun, Light? fill, RenderSettings settings, IShadowGround? ground, QualityLevel quality, IPassFiller? particles)
    {
        var t = cam.Transform;
        pass.Position = t.Position;
        pass.Forward = t.Forward;
        pass.Up = t.Up;
        pass.FieldOfView = cam.FieldOfView;
        pass.Near = cam.NearClip;
        // Draw distance can shorten the view but not lengthen it, and the far plane stays at least
        // 1 beyond the near one: near 0.3, far 1000 and draw distance 400 give 400.
        pass.Far = MathF.Max(cam.NearClip + 1, MathF.Min(cam.FarClip, quality.DrawDistance));
        pass.Clouds = quality.Clouds;
        pass.Specular = quality.Specular;
        pass.Antialiasing = quality.Antialiasing;
        pass.RenderScale = Math.Clamp(quality.RenderScale, 0.25f, 1f);
        pass.ShadowMap = quality.Shadows && quality.ShadowMap;
        pass.ShadowFocus = t.Position + (t.Forward * 12); // the car is in front of a chase camera; a shadow caster moves it there
        pass.Viewport = cam.Viewport;
        pass.Clear = cam.ClearFlags;
        pass.Background = cam.BackgroundColor;
        pass.Sky = cam.ClearFlags == CameraClear.Sky ? settings.Skybox : null;
        pass.SunDirection = sun != null ? sun.Transform.Forward : RenderSettings.DefaultSun;
        pass.SunColor = sun != null ? sun.Color * sun.Intensity : Color.White;
        pass.FillDirection = fill != null ? fill.Transform.Forward : -Vector3.UnitY;
        pass.FillColor = fill != null ? fill.Color * fill.Intensity : Color.Black;
        pass.Ambient = settings.AmbientColor * settings.AmbientIntensity;
        pass.FogColor = settings.FogColor;
        pass.FogDensity = settings.FogDensity;

        bool focused = false;
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Material == null || !cam.SeesLayer(r.Owner.Layer))
            {
                continue;
            }

            pass.Items.Add(new Draw3D(r.Mesh, r.Transform.WorldMatrix, r.Material));
            // With the shadow map on, the first visible blob caster moves the focus to itself and
            // later ones add nothing. With it off but shadows on, each visible caster gets its own
            // disc.
            if (r.BlobShadow && pass.ShadowMap && !focused)
            {
                focused = true;
                pass.ShadowFocus = r.Transform.Position;
            }
            else if (r.BlobShadow && quality.Shadows && !pass.ShadowMap)
            {
                AddShadow(pass, r, ground);
            }
        }

        foreach (var sr in sprites)
        {
            if (sr.IsActiveAndEnabled && cam.SeesLayer(sr.Owner.Layer) && sr.Drawable() is { } d)
            {
                pass.Items.Add(new Draw3D(d.Mesh, sr.Transform.WorldMatrix, d.Material));
            }
        }

        // Runs last, so the filler receives a pass whose camera values and mesh items are already
        // in place.
        particles?.Fill(pass, cam);
    }

    // The ground under the object, found by a ray that ignores the object's own layer (its car).
    private static void AddShadow(CameraPass pass, MeshRenderer r, IShadowGround? probe)
    {
        var p = r.Transform.Position;
        // Without a probe the ground is taken as the flat plane at height 0. With one, a miss
        // means no disc at all.
        var ground = new Vector3(p.X, 0, p.Z);
        var normal = Vector3.UnitY;
        if (probe != null && !probe.FindGround(p + new Vector3(0, 0.5f, 0), 30, ~(1 << r.Owner.Layer), out ground, out normal))
        {
            return;
        }

        // The disc fades and widens with height: at 2 the strength is 0.75 and the radius 1.16
        // times the base; from 8 up it is dropped. An origin below the ground counts as height 0.
        float height = MathF.Max(0, p.Y - ground.Y);
        float strength = Math.Clamp(1 - (height / 8f), 0f, 1f);
        if (strength > 0)
        {
            // The small lift along the normal keeps the disc from lying exactly in the ground
            // surface, where the two would flicker.
            pass.Shadows.Add(new BlobShadow(ground + (normal * 0.03f), normal, r.BlobRadius * (1 + (height * 0.08f)), strength));
        }
    }

    private sealed class ByDepth : IComparer<Camera>
    {
        public static readonly ByDepth Instance = new();

        /// <summary>
        /// List.Sort is not stable, so cameras of equal depth have no guaranteed order between
        /// them.
        /// </summary>
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    /// <summary>
    /// Draws an object's own overlays before its children's, so children and later siblings land on
    /// top. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private static void DrawOverlays(SceneObject o, DrawList frame)
    {
        if (!o.ActiveInHierarchy || !o.Exists)
        {
            return;
        }

        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IOverlayDrawable d && comps[i].IsActiveAndEnabled)
            {
                d.Draw(frame);
            }
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawOverlays(children[i], frame);
        }
    }
}
