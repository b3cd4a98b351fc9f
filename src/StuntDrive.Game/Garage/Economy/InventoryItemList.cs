namespace StuntDrive.Game.Garage.Economy;

/// <summary>An asset holding a list of inventory items.</summary>
public sealed class InventoryItemList
{
    public List<InventoryItem> itemList = new();
}
