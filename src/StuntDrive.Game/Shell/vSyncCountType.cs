namespace StuntDrive.Game.Shell;

#pragma warning disable CA1707 // enumeration members as the settings asset stores them

/// <summary>Vertical sync: off, every refresh, every second refresh.</summary>
public enum vSyncCountType
{
    DontvSync = 0,
    EqualOfRefreshRate = 1,
    HalfOfRefreshRate = 2,
}

#pragma warning restore CA1707
