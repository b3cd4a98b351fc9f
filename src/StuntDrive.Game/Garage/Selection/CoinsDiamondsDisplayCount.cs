using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>The coin and diamond labels of a screen, read from the store every frame, so any grant shows at once.</summary>
public sealed class CoinsDiamondsDisplayCount : Component
{
    public Text? CoinsCountDisplay;
    public Text? DiamondsCountDisplay;

    // The texts are made only when a balance changes, so a steady frame makes no strings.
    private int _coins = int.MinValue;
    private int _diamonds = int.MinValue;

    protected override void OnFrame()
    {
        var wallet = new Wallet(Engine.Prefs);
        Show(CoinsCountDisplay, wallet.Coins, ref _coins);
        Show(DiamondsCountDisplay, wallet.Diamonds, ref _diamonds);
    }

    private static void Show(Text? label, int value, ref int shown)
    {
        if (label == null || value == shown)
        {
            return;
        }

        shown = value;
        label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
