using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// Where the main menu's ads go: the banner takes the top centre, so the title and tagline step down
/// under it and the balances stack at the top right beside it; the icon ad stands at the bottom centre,
/// between the brand's links and the settings button, clear of every control.
/// </summary>
public static class MenuAdPlaces
{
    public static void AddTo(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var place = SceneObject.CreateUi(IconAdPosition.PlaceName, canvas);
        place.RectTransform!.AnchorMin = new Vector2(0.5f, 0);
        place.RectTransform!.AnchorMax = new Vector2(0.5f, 0);
        place.RectTransform!.AnchoredPosition = new Vector2(-90, 40);

        var clearance = canvas.AddComponent<BannerClearance>();
        (string Name, Vector2 WithBanner)[] moves =
        [
            ("Logo", new Vector2(0, -238)),
            ("Tagline", new Vector2(0, -350)),
            ("Diamonds", new Vector2(-190, -70)),
            ("Coins", new Vector2(-225, -170)),
        ];
        foreach (var (name, at) in moves)
        {
            if (canvas.FindChild(name)?.RectTransform is { } target)
            {
                clearance.Moves.Add((target, at));
            }
        }
    }
}
