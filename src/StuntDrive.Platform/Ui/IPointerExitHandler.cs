/*
 * Lets a component respond when the pointer moves off it.
 */
namespace StuntDrive.Platform.Ui;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
