namespace StuntDrive.Game.AudioSettings;

/// <summary>How a quality level draws shadows.</summary>
public enum QualityShadows
{
    None,

    /// <summary>A soft dark blob under each car.</summary>
    Blobs,

    /// <summary>Real sun shadows cast by everything near the car.</summary>
    SunMap,
}
