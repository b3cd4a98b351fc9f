namespace StuntDrive.Game.Garage.Economy;

/// <summary>
/// Something the store sells for real money: the id the app store knows it by, the title and price its sheet
/// shows, what the player is told once it is added, and the grant that adds it.
/// </summary>
public sealed record StoreItem(string Id, string Title, string Price, string Added, Action Grant);
