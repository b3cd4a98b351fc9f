using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Garage.Ratings;

/// <summary>
/// Sits on a rating ask that some other screen shows (the main menu's rate-us panel) and tells the rating
/// system once, in the first frame the ask is really up, so the next ask keeps its distance from this one.
/// </summary>
public sealed class RatingAskShown : Component
{
    private bool _told;

    // Frames run only while the ask is live, and after every first run of the frame: a panel switched off by
    // its screen's start never gets here.
    protected override void OnFrame()
    {
        if (_told)
        {
            return;
        }

        _told = true;
        RatingSystem.Instance?.NoteAsked();
    }
}
