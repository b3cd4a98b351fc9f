using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Garage;

/// <summary>One product of the catalogue in the gameplay settings; how many the player owns is kept under "Product" + id.</summary>
public sealed class ProductInfo
{
    public int ProductId;
    public string ProductName = "";
    public bool Consumeable;
    public int AmmountToAddWhenPurchased = 1;
    public int PurchasedCount;
    public bool PurchaseWithCoins;
    public bool PurchaseWithDiamonds;
    public int PriceInCoins;
    public int PriceInDiamonds;

    /// <summary>Reads the owned count back from the preference store.</summary>
    public void RefreshPurchasedCount() => PurchasedCount = Engine.Current.Prefs.GetInt(PrefKeys.With(PrefKeys.ProductPrefix, ProductId));
}
