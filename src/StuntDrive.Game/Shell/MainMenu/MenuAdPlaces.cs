using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// Where the main menu's ads go, and the menu kept clear of them whether or not they show: the banner's
/// strip (<see cref="BannerStrip"/>) is left empty, the title standing under it and the balances stacked in the
/// corner beside it, so nothing moves when a banner comes or goes; the icon ad stands at the bottom centre,
/// between the brand's links and the settings button, clear of every control.
/// </summary>
public static class MenuAdPlaces
{
    /// <summary>The balances' places at the top right: coins over diamonds, right of the banner's widest strip.</summary>
    public static readonly (string Name, Vector2 At)[] Balances = BannerStrip.Balances;

    public const float BalanceWidth = BannerStrip.BalanceWidth;

    public static void AddTo(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var place = SceneObject.CreateUi(IconAdPosition.PlaceName, canvas);
        place.RectTransform!.AnchorMin = new Vector2(0.5f, 0);
        place.RectTransform!.AnchorMax = new Vector2(0.5f, 0);
        place.RectTransform!.AnchoredPosition = new Vector2(-90, 40);
        BannerStrip.StackBalances(canvas);
    }
}
