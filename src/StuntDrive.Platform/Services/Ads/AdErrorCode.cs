namespace StuntDrive.Platform.Services.Ads;

/// <summary>One of a network's error codes, as its notices report it: the number and the name the network gives it.</summary>
public sealed class AdErrorCode
{
    public int Code;
    public string Name = "";

    public override string ToString() => Name;
}
