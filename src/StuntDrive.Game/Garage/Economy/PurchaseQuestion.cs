using System.Globalization;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// Asks before a purchase that costs more than a small amount: "Buy X for N coins?" with BUY and CANCEL
/// (the back key cancels). A small purchase goes through on its click. What BUY runs is the purchase itself,
/// which looks at the balance and the lock again, so nothing bought is charged twice.
/// </summary>
public sealed class PurchaseQuestion : Component
{
    /// <summary>
    /// Coins spent without a question: up to what one finished level pays. Anything dearer costs the player
    /// more than a run to earn back, so one stray click must not spend it.
    /// </summary>
    public const int CoinsAskedAbove = GameController.CoinsPerCompletion;

    /// <summary>Diamonds spent without a question: they come a few a day (a day's reward is five), so more than two is asked about.</summary>
    public const int DiamondsAskedAbove = 2;

    public const string DialogName = "Purchase Question";
    public const string BuyName = "Confirm Purchase";
    public const string CancelName = "Cancel Purchase";

    public SceneObject? Dialog;
    public Text? Question;
    public Text? Balance;

    private Action? _buy;

    /// <summary>Whether the question is up.</summary>
    public bool IsUp => Dialog is { ActiveSelf: true };

    /// <summary>Whether a purchase of <paramref name="price"/> coins (or diamonds) is asked about first.</summary>
    public static bool Asks(int price, bool diamonds) => price > (diamonds ? DiamondsAskedAbove : CoinsAskedAbove);

    /// <summary>The question's text: "Buy Nitro Refill for 1,500 coins?"</summary>
    public static string Wording(string what, int price, bool diamonds) =>
        $"Buy {what} for {Num(price)} {(diamonds ? (price == 1 ? "diamond" : "diamonds") : (price == 1 ? "coin" : "coins"))}?";

    /// <summary>Makes the closed dialog and the component that runs it, on <paramref name="owner"/>.</summary>
    public static PurchaseQuestion Build(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var d = DialogLook.Frame(DialogName, "CONFIRM PURCHASE", "", 560);
        d.Message.RectTransform.Place(0.5f, 0.5f, 960, 90, 0, 50);
        var balance = UiKit.Label(d.Box, "Balance", "", 30, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        balance.RectTransform.Place(0.5f, 0.5f, 960, 60, 0, -30);
        PurchaseQuestion? question = null;
        DialogLook.Buttons(d.Box, (CancelName, "CANCEL", Theme.Danger, () => question!.Cancel()), (BuyName, "BUY", Theme.Go, () => question!.Confirm()));
        d.Root.SetActive(false);
        question = owner.AddComponent<PurchaseQuestion>(q =>
        {
            q.Dialog = d.Root;
            q.Question = d.Message;
            q.Balance = balance;
        });
        return question;
    }

    /// <summary>
    /// Runs <paramref name="buy"/> at once for a small price, else asks and runs it on BUY. A purchase the
    /// balance cannot pay is not asked about: <paramref name="buy"/> says so itself.
    /// </summary>
    public void Ask(string what, int price, bool diamonds, Action buy)
    {
        ArgumentNullException.ThrowIfNull(buy);
        var wallet = new Wallet(Engine.Prefs);
        int balance = diamonds ? wallet.Diamonds : wallet.Coins;
        if (!Asks(price, diamonds) || price > balance || Dialog == null)
        {
            buy();
            return;
        }

        _buy = buy;
        if (Question != null)
        {
            Question.Value = Wording(what, price, diamonds);
        }

        if (Balance != null)
        {
            Balance.Value = $"You have {Num(balance)}; {Num(balance - price)} would be left.";
        }

        Dialog.SetActive(true);
    }

    public void Confirm()
    {
        var buy = _buy;
        Close();
        buy?.Invoke();
    }

    public void Cancel() => Close();

    private void Close()
    {
        _buy = null;
        Dialog?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Up, the question takes the back key before the screen's own way out sees it.
        if (IsUp && Engine.Input.BackPressed)
        {
            Engine.Input.ConsumeBack();
            Cancel();
        }
    }

    private static string Num(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
