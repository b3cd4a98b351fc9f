namespace StuntDrive.Platform.Services;

/// <summary>The headless launcher: remembers what it was asked to open.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<Uri> Opened { get; } = new();

    public void Launch(Uri address) => Opened.Add(address);
}
