namespace StuntDrive.Platform.Timing;

/// <summary>A background operation a waiting routine can wait for (a download, an asynchronous load).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
