namespace StuntDrive.Platform.Services.Store;

/// <summary>Where a transaction stands.</summary>
public enum StoreTransactionState
{
    /// <summary>Paid: the game delivers, then finishes the transaction.</summary>
    Purchased,

    /// <summary>Waiting on the payment (a slow card, a parent's approval): a later update says how it ended.</summary>
    Pending,

    /// <summary>The player backed out of the sheet.</summary>
    Cancelled,

    /// <summary>The store or the payment refused it.</summary>
    Failed,
}

/// <summary>One purchase as the store reports it: the store's transaction id, the product, its state now.</summary>
public sealed record StoreTransaction(string Id, string ProductId, StoreTransactionState State);
