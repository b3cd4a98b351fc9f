namespace StuntDrive.Platform.Assets;

/// <summary>
/// The outcome of reading one content file: the value when it loaded, else a message naming the file
/// (relative to the content folder), the field and the line, ready for the log.
/// </summary>
public readonly record struct ContentRead<T>(ContentReadStatus Status, T? Value, string Message)
    where T : class
{
    public bool Loaded => Status == ContentReadStatus.Loaded;
}
