namespace StuntDrive.Game.Garage.Economy;

/// <summary>One product the shop shows, in the shop's order, with its icon's name (<see cref="EconomyIcons"/>).</summary>
public sealed class ProductDisplay
{
    public int ProductId;
    public string Icon = "";
}
