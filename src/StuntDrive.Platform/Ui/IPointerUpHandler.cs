/*
 * Lets a component respond when a pointer press is released.
 */
namespace StuntDrive.Platform.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
