namespace StuntDrive.Platform.Rendering;

/// <summary>Draws a finished frame. The headless host uses <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(DrawList frame);
}
