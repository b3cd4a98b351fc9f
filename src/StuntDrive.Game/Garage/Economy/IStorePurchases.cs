namespace StuntDrive.Game.Garage.Economy;

/// <summary>How a request to buy a pack ended.</summary>
public enum StorePurchaseResult
{
    Granted,
    Cancelled,
    Failed,
}

/// <summary>
/// The app store's purchase flow, set as an engine service by whatever binds a real store. The store
/// screen hands every pack press to it; the grant itself comes from the binding (coins and diamonds
/// are added there), and <c>done</c> is called on the main thread when the store has answered.
/// </summary>
public interface IStorePurchases
{
    void Buy(CurrencyPack pack, bool diamonds, Action<StorePurchaseResult> done);
}
