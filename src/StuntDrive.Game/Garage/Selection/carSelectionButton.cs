using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Selection;

/// <summary>A car button of the garage grid: its lock image and price until the car is bought under "Car" + id.</summary>
public sealed class carSelectionButton : Component
{
    public SceneObject? lockImage;
    public SceneObject? priceText;
    public bool isLocked = true;
    public int price;
    public int id;

    // Read at creation, so the grid sees the stored purchase whatever order the buttons wake in.
    protected override void OnCreated()
    {
        isLocked = !new Selections(Engine.Prefs).CarOwned(id) && !new Wallet(Engine.Prefs).AllUnlocked;
        lockImage?.SetActive(isLocked);
        priceText?.SetActive(isLocked);
        if (isLocked && priceText?.GetComponentInChildren<Text>(true) is { } label)
        {
            label.Value = NumberText.Of(price);
        }
    }

    public void carPurchased()
    {
        new Selections(Engine.Prefs).SetCarOwned(id);
        isLocked = false;
        lockImage?.SetActive(false);
        priceText?.SetActive(false);
        price = 0;
    }
}
