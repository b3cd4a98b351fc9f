/*
 * Lets a component respond to the start of a drag.
 */
namespace StuntDrive.Platform.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
