using StuntDrive.Game.Core.State;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Store;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// The engine's purchases through the app store: the store a host bound (<see cref="IAppStore"/> as a
/// service), else the sandbox store in developer runs or where the settings turn it on, else none. It
/// outlives the store screen, so a purchase that completes after the player left is still paid; each paid
/// transaction is granted once (a store that reports it again adds nothing) and then finished.
/// </summary>
public sealed class StorePurchases : IStorePurchases
{
    private readonly Engine _engine;
    private readonly HashSet<string> _paid = new(StringComparer.Ordinal);
    private readonly List<IAppStore> _listening = new();

    private StorePurchases(Engine engine) => _engine = engine;

    public static StorePurchases For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new StorePurchases(e));
    }

    public event Action<StoreItem, StorePurchaseResult>? Answered;

    /// <summary>The store purchases go to now, or null when this build has none.</summary>
    public IAppStore? Store =>
        _engine.GetService<IAppStore>()
        ?? (_engine.GetService<LaunchOptions>() is { Developer: true } || VOKEGameplaySettings.Instance.Store.Sandbox ? SandboxStore.For(_engine) : null);

    public bool Available => Store != null;

    public bool Buy(StoreItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Store is not { } store)
        {
            Log.Info("Store purchase of " + item.Id + " not possible: no app store in this build");
            return false;
        }

        if (!_listening.Contains(store))
        {
            _listening.Add(store);
            store.TransactionUpdated += t => Updated(store, t);
        }

        Log.Info("Store purchase asked: " + item.Id);
        store.Purchase(new Platform.Services.Store.StoreProduct(item.Id, item.Title, item.Price));
        return true;
    }

    private void Updated(IAppStore store, StoreTransaction t)
    {
        var item = StoreItems.Find(t.ProductId);
        if (item == null)
        {
            // Left unfinished: a later build that sells it again can still pay it out.
            Log.Warning("Store answered for " + t.ProductId + ", which this build does not sell; nothing added");
            return;
        }

        var result = t.State switch
        {
            StoreTransactionState.Purchased => StorePurchaseResult.Granted,
            StoreTransactionState.Pending => StorePurchaseResult.Pending,
            StoreTransactionState.Cancelled => StorePurchaseResult.Cancelled,
            _ => StorePurchaseResult.Failed,
        };

        if (result == StorePurchaseResult.Granted)
        {
            if (!_paid.Add(t.Id))
            {
                Log.Info("Store purchase " + t.Id + " was already paid out; nothing added");
                store.FinishTransaction(t.Id);
                return;
            }

            item.Grant();
            Log.Info("Store purchase granted: " + item.Id + " (" + t.Id + ")");
            store.FinishTransaction(t.Id);
        }
        else
        {
            Log.Info("Store purchase " + result.ToString().ToLowerInvariant() + ": " + item.Id + " (" + t.Id + ")");
        }

        Answered?.Invoke(item, result);
    }
}
