using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>
/// What a completed real-money purchase grants: coin and diamond packs, everything unlocked, no more
/// interstitials or banners, every level open. Each writes its keys once per call; balances stop at the
/// most they can hold rather than wrap (<see cref="Wallet"/>).
/// </summary>
public sealed partial class AdInitializer
{
    /// <summary>The coin packs' amounts, first to fifth.</summary>
    public static ReadOnlySpan<int> CoinPackAmounts => [20000, 60000, 100000, 150000, 5000000];

    /// <summary>The diamond packs' amounts, first to fifth.</summary>
    public static ReadOnlySpan<int> DiamondPackAmounts => [5, 10, 20, 40, 100];

    public static void PurchaseCoinsOne() => Wallet.Current.AddCoins(CoinPackAmounts[0]);

    public static void PurchaseCoinsTwo() => Wallet.Current.AddCoins(CoinPackAmounts[1]);

    public static void PurchaseCoinsThree() => Wallet.Current.AddCoins(CoinPackAmounts[2]);

    public static void PurchaseCoinsFour() => Wallet.Current.AddCoins(CoinPackAmounts[3]);

    public static void PurchaseCoinsFive() => Wallet.Current.AddCoins(CoinPackAmounts[4]);

    public static void PurchaseDiamondsOne() => Wallet.Current.AddDiamonds(DiamondPackAmounts[0]);

    public static void PurchaseDiamondsTwo() => Wallet.Current.AddDiamonds(DiamondPackAmounts[1]);

    public static void PurchaseDiamondsThree() => Wallet.Current.AddDiamonds(DiamondPackAmounts[2]);

    public static void PurchaseDiamondsFour() => Wallet.Current.AddDiamonds(DiamondPackAmounts[3]);

    public static void PurchaseDiamondsFive() => Wallet.Current.AddDiamonds(DiamondPackAmounts[4]);

    /// <summary>Every vehicle and level unlocked: the garage and the level selection read "UnlockAll".</summary>
    public static void UnlockAllItems()
    {
        var wallet = Wallet.Current;
        if (!wallet.AllUnlocked)
        {
            wallet.AllUnlocked = true;
        }
    }

    /// <summary>No more interstitials or banners (rewarded videos stay: the player asks for those).</summary>
    public static void DisableAllAds()
    {
        var wallet = Wallet.Current;
        if (wallet.AdsRemoved)
        {
            return;
        }

        wallet.AdsRemoved = true;
        HideBannerView();
    }

    public static void UnlockAllLevels()
    {
        // Every place's levels: the grant is for the whole game.
        var prefs = Engine.Current.Prefs;
        for (int place = 0; place < Progress.PlaceCount; place++)
        {
            var progress = new Progress(prefs, place);
            progress.UnlockedLevelsCount = progress.TotalLevels;
        }
    }

    /// <summary>The coin grant of pack <paramref name="index"/> (0 to 4); false for any other.</summary>
    public static bool PurchaseCoinPack(int index)
    {
        switch (index)
        {
            case 0: PurchaseCoinsOne(); return true;
            case 1: PurchaseCoinsTwo(); return true;
            case 2: PurchaseCoinsThree(); return true;
            case 3: PurchaseCoinsFour(); return true;
            case 4: PurchaseCoinsFive(); return true;
            default: return false;
        }
    }

    /// <summary>The diamond grant of pack <paramref name="index"/> (0 to 4); false for any other.</summary>
    public static bool PurchaseDiamondPack(int index)
    {
        switch (index)
        {
            case 0: PurchaseDiamondsOne(); return true;
            case 1: PurchaseDiamondsTwo(); return true;
            case 2: PurchaseDiamondsThree(); return true;
            case 3: PurchaseDiamondsFour(); return true;
            case 4: PurchaseDiamondsFive(); return true;
            default: return false;
        }
    }
}
