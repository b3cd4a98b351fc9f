using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Ads;

/// <summary>Puts the icon ad where the scene's object named "IconAdPosition" stands, when the scene has one.</summary>
public sealed class IconAdPosition : Component
{
    public const string PlaceName = "IconAdPosition";

    protected override void OnFirstRun()
    {
        if (Engine.Scenes.Find(PlaceName) is not { } place || place == Owner)
        {
            return;
        }

        if (place.RectTransform is { } from && Owner.RectTransform is { } to)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.AnchoredPosition = from.AnchoredPosition;
        }
        else
        {
            Owner.Transform.LocalPosition = place.Transform.LocalPosition;
        }
    }
}
