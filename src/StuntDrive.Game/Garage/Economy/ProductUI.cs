/*
 * Draws one product's state into a shop cell and holds the references to its parts. ProductInfo
 * calls Show whenever its count changes or the shop opens, and Show works out from the record
 * which badge, count and buttons are visible. It neither reads the stored count nor handles
 * clicks: the caller refreshes the record first, and ProductsPurchaseHandler listens to the
 * buttons.
 */
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>One cell of the shop: the product's icon, name and what it does, how many are owned, and a coin and a diamond button where the product may be bought so.</summary>
public sealed class ProductUI : Component
{
    public Text? PriceInCoins;
    public Text? PriceInDiamonds;
    /// <summary>
    /// Declared new because it hides the inherited Name; through a Component reference the other
    /// member is reached.
    /// </summary>
    public new Text? Name;
    public Text? Description;
    public Text? ConsumablePurchasedCount;
    public Text? Ammount;
    public Text? DebugStat;
    public SceneObject? NonConsumableLockedImage;
    public Image? Icon;
    public SceneObject? NonConsumablePurchasedImage;
    public Button? CoinPurchaseButton;
    public Button? DiamondPurchaseButton;

    /// <summary>Whether the product can be bought from this cell now.</summary>
    public bool Available { get; private set; }

    public void PurchasedWithCoins()
    {
    }

    public void PurchasedWithDiamonds()
    {
    }

    /// <summary>Draws <paramref name="p"/> into the cell.</summary>
    public void Show(ProductInfo p)
    {
        ArgumentNullException.ThrowIfNull(p);
        Set(Name, p.ProductName);
        Set(Description, p.Description);
        Set(Ammount, "x" + NumberText.Of(p.AmmountToAddWhenPurchased));
        string status;
        if (p.Consumeable)
        {
            status = " Consumeable ";
            ConsumablePurchasedCount?.Owner.SetActive(true);
            Set(ConsumablePurchasedCount, "YOU HAVE " + NumberText.Of(p.PurchasedCount));
            NonConsumableLockedImage?.SetActive(false);
            NonConsumablePurchasedImage?.SetActive(false);
            Available = true;
        }
        else
        {
            status = " Non-Consumeable ";
            ConsumablePurchasedCount?.Owner.SetActive(false);
            // Compares with zero, as ProductInfo.Owned does, so a negative count also reads as
            // owned.
            if (p.PurchasedCount != 0)
            {
                NonConsumableLockedImage?.SetActive(false);
                NonConsumablePurchasedImage?.SetActive(true);
                Available = false;
            }
            else
            {
                NonConsumablePurchasedImage?.SetActive(false);
                Available = true;
            }
        }

        // The balance plays no part here: a button stays visible when the player is short, and
        // pressing it leads to the shortage dialog. An owned non-consumable, or a negative price,
        // hides it.
        bool coins = Available && p.CoinsAllowed;
        bool diamonds = Available && p.DiamondsAllowed;
        if (coins || diamonds)
        {
            status += " Purchase with ";
        }

        if (coins)
        {
            status += " Coins ";
        }

        if (diamonds)
        {
            status += " Diamonds ";
        }

        CoinPurchaseButton?.Owner.SetActive(coins);
        DiamondPurchaseButton?.Owner.SetActive(diamonds);
        // A hidden button keeps its old price text, which is rewritten before it is shown again.
        if (coins)
        {
            Set(PriceInCoins, Price(p.PriceInCoins));
        }

        if (diamonds)
        {
            Set(PriceInDiamonds, Price(p.PriceInDiamonds));
        }

        Set(DebugStat, status);
    }

    /// <summary>A price as the small button shows it: 20000 reads 20K.</summary>
    public static string Price(int n) => n >= 10000 && n % 1000 == 0 ? NumberText.Of(n / 1000) + "K" : NumberText.Of(n);

    /// <summary>
    /// Skips a label the cell lacks, and one already showing the text, so repeated redraws assign
    /// nothing new.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label != null && label.Value != text)
        {
            label.Value = text;
        }
    }
}
