/*
 * Drives the sandbox store through its on-screen sheet and collects each TransactionUpdated answer
 * in order. One scenario runs from start to end, and each step relies on the state left by the one
 * before: a refused second purchase, a pending purchase that is later paid, its finishing, and a
 * cancelled sheet. The answers are therefore checked by position in the list.
 */
using System.Numerics;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Store;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

/// <summary>The sandbox store's sheet, pressed as a player would, and the answers it sends.</summary>
public class SandboxStoreTests
{
    /// <summary>
    /// Clicks the centre of the rectangle and then runs frames, because input is only handled while
    /// frames run.
    /// </summary>
    private static void Tap(HeadlessHost host, UiRect r)
    {
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(2);
    }

    [Fact]
    public void One_sheet_at_a_time_and_a_pending_purchase_is_answered_twice_under_one_transaction()
    {
        using var host = new HeadlessHost();
        var store = SandboxStore.For(host.Engine);
        var answers = new List<StoreTransaction>();
        store.TransactionUpdated += answers.Add;
        var gems = new StoreProduct("gems", "Gems", "$1.99");

        store.Purchase(gems);
        store.Purchase(new StoreProduct("coins", "Coins", "$0.99"));
        host.RunFrames(2);
        Assert.Equal(gems, store.Showing);
        // The second request fails at once and leaves the first sheet showing.
        Assert.Equal([("coins", StoreTransactionState.Failed)], answers.Select(a => (a.ProductId, a.State)));

        Tap(host, store.OutcomeRect((int)SandboxOutcome.Pending));
        Tap(host, store.BuyRect());
        Assert.Null(store.Showing);
        // Converts the store's two delays to frames at 60 per second, with one second to spare:
        // delays of 1 and 2 seconds would allow 240 frames.
        Assert.True(host.RunUntil(() => answers.Count == 3, (int)((store.AnswerSeconds + store.PendingSeconds + 1) * 60)));
        Assert.Equal([StoreTransactionState.Pending, StoreTransactionState.Purchased], answers.Skip(1).Select(a => a.State));
        // The game matches the later payment to the pending purchase by this shared id; the
        // refused request had its own.
        Assert.Equal(answers[1].Id, answers[2].Id);
        Assert.NotEqual(answers[0].Id, answers[1].Id);

        // Paid and unfinished until the game says it delivered.
        Assert.Equal(1, store.Unfinished);
        store.FinishTransaction(answers[2].Id);
        Assert.Equal(0, store.Unfinished);

        // The chosen answer holds for the next sheet; a tap beside the buttons does nothing.
        store.Purchase(gems);
        host.RunFrames(1);
        Assert.Equal(SandboxOutcome.Pending, store.Outcome);
        var sheet = store.SheetRect();
        // The tap lands 8 units in from the sheet's corner, on the sheet but clear of its buttons.
        Tap(host, new UiRect(sheet.X + 4, sheet.Y + 4, 8, 8));
        Assert.Equal(gems, store.Showing);
        Tap(host, store.CancelRect());
        host.RunFrames(1);
        Assert.Equal(StoreTransactionState.Cancelled, answers[^1].State);
    }
}
