using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Shell;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The store's real-money catalogue, from the gameplay settings: the coin packs, the diamond packs and the
/// three one-off unlocks, each with the grant that pays it out. A pack past the grants' five has no grant and is not sold.
/// </summary>
public static class StoreItems
{
    public const string UnlockEverything = "unlock_everything";
    public const string RemoveAds = "remove_ads";
    public const string UnlockAllLevels = "unlock_all_levels";

    public static string CoinPackId(int index) => "coins_pack_" + NumberText.Of(index + 1);

    public static string DiamondPackId(int index) => "diamonds_pack_" + NumberText.Of(index + 1);

    /// <summary>Every item on sale now.</summary>
    public static List<StoreItem> All()
    {
        var settings = VOKEGameplaySettings.Instance;
        var items = new List<StoreItem>();
        Packs(items, settings.CoinPacks, AdInitializer.CoinPackAmounts.Length, CoinPackId, " coins", i => AdInitializer.PurchaseCoinPack(i));
        Packs(items, settings.DiamondPacks, AdInitializer.DiamondPackAmounts.Length, DiamondPackId, " diamonds", i => AdInitializer.PurchaseDiamondPack(i));
        var store = settings.Store;
        items.Add(new StoreItem(UnlockEverything, "Unlock everything", store.UnlockEverythingPrice, "Every car and level unlocked.", AdInitializer.UnlockAllItems));
        items.Add(new StoreItem(RemoveAds, "Remove ads", store.RemoveAdsPrice, "Ads removed.", AdInitializer.DisableAllAds));
        items.Add(new StoreItem(UnlockAllLevels, "Unlock all levels", store.UnlockAllLevelsPrice, "Every level unlocked.", AdInitializer.UnlockAllLevels));
        return items;
    }

    /// <summary>The item the store knows as <paramref name="id"/>, or null.</summary>
    public static StoreItem? Find(string id) => All().Find(x => x.Id == id);

    private static void Packs(List<StoreItem> items, List<CurrencyPack> packs, int granted, Func<int, string> id, string unit, Func<int, bool> grant)
    {
        for (int i = 0; i < packs.Count && i < granted; i++)
        {
            int index = i;
            var p = packs[i];
            string amount = p.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + unit;
            items.Add(new StoreItem(id(i), p.Title + ": " + amount, p.Price, amount + " added.", () => grant(index)));
        }
    }
}
