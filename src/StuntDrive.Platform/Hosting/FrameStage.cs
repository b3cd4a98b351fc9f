namespace StuntDrive.Platform.Hosting;

/// <summary>Stages of a frame that systems outside the scene graph plug into, in frame order.</summary>
public enum FrameStage
{
    /// <summary>After input is polled: the event system hit-tests the pointer.</summary>
    UiEvents,

    /// <summary>After named calls and routines: tweens advance.</summary>
    Tweens,

    /// <summary>After the after-every-frame hooks: layout of rectangles.</summary>
    Layout,

    /// <summary>Drawing into the frame's draw list, after the scene's cameras and overlays.</summary>
    Draw,

    /// <summary>Simulated SDK overlays, on top of everything.</summary>
    Overlay,

    /// <summary>After the after-every-frame hooks: playing sounds follow their sources and end.</summary>
    Audio,

    /// <summary>Each world tick, after the components' tick hooks: tweens that move the world.</summary>
    Tick,
}
