using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The shop: one cell per product of its display list, each with a coin and a diamond button where the
/// product may be bought so. A purchase the balance cannot pay says so in <see cref="ShortageDialog"/>;
/// one over a small amount is asked about first (<see cref="Question"/>).
/// </summary>
public sealed class ProductsPurchaseHandler : Component
{
    public List<ProductInfo> ProductsGPSettings = new();
    public List<ProductDisplay> Products = new();
    public SceneObject? ProducUIParent;
    public ObjectTemplate? ProductUICell;

    /// <summary>Cells per row, and the room each takes.</summary>
    public int Columns = 4;
    public Vector2 CellPitch = new(420, 390);

    /// <summary>The dialog that tells the player the balance is short; its <see cref="ShortageText"/> says by how much.</summary>
    public SceneObject? ShortageDialog;
    public Text? ShortageHeading;
    public Text? ShortageText;

    /// <summary>Asks before a dear purchase; without it every click buys at once.</summary>
    public PurchaseQuestion? Question;

    /// <summary>The cells built, in display order.</summary>
    public List<ProductUI> Cells { get; } = new();

    protected override void OnFirstRun()
    {
        ProductsGPSettings = VOKEGameplaySettings.getProducts();
        ShortageDialog?.SetActive(false);
        if (ProductUICell == null || ProducUIParent == null)
        {
            return;
        }

        var shown = new List<(ProductDisplay Entry, ProductInfo Product)>();
        foreach (var entry in Products)
        {
            if (Find(entry.ProductId) is { } p)
            {
                shown.Add((entry, p));
            }
            else
            {
                Log.Warning($"The shop lists product {entry.ProductId.ToString(CultureInfo.InvariantCulture)}, which the catalogue does not have; it is left out.");
            }
        }

        int rows = (shown.Count + Columns - 1) / Math.Max(1, Columns);
        for (int i = 0; i < shown.Count; i++)
        {
            var (entry, product) = shown[i];
            var cell = ProductUICell.Create(ProducUIParent);
            int row = i / Columns, col = i % Columns;
            int inRow = Math.Min(Columns, shown.Count - (row * Columns));
            cell.RectTransform!.AnchoredPosition = new Vector2((col - ((inRow - 1) / 2f)) * CellPitch.X, (((rows - 1) / 2f) - row) * CellPitch.Y);
            var ui = cell.GetComponent<ProductUI>()!;
            product.Product = ui;
            product.RefreshPurchasedCount();
            product.RefreshUI();
            int id = product.ProductId;
            cell.Name = "Product " + id.ToString(CultureInfo.InvariantCulture);
            ui.CoinPurchaseButton?.OnClick.AddListener(() => Ask(id, diamonds: false));
            ui.DiamondPurchaseButton?.OnClick.AddListener(() => Ask(id, diamonds: true));
            if (ui.Icon != null)
            {
                ui.Icon.Sprite = EconomyIcons.Of(entry.Icon);
            }

            Cells.Add(ui);
        }
    }

    protected override void OnDestroyed()
    {
        // The records outlive the screen; a grant after it must not draw into destroyed cells.
        foreach (var p in ProductsGPSettings)
        {
            if (p.Product != null && Cells.Contains(p.Product))
            {
                p.Product = null;
            }
        }
    }

    // Only the first product of an id: a catalogue that lists an id twice still charges once and grants once.
    private ProductInfo? Find(int id) => ProductsGPSettings.Find(p => p.ProductId == id);

    public void PurchaseProductWithCoinsWithProductId(int ind)
    {
        if (Find(ind) is { } p && !p.TryPurchaseWithCoins())
        {
            Explain(p);
        }
    }

    public void PurchaseProductWithDiamondsWithProductId(int ind)
    {
        if (Find(ind) is { } p && !p.TryPurchaseWithDiamonds())
        {
            Explain(p);
        }
    }

    // A cell's button: the purchase, through the question when it is dear.
    private void Ask(int id, bool diamonds)
    {
        Action buy = diamonds ? () => PurchaseProductWithDiamondsWithProductId(id) : () => PurchaseProductWithCoinsWithProductId(id);
        if (Question == null || Find(id) is not { } p)
        {
            buy();
            return;
        }

        Question.Ask(p.ProductName, diamonds ? p.PriceInDiamonds : p.PriceInCoins, diamonds, buy);
    }

    public void CloseShortage() => ShortageDialog?.SetActive(false);

    private void Explain(ProductInfo p)
    {
        var wallet = Wallet.Current;
        (string heading, string text) = p.LastOutcome switch
        {
            PurchaseOutcome.ShortOfCoins => ("NOT ENOUGH COINS", $"{p.ProductName} costs {Num(p.PriceInCoins)} coins and you have {Num(wallet.Coins)}. Finish levels or visit the store for more."),
            PurchaseOutcome.ShortOfDiamonds => ("NOT ENOUGH DIAMONDS", $"{p.ProductName} costs {Num(p.PriceInDiamonds)} diamonds and you have {Num(wallet.Diamonds)}. Daily rewards and the store have more."),
            _ => ("", ""),
        };
        if (heading.Length == 0 || ShortageDialog == null)
        {
            return;
        }

        if (ShortageHeading != null)
        {
            ShortageHeading.Value = heading;
        }

        if (ShortageText != null)
        {
            ShortageText.Value = text;
        }

        ShortageDialog.SetActive(true);
    }

    private static string Num(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
