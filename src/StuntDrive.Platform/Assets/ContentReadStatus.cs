namespace StuntDrive.Platform.Assets;

/// <summary>How reading one content file went.</summary>
public enum ContentReadStatus
{
    /// <summary>The file was read and every field in it was understood.</summary>
    Loaded,

    /// <summary>There is no such file.</summary>
    Missing,

    /// <summary>The file holds nothing but white space or comments.</summary>
    Empty,

    /// <summary>The file could not be read or was refused; the message says where and why.</summary>
    Invalid,
}
