using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>Puts the colour and hit-testing every graphic record carries on a text or image.</summary>
internal static class StyleApplyGraphic
{
    public static void Apply(Graphic g, VOKEUIStyleComponentGraphic s)
    {
        if (s.color_sync)
        {
            g.Color = s.color;
        }

        if (s.RayCastTarget_sync)
        {
            g.RaycastTarget = s.RayCastTarget;
        }
    }
}
