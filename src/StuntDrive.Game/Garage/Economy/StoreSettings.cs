namespace StuntDrive.Game.Garage.Economy;

/// <summary>The store's settings in the gameplay settings: the one-off unlocks' prices, and whether the sandbox store stands in for an app store.</summary>
public sealed class StoreSettings
{
    /// <summary>
    /// A build with no app store of its own takes its purchases through the sandbox store (no money moves).
    /// Developer runs (--dev) always do; a player's build with neither shows the store's items as unavailable.
    /// </summary>
    public bool Sandbox;

    public string UnlockEverythingPrice = "$9.99";

    public string RemoveAdsPrice = "$2.99";

    public string UnlockAllLevelsPrice = "$4.99";
}
