namespace StuntDrive.Platform.Rendering;

/// <summary>A component that draws on top of the 3D view, in hierarchy order.</summary>
public interface IOverlayDrawable
{
    void Draw(DrawList frame);
}
