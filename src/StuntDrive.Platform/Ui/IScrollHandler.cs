/*
 * Lets a component respond to scrolling, described by pointer data.
 */
namespace StuntDrive.Platform.Ui;

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
