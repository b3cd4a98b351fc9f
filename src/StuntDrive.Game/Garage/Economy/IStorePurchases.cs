namespace StuntDrive.Game.Garage.Economy;

/// <summary>How a request to buy something from the store stands.</summary>
public enum StorePurchaseResult
{
    /// <summary>Paid, and what it bought has been added.</summary>
    Granted,

    /// <summary>The player backed out; nothing was paid or added.</summary>
    Cancelled,

    /// <summary>The store or the payment refused it; nothing was paid or added.</summary>
    Failed,

    /// <summary>Waiting on the payment: added when the store says it went through.</summary>
    Pending,
}

/// <summary>
/// The game's purchases of real-money items (coin and diamond packs, the one-off unlocks). A press hands
/// the item to the app store; what it bought is added only when the store reports the purchase paid,
/// once per paid transaction, and <see cref="Answered"/> tells whoever is listening how each request stands.
/// </summary>
public interface IStorePurchases
{
    /// <summary>Whether there is an app store to buy from in this build.</summary>
    bool Available { get; }

    /// <summary>Opens the store's purchase of <paramref name="item"/>; false (nothing happens) when there is no store.</summary>
    bool Buy(StoreItem item);

    /// <summary>Raised on the main thread each time a request changes: pending, then granted; or cancelled or failed.</summary>
    event Action<StoreItem, StorePurchaseResult>? Answered;
}
