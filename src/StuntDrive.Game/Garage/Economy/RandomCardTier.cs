using System.Globalization;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>One tier of card gifts: the coin and diamond amounts and the products it may give, and which kinds it gives at all.</summary>
public sealed class RandomCardTier
{
    public const string NoGift = "No Gift";
    public const string NoGiftLeft = "No Gift Left";

    public List<int> ProductIds = new();
    public List<int> Diamonds = new();
    public List<int> Coins = new();
    public int TierId;
    public bool GiveProduct = true;
    public bool GiveCoins = true;
    public bool GiveDiamonds = true;

    public void Init()
    {
    }

    /// <summary>Grants one gift, drawn from the engine's random source, and answers its message.</summary>
    public string GiveRandomGift()
    {
        var random = Engine.Current.Random;
        var products = VOKEGameplaySettings.getProducts();

        // A kind with nothing listed cannot give anything, so it is not on offer.
        bool coins = GiveCoins && Coins.Count > 0;
        bool diamonds = GiveDiamonds && Diamonds.Count > 0;
        // Listed ids the catalogue no longer has are left out of the draw.
        var ids = ProductIds.FindAll(id => Valid(id, products));
        bool product = GiveProduct && ids.Count > 0;
        if (!coins && !diamonds && !product)
        {
            return NoGift;
        }

        while (true)
        {
            switch (random.Next(3))
            {
                case 1 when coins:
                    int c = Coins[random.Next(Coins.Count)];
                    Wallet.Current.AddCoins(c);
                    return Given(DailyReward.Congratulations + c.ToString(CultureInfo.InvariantCulture) + " Coins");
                case 2 when diamonds:
                    int d = Diamonds[random.Next(Diamonds.Count)];
                    Wallet.Current.AddDiamonds(d);
                    return Given(DailyReward.Congratulations + d.ToString(CultureInfo.InvariantCulture) + " Diamonds");
                case 0 when product:
                    var p = products[ids[random.Next(ids.Count)]];
                    if (p.CanPurchase())
                    {
                        p.UpdatePurchase();
                        return Given(DailyReward.Congratulations + p.ProductName);
                    }

                    if (!coins && !diamonds && !ids.Exists(i => products[i].Consumeable || products[i].PurchasedCount == 0))
                    {
                        return NoGiftLeft;
                    }

                    continue;
                default:
                    continue;
            }
        }
    }

    private static bool Valid(int id, List<ProductInfo> products) => id >= 0 && id < products.Count;

    private static string Given(string message)
    {
        Log.Info(message);
        return message;
    }
}
