/*
 * Lets a component respond when the pointer is pressed down.
 */
namespace StuntDrive.Platform.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
