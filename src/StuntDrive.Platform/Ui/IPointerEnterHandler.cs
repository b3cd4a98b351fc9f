/*
 * Lets a component respond when the pointer comes over it.
 */
namespace StuntDrive.Platform.Ui;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
