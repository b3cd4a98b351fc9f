namespace StuntDrive.Platform.Services.Store;

/// <summary>
/// An app store's in-app purchase service as the game sees it. A purchase opens the store's own sheet;
/// how it ends comes back later as <see cref="TransactionUpdated"/> on the main thread, possibly more than
/// once for one transaction (pending, then purchased). A purchased transaction stays unfinished — the store
/// would hand it over again — until the game has paid it out and calls <see cref="FinishTransaction"/>.
/// </summary>
public interface IAppStore
{
    /// <summary>Raised on the main thread, at the start of a frame, when a transaction changes state.</summary>
    event Action<StoreTransaction>? TransactionUpdated;

    /// <summary>Asks the player to buy <paramref name="product"/> through the store's sheet.</summary>
    void Purchase(StoreProduct product);

    /// <summary>The game has delivered what <paramref name="transactionId"/> bought; the store forgets it.</summary>
    void FinishTransaction(string transactionId);
}
