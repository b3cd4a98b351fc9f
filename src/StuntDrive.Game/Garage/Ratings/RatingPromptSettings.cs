namespace StuntDrive.Game.Garage.Ratings;

/// <summary>
/// How often the game asks for a store rating, as the gameplay settings ("RatingPrompts") give it: the two
/// launch tracks' thresholds, the counted events, and the pacing every ask keeps. Missing values take the
/// defaults here; the main menu hands them to its <see cref="RatingSystem"/>.
/// </summary>
public sealed class RatingPromptSettings
{
    public int OnLaunchDayLimit = 4;
    public int OnLaunchDayReminder = 6;
    public int OnLaunchLaunchLimit = 6;
    public int OnLaunchLaunchReminder = 12;
    public ConditionType LaunchConditionType = ConditionType.OR;
    public List<RateEvent> RatingEvents = new();

    /// <summary>Launches that must have begun since the last ask (or since the install) before the next one; 0 asks whenever a track says so.</summary>
    public int LaunchesBetweenAsks = 3;

    /// <summary>A rating or a "no thanks" is the player's answer: nothing asks again after either.</summary>
    public bool AnswerEndsAsking = true;

    /// <summary>Gives <paramref name="rating"/> these values.</summary>
    public void ApplyTo(RatingSystem rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        rating.OnLaunchDayLimit = OnLaunchDayLimit;
        rating.OnLaunchDayReminder = OnLaunchDayReminder;
        rating.OnLaunchLaunchLimit = OnLaunchLaunchLimit;
        rating.OnLaunchLaunchReminder = OnLaunchLaunchReminder;
        rating.LaunchConditionType = LaunchConditionType;
        rating.RatingEvents.AddRange(RatingEvents.Select(e => new RateEvent(e.RateEventName, e.RateEventLimit)));
        rating.LaunchesBetweenAsks = LaunchesBetweenAsks;
        rating.AnswerEndsAsking = AnswerEndsAsking;
    }
}
