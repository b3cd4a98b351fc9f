namespace StuntDrive.Game.Garage.Economy;

/// <summary>A pack of coins or diamonds the store offers for real money: how many, the price as the store shows it, and the pack's title.</summary>
public sealed class CurrencyPack
{
    public string Title = "";
    public int Amount;
    public string Price = "";
}
