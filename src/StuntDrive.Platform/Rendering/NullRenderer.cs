namespace StuntDrive.Platform.Rendering;

/// <summary>Draws nothing; counts frames so tests can see the draw stage ran.</summary>
public sealed class NullRenderer : IRenderer
{
    public long FramesRendered { get; private set; }

    public DrawList? LastFrame { get; private set; }

    public void Render(DrawList frame)
    {
        FramesRendered++;
        LastFrame = frame;
    }
}
