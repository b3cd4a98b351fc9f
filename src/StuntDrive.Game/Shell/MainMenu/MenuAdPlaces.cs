using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.MainMenu;

/// <summary>
/// Where the main menu's ads go, and the menu kept clear of them whether or not they show: the banner's
/// strip at the top centre (up to 70% of the window's width, 166 canvas units tall in a 4:3 window) is left
/// empty, the title standing under it and the balances stacked in the corner beside it, so nothing moves when
/// a banner comes or goes; the icon ad stands at the bottom centre, between the brand's links and the
/// settings button, clear of every control.
/// </summary>
public static class MenuAdPlaces
{
    /// <summary>The balances' places at the top right: coins over diamonds, right of the banner's widest strip.</summary>
    public static readonly (string Name, Vector2 At)[] Balances = [("Coins", new Vector2(-150, -70)), ("Diamonds", new Vector2(-150, -166))];

    public const float BalanceWidth = 260;

    public static void AddTo(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var place = SceneObject.CreateUi(IconAdPosition.PlaceName, canvas);
        place.RectTransform!.AnchorMin = new Vector2(0.5f, 0);
        place.RectTransform!.AnchorMax = new Vector2(0.5f, 0);
        place.RectTransform!.AnchoredPosition = new Vector2(-90, 40);

        foreach (var (name, at) in Balances)
        {
            if (canvas.FindChild(name)?.RectTransform is { } balance)
            {
                balance.AnchoredPosition = at;
                balance.SizeDelta = new Vector2(BalanceWidth, balance.SizeDelta.Y);

                // A narrower pill: a long balance shrinks to fit rather than running under the "+".
                if (balance.Owner.FindChild("Amount")?.GetComponent<Text>() is { } amount)
                {
                    amount.ResizeTextMaxSize = amount.FontSize;
                    amount.ResizeTextMinSize = 20;
                    amount.ResizeTextForBestFit = true;
                }
            }
        }
    }
}
