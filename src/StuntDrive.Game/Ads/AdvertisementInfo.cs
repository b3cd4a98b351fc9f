namespace StuntDrive.Game.Ads;

/// <summary>One network of an event, its weight and its slice [start, end) of the event's draw.</summary>
public sealed class AdvertisementInfo
{
    public AdvertisementType Type;
    public string RawType = "";
    public int Percentage;
    public int RandomRangeStart;
    public int RandomRangeEnd;
}
