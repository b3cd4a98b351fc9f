using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Garage.Economy;

/// <summary>An item record of an inventory list: what it is called and looks like, and how it may be carried and used.</summary>
public sealed class InventoryItem
{
    public string itemName = "New Item";
    public Texture? itemIcon;
    public Rigidbody? itemObject;
    public bool isUnique;
    public bool isIndestructible;
    public bool isQuestItem;
    public bool isStackable;
    public bool destroyOnUse;
    public float encumbranceValue;
}
