namespace StuntDrive.Platform.Rendering;

/// <summary>What can draw one camera's pass into a render target right away (the window's renderer).</summary>
public interface IOffscreenRenderer
{
    void RenderToTexture(CameraPass pass, RenderTexture target);
}
