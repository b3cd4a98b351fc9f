namespace StuntDrive.Game.Garage.Economy;

/// <summary>Why the last purchase attempt of a product went the way it did, so the shop can say so.</summary>
public enum PurchaseOutcome
{
    None = 0,
    Bought,
    CurrencyNotAllowed,
    ShortOfCoins,
    ShortOfDiamonds,
    AlreadyOwned,
}
