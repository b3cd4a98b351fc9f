using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Services.Store;

/// <summary>How the sandbox answers BUY: as a paid purchase, a declined payment, or one that waits before it goes through.</summary>
public enum SandboxOutcome
{
    Approve,
    Decline,
    Pending,
}

/// <summary>
/// The app store this machine has instead of a real one, for developer builds: no money moves. A purchase
/// opens the store's sheet over the game (the product, its price, BUY and CANCEL, and the answer BUY is to
/// get: approved, declined, or pending for <see cref="PendingSeconds"/> before it is approved). The answer
/// comes <see cref="AnswerSeconds"/> after the press, at the start of a frame, as a real store's would;
/// while the sheet is up it takes the frame's input (its buttons, Esc for cancel) and hides it from the game.
/// </summary>
public sealed class SandboxStore : IAppStore
{
    /// <summary>What the answer buttons say, in <see cref="SandboxOutcome"/> order.</summary>
    public static readonly string[] OutcomeCaptions = ["APPROVE", "DECLINE", "PENDING"];

    private readonly List<(double Due, StoreTransaction Transaction)> _queue = new();
    private readonly List<StoreTransaction> _due = new();
    private readonly Dictionary<string, StoreTransaction> _unfinished = new(StringComparer.Ordinal);
    private readonly string _session;
    private int _sequence;
    private string? _sheetTransaction;
    private Vector2 _pressAt = new(float.NaN);

    private SandboxStore(Engine engine)
    {
        Engine = engine;
        _session = engine.Random.Next().ToString("x8", CultureInfo.InvariantCulture);
        UiSystem.Ensure(engine);
        engine.AddStageFirst(FrameStage.UiEvents, BeginFrame);
        engine.AddStage(FrameStage.Overlay, Draw);
    }

    /// <summary>The engine's sandbox store, made on first use.</summary>
    public static SandboxStore For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new SandboxStore(e));
    }

    public Engine Engine { get; }

    public event Action<StoreTransaction>? TransactionUpdated;

    /// <summary>The product on the sheet, or null when no sheet is up.</summary>
    public StoreProduct? Showing { get; private set; }

    /// <summary>The answer BUY gets; the sheet's answer buttons set it, and it holds for later sheets.</summary>
    public SandboxOutcome Outcome { get; set; } = SandboxOutcome.Approve;

    /// <summary>Seconds (real time) from a press on the sheet to the store's answer.</summary>
    public double AnswerSeconds { get; set; } = 0.4;

    /// <summary>Seconds (real time) a pending purchase waits before it is approved.</summary>
    public double PendingSeconds { get; set; } = 5;

    /// <summary>Purchases paid for and not yet finished by the game.</summary>
    public int Unfinished => _unfinished.Count;

    /// <summary>Purchases answered as paid since the start.</summary>
    public int Approved { get; private set; }

    public void Purchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var t = new StoreTransaction(NextId(), product.Id, StoreTransactionState.Failed);
        if (Showing != null)
        {
            // One sheet at a time, as a real store: the second request is refused at once.
            Log.Info("Sandbox store: a purchase is already on the sheet; " + product.Id + " refused");
            Post(t, 0);
            return;
        }

        Log.Info("Sandbox store: sheet for " + product.Id + " at " + product.Price);
        Showing = product;
        _sheetTransaction = t.Id;
    }

    public void FinishTransaction(string transactionId)
    {
        if (_unfinished.Remove(transactionId))
        {
            Log.Info("Sandbox store: transaction " + transactionId + " finished");
        }
    }

    /// <summary>BUY on the sheet: answered as <see cref="Outcome"/> says.</summary>
    public void Buy()
    {
        if (Showing is not { } product)
        {
            return;
        }

        string id = _sheetTransaction!;
        Close();
        switch (Outcome)
        {
            case SandboxOutcome.Approve:
                Post(new StoreTransaction(id, product.Id, StoreTransactionState.Purchased), AnswerSeconds);
                break;
            case SandboxOutcome.Decline:
                Post(new StoreTransaction(id, product.Id, StoreTransactionState.Failed), AnswerSeconds);
                break;
            default:
                Post(new StoreTransaction(id, product.Id, StoreTransactionState.Pending), AnswerSeconds);
                Post(new StoreTransaction(id, product.Id, StoreTransactionState.Purchased), AnswerSeconds + PendingSeconds);
                break;
        }
    }

    /// <summary>CANCEL on the sheet (or Esc): answered as cancelled at once.</summary>
    public void Cancel()
    {
        if (Showing is not { } product)
        {
            return;
        }

        string id = _sheetTransaction!;
        Close();
        Post(new StoreTransaction(id, product.Id, StoreTransactionState.Cancelled), 0);
    }

    /// <summary>Takes the sheet down and drops every answer not yet sent, pending ones too (a picture or test screen starting clean).</summary>
    public void Reset()
    {
        Close();
        _queue.Clear();
    }

    private void Close()
    {
        Showing = null;
        _sheetTransaction = null;
    }

    private string NextId() => "sandbox." + _session + "." + (++_sequence).ToString(CultureInfo.InvariantCulture);

    private void Post(StoreTransaction t, double delaySeconds) => _queue.Add((Engine.Time.RealTimeSinceStartup + Math.Max(0, delaySeconds), t));

    // ---------- the frame ----------

    private void BeginFrame()
    {
        Deliver();
        if (Showing != null)
        {
            TakeInput(Engine.Input);
            Engine.Input.Swallow();
        }
    }

    private void Deliver()
    {
        double now = Engine.Time.RealTimeSinceStartup;
        int keep = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Due <= now)
            {
                _due.Add(_queue[i].Transaction);
            }
            else
            {
                _queue[keep++] = _queue[i];
            }
        }

        _queue.RemoveRange(keep, _queue.Count - keep);
        foreach (var t in _due)
        {
            if (t.State == StoreTransactionState.Purchased)
            {
                _unfinished[t.Id] = t;
                Approved++;
            }

            Log.Info("Sandbox store: " + t.ProductId + " " + t.State.ToString().ToLowerInvariant() + " (" + t.Id + ")");
            try
            {
                TransactionUpdated?.Invoke(t);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A listener's fault is the game's; the next answers still arrive.
                Log.Error("Store answer " + t.State + " for " + t.ProductId + " failed: " + e.Message);
            }
        }

        _due.Clear();
    }

    private void TakeInput(InputState input)
    {
        if (input.WasMousePressed(MouseButton.Left))
        {
            _pressAt = input.MousePosition;
        }

        if (input.BackPressed)
        {
            Cancel();
            return;
        }

        if (!input.WasMouseReleased(MouseButton.Left))
        {
            return;
        }

        // A press counts where it both went down and came up.
        var (at, from) = (input.MousePosition, _pressAt);
        bool Hit(UiRect r) => r.Contains(at) && r.Contains(from);
        _pressAt = new Vector2(float.NaN);
        for (int i = 0; i < OutcomeCaptions.Length; i++)
        {
            if (Hit(OutcomeRect(i)))
            {
                Outcome = (SandboxOutcome)i;
                return;
            }
        }

        if (Hit(BuyRect()))
        {
            Buy();
        }
        else if (Hit(CancelRect()))
        {
            Cancel();
        }
    }

    // ---------- the sheet's layout ----------

    private float W => Math.Max(1, Engine.Input.ScreenWidth);

    private float H => Math.Max(1, Engine.Input.ScreenHeight);

    // The sheet rises from the bottom edge; everything on it is sized by its height.
    private float Unit => SheetRect().Height / 440f;

    private float Pad => 36 * Unit;

    /// <summary>The sheet itself, across the bottom of the screen.</summary>
    public UiRect SheetRect()
    {
        float h = Math.Clamp(H * 0.5f, 280, 480);
        float w = Math.Min(W * 0.9f, h * 2f);
        return new UiRect((W - w) / 2, H - h, w, h);
    }

    /// <summary>BUY, at the sheet's bottom right.</summary>
    public UiRect BuyRect()
    {
        var s = SheetRect();
        float bw = (s.Width - (3 * Pad)) / 2, bh = 70 * Unit;
        return new UiRect(s.X + (2 * Pad) + bw, s.YMax - Pad - bh, bw, bh);
    }

    /// <summary>CANCEL, beside BUY on the left.</summary>
    public UiRect CancelRect()
    {
        var b = BuyRect();
        return new UiRect(SheetRect().X + Pad, b.Y, b.Width, b.Height);
    }

    /// <summary>The answer button of outcome <paramref name="index"/> (in <see cref="SandboxOutcome"/> order), in a row above BUY.</summary>
    public UiRect OutcomeRect(int index)
    {
        var s = SheetRect();
        float gap = 16 * Unit, bh = 52 * Unit;
        float bw = (s.Width - (2 * Pad) - (2 * gap)) / 3;
        return new UiRect(s.X + Pad + (index * (bw + gap)), BuyRect().Y - (28 * Unit) - bh, bw, bh);
    }

    // ---------- drawing ----------

    private static readonly Color Ink = Color.FromHex("#202124");
    private static readonly Color Muted = Color.FromHex("#4A4E54");
    private static readonly Color Quiet = Color.FromHex("#E8EAED");
    private static readonly Color Chosen = Color.FromHex("#1558B0");
    private static readonly Color Pay = Color.FromHex("#137333");

    private void Draw()
    {
        if (Showing is not { } product)
        {
            return;
        }

        var list = Engine.DrawList;
        float u = Unit, pad = Pad;
        var s = SheetRect();
        list.AddRect(0, 0, W, H, Color.Black.WithAlpha(0.6f));
        // Rounded at the top only: the sheet stands on the screen's bottom edge.
        list.AddRect(s.X, s.Y, s.Width, s.Height, Color.White, 0.08f);
        list.AddRect(s.X, s.Y + (s.Height / 2), s.Width, s.Height / 2, Color.White);
        list.AddRect(s.X + (s.Width / 2) - (40 * u), s.Y + (12 * u), 80 * u, 6 * u, Quiet, 1);

        list.AddText("SANDBOX STORE - no money is taken", s.X + pad, s.Y + (34 * u), 22 * u, Muted, style: FontStyle.Bold);
        float priceSize = 40 * u;
        float priceW = Font.Default.Measure(product.Price, priceSize, FontStyle.Bold);
        list.AddText(product.Price, s.XMax - pad - priceW, s.Y + (80 * u), priceSize, Ink, style: FontStyle.Bold);
        list.AddText(Fit(product.Title, s.Width - (3 * pad) - priceW, 40 * u), s.X + pad, s.Y + (80 * u), 40 * u, Ink, style: FontStyle.Bold);
        list.AddText("StuntDrive - in-app purchase", s.X + pad, s.Y + (136 * u), 24 * u, Muted);

        var first = OutcomeRect(0);
        list.AddText("When BUY is pressed, the store answers:", s.X + pad, first.Y - (34 * u), 22 * u, Muted);
        for (int i = 0; i < OutcomeCaptions.Length; i++)
        {
            bool on = (int)Outcome == i;
            var r = OutcomeRect(i);
            list.AddRect(r.X, r.Y, r.Width, r.Height, on ? Chosen : Quiet, 0.5f);
            Centre(list, OutcomeCaptions[i], r, 24 * u, on ? Color.White : Ink);
        }

        var cancel = CancelRect();
        list.AddRect(cancel.X, cancel.Y, cancel.Width, cancel.Height, Quiet, 0.4f);
        Centre(list, "CANCEL", cancel, 30 * u, Ink);
        var buy = BuyRect();
        list.AddRect(buy.X, buy.Y, buy.Width, buy.Height, Pay, 0.4f);
        Centre(list, "BUY", buy, 30 * u, Color.White);
    }

    private static void Centre(DrawList list, string text, UiRect r, float size, Color colour)
    {
        float tw = Font.Default.Measure(text, size, FontStyle.Bold);
        float th = size * Font.Default.LineHeight();
        list.AddText(text, MathF.Round(r.X + ((r.Width - tw) / 2)), MathF.Round(r.Y + ((r.Height - th) / 2)), size, colour, style: FontStyle.Bold);
    }

    // A long title is cut to the room beside the price.
    private static string Fit(string text, float room, float size)
    {
        if (Font.Default.Measure(text, size, FontStyle.Bold) <= room)
        {
            return text;
        }

        for (int n = text.Length - 1; n > 0; n--)
        {
            string cut = string.Concat(text.AsSpan(0, n).TrimEnd(), "...");
            if (Font.Default.Measure(cut, size, FontStyle.Bold) <= room)
            {
                return cut;
            }
        }

        return "";
    }
}
