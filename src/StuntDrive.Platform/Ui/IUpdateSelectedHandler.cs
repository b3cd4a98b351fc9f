namespace StuntDrive.Platform.Ui;

/// <summary>Called every frame while the object holds keyboard focus, in the event step.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected();
}
