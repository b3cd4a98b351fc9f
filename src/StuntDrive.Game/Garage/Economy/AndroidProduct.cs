namespace StuntDrive.Game.Garage.Economy;

/// <summary>An app-store product record as the store's console lists it: its number and nothing more.</summary>
public sealed class AndroidProduct
{
    public int pID;
}
