namespace StuntDrive.Game.Ads;

/// <summary>A document read failed at some point: what was applied before stays, the rest was not read.</summary>
public sealed class AdSettingsReadException : Exception
{
    public AdSettingsReadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    public AdSettingsReadException()
    {
    }

    public AdSettingsReadException(string message)
        : base(message)
    {
    }
}
