namespace StuntDrive.Game.Garage.Ratings;

/// <summary>A game event the rating prompt counts; its name is also the key its count is kept under.</summary>
public sealed class RateEvent
{
    public string RateEventName = "";

    /// <summary>Occurrences that open the dialog.</summary>
    public int RateEventLimit;

    public RateEvent()
    {
    }

    public RateEvent(string name, int limit)
    {
        RateEventName = name;
        RateEventLimit = limit;
    }
}
