using StuntDrive.Platform.Core;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Core.Prefs;

/// <summary>
/// The coin and diamond balances and what was bought, straight over the preference store: every
/// change reads the stored value, adds or subtracts, and writes it back at once. A spend does not
/// check the balance again; the flow that leads to it asks <see cref="CanAffordCoins"/> first.
/// </summary>
public readonly struct Wallet
{
    private readonly PreferenceStore _prefs;

    public Wallet(PreferenceStore prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    /// <summary>The running engine's wallet.</summary>
    public static Wallet Current => new(Engine.Current.Prefs);

    public int Coins => _prefs.GetInt(PrefKeys.TotalCoins);

    public int Diamonds => _prefs.GetInt(PrefKeys.TotalDiamonds);

    /// <summary>A price equal to the balance is affordable and leaves nothing.</summary>
    public bool CanAffordCoins(int price) => price <= Coins;

    public bool CanAffordDiamonds(int price) => price <= Diamonds;

    /// <summary>Adds to the coins; a sum past what the 32-bit balance holds stops at its maximum instead of wrapping negative.</summary>
    public void AddCoins(int amount) => _prefs.SetInt(PrefKeys.TotalCoins, Capped(Coins, amount));

    public void SpendCoins(int amount) => _prefs.SetInt(PrefKeys.TotalCoins, Coins - amount);

    public void AddDiamonds(int amount) => _prefs.SetInt(PrefKeys.TotalDiamonds, Capped(Diamonds, amount));

    public void SpendDiamonds(int amount) => _prefs.SetInt(PrefKeys.TotalDiamonds, Diamonds - amount);

    /// <summary>Only a stored 1 turns interstitials and banners off.</summary>
    public bool AdsRemoved
    {
        get => _prefs.GetInt(PrefKeys.RemoveAds) == 1;
        set => _prefs.SetInt(PrefKeys.RemoveAds, value ? 1 : 0);
    }

    public bool AllUnlocked
    {
        get => _prefs.GetInt(PrefKeys.UnlockAll) == 1;
        set => _prefs.SetInt(PrefKeys.UnlockAll, value ? 1 : 0);
    }

    private static int Capped(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    public int ProductCount(int productId) => _prefs.GetInt(PrefKeys.With(PrefKeys.ProductPrefix, productId));

    public void SetProductCount(int productId, int count) => _prefs.SetInt(PrefKeys.With(PrefKeys.ProductPrefix, productId), count);
}
