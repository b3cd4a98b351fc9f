using System.Globalization;
using System.Text.Json.Serialization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Garage.Ratings;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// One product of the catalogue in the gameplay settings; how many the player owns is kept under
/// "Product" + id. A consumable's count grows with each purchase or grant (the game uses it up where the
/// product has an effect); a non-consumable is owned once its count is not 0.
/// </summary>
public sealed class ProductInfo
{
    public const string OwnedText = "OWNED";

    public int ProductId;
    public string ProductName = "";

    /// <summary>What the shop says the product does.</summary>
    public string Description = "";

    public bool Consumeable;
    public int AmmountToAddWhenPurchased = 1;
    public int PurchasedCount;
    public bool PurchaseWithCoins;
    public bool PurchaseWithDiamonds;
    public int PriceInCoins;
    public int PriceInDiamonds;

    /// <summary>The shop cell showing the product, while there is one.</summary>
    [JsonIgnore]
    public ProductUI? Product;

    /// <summary>How the last <see cref="TryPurchaseWithCoins"/> or <see cref="TryPurchaseWithDiamonds"/> ended.</summary>
    [JsonIgnore]
    public PurchaseOutcome LastOutcome { get; private set; }

    private string Key => PrefKeys.With(PrefKeys.ProductPrefix, ProductId);

    /// <summary>A negative price is a typing error in the catalogue, never a way to earn money by buying.</summary>
    public bool CoinsAllowed => PurchaseWithCoins && PriceInCoins >= 0;

    public bool DiamondsAllowed => PurchaseWithDiamonds && PriceInDiamonds >= 0;

    public bool Owned => PurchasedCount != 0;

    /// <summary>Reads the owned count back from the preference store.</summary>
    public void RefreshPurchasedCount() => PurchasedCount = Engine.Current.Prefs.GetInt(Key);

    public void Init()
    {
        RefreshPurchasedCount();
        RefreshUI();
    }

    public bool CanPurchase()
    {
        if (Consumeable || PurchasedCount == 0)
        {
            return true;
        }

        Log.Info("Non-Consumable Already Purchased, Cannot Purchase More");
        return false;
    }

    /// <summary>The grant: adds one purchase's amount to the count and stores it. It neither checks nor charges.</summary>
    public void UpdatePurchase()
    {
        // Counted from the store, not the copy: a grant made while another screen held an older copy must not undo a use.
        RefreshPurchasedCount();
        PurchasedCount += AmmountToAddWhenPurchased;
        RefreshUI();
        Engine.Current.Prefs.SetInt(Key, PurchasedCount);
        Log.Info("Updating Product " + Key + " " + PurchasedCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Uses one unit of a consumable; false when there is none left.</summary>
    public bool UseOne()
    {
        RefreshPurchasedCount();
        if (PurchasedCount <= 0)
        {
            return false;
        }

        PurchasedCount--;
        Engine.Current.Prefs.SetInt(Key, PurchasedCount);
        RefreshUI();
        return true;
    }

    public bool TryPurchaseWithCoins()
    {
        var wallet = Wallet.Current;
        int balance = wallet.Coins;
        Log.Info("Trying To Purchase " + Num(ProductId) + " Price  " + Num(PriceInCoins) + " Total Coins " + Num(balance));
        if (!MayBuy(CoinsAllowed, PriceInCoins, balance, PurchaseOutcome.ShortOfCoins))
        {
            return false;
        }

        UpdatePurchase();
        wallet.SpendCoins(PriceInCoins);
        LastOutcome = PurchaseOutcome.Bought;
        RatingSystem.Instance?.EventDidOccur("AnyCoinPurchase");
        return true;
    }

    public bool TryPurchaseWithDiamonds()
    {
        var wallet = Wallet.Current;
        int balance = wallet.Diamonds;
        Log.Info("Trying To Purchase " + Num(ProductId) + " Price  " + Num(PriceInDiamonds) + " Total Diamonds " + Num(balance));
        if (!MayBuy(DiamondsAllowed, PriceInDiamonds, balance, PurchaseOutcome.ShortOfDiamonds))
        {
            return false;
        }

        wallet.SpendDiamonds(PriceInDiamonds);
        UpdatePurchase();
        LastOutcome = PurchaseOutcome.Bought;
        return true;
    }

    // What either currency checks before anything is spent: the product sells for it, the balance covers the
    // price, and the product can still be bought (its owned count read fresh from the store).
    private bool MayBuy(bool allowed, int price, int balance, PurchaseOutcome shortOf)
    {
        if (!allowed)
        {
            return Refuse("Out 1", PurchaseOutcome.CurrencyNotAllowed);
        }

        if (price > balance)
        {
            return Refuse("Out 2", shortOf);
        }

        RefreshPurchasedCount();
        if (!CanPurchase())
        {
            return Refuse("Out 3", PurchaseOutcome.AlreadyOwned);
        }

        return true;
    }

    private bool Refuse(string line, PurchaseOutcome why)
    {
        Log.Info(line);
        LastOutcome = why;
        return false;
    }

    /// <summary>Redraws the product's shop cell, if it still has one.</summary>
    public void RefreshUI()
    {
        if (Product is not { IsDestroyed: false } cell)
        {
            return;
        }

        cell.Show(this);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
