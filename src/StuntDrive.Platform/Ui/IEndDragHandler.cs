/*
 * Lets a component respond to the end of a drag.
 */
namespace StuntDrive.Platform.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
