using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.UiAnimation;

/// <summary>Shows or hides a group of views together, in their order.</summary>
public sealed class UIViewAnimationEventsManager : Component
{
    public UIViewAnimationEvents[] Events = [];
    public bool shown;

    public void Show()
    {
        shown = true;
        foreach (var e in Events)
        {
            e.Show();
        }
    }

    public void Hide()
    {
        shown = false;
        foreach (var e in Events)
        {
            e.Hide();
        }
    }

    /// <summary>
    /// Hides a shown group and then shows it: the views' own guards make that alternate. Views still hiding
    /// refuse the show; views that finished hiding refuse the hide and show; so the group ends up recorded as shown.
    /// </summary>
    public void ToggleHideShow()
    {
        if (shown)
        {
            Hide();
        }

        if (!shown)
        {
            Show();
        }
    }
}
