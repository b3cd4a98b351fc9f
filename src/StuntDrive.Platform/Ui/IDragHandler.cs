/*
 * Lets a component follow a drag through its pointer data.
 */
namespace StuntDrive.Platform.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
