using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Rendering;

/// <summary>Fills the frame's draw list from the scene: cameras by depth, then overlays in hierarchy order.</summary>
internal sealed class FrameComposer
{
    private readonly List<Camera> _cameras = new();

    public void Compose(Engine engine, DrawList frame)
    {
        frame.Clear();
        frame.ScreenWidth = engine.Input.ScreenWidth;
        frame.ScreenHeight = engine.Input.ScreenHeight;

        _cameras.Clear();
        foreach (var root in engine.Scenes.Roots)
        {
            root.CollectInChildren(_cameras, includeInactive: false);
        }

        _cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        _cameras.Sort(ByDepth.Instance);
        foreach (var cam in _cameras)
        {
            if (cam.ClearFlags is CameraClear.SolidColor or CameraClear.Sky)
            {
                frame.ClearColor = cam.BackgroundColor;
                break;
            }
        }

        foreach (var root in engine.Scenes.Roots)
        {
            DrawOverlays(root, frame);
        }
    }

    private sealed class ByDepth : IComparer<Camera>
    {
        public static readonly ByDepth Instance = new();

        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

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
