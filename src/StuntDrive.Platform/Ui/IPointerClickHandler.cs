/*
 * Lets a component, such as InputField, respond to a click.
 */
namespace StuntDrive.Platform.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
