using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Garage.Ratings;

/// <summary>The rating dialog's buttons: rate (the store page), not now, remind me later. The game runs in slow motion behind it.</summary>
public sealed class RatingDialogueHandler : GameDialog
{
    /// <summary>The game's speed while the dialog is open.</summary>
    public const float SlowMotion = 0.1f;

    /// <summary>Which track opened the dialog; set by the rating system right after opening it.</summary>
    public RatingDialogueType Type;

    protected override void OnFirstRun() => SlowGameTo(SlowMotion);

    public void RateButtonPressed()
    {
        AdInitializer.RateUsButtonPress();
        DoneRating();
        StopTrackOfType();
        Engine.Prefs.SetInt(PrefKeys.RatingSystemDisabled, 1);
    }

    public void NotNowButtonPressed()
    {
        DoneRating();
        StopTrackOfType();
        RatingSystem.Instance?.NoteDeclined();
    }

    public void RemindMeLatterButtonPressed()
    {
        if (RatingSystem.Instance is { } rating)
        {
            switch (Type)
            {
                case RatingDialogueType.LaunchCountBased:
                    rating.StartLaunchCountRemindMeLatter();
                    break;
                case RatingDialogueType.DayBased:
                    rating.StartDayBasedRatingRemindMeLatter();
                    break;
                case RatingDialogueType.EventBaseds:
                    rating.StartLaunchCountRemindMeLatter();
                    rating.StartDayBasedRatingRemindMeLatter();
                    break;
            }
        }

        DoneRating();
    }

    /// <summary>Gives the game its speed back and removes the dialog; only the first call does anything.</summary>
    public void DoneRating() => Close();

    protected override void OnRemovedUnclosed()
    {
        Log.Info("Script was destroyed");
        DoneRating();
    }

    // The rate and not-now buttons end a reminder of the track that asked; the track itself keeps prompting.
    private void StopTrackOfType()
    {
        var rating = RatingSystem.Instance;
        if (Type == RatingDialogueType.DayBased)
        {
            rating?.StopDayBasedRatingRemindMeLatter();
        }
        else if (Type == RatingDialogueType.LaunchCountBased)
        {
            rating?.StopLaunchCountRemindMeLatter();
        }
    }
}
