namespace StuntDrive.Platform.Ui;

/// <summary>Told when keyboard focus moves onto or off the object.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
