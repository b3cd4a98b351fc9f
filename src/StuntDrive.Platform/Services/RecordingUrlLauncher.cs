namespace StuntDrive.Platform.Services;

/// <summary>The headless launcher: remembers what it was asked to open, and stands for a system without a browser when told.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Action<string>> _pending = new();

    public List<Uri> Opened { get; } = new();

    /// <summary>False stands for a system with no opener at all: nothing is opened and the launch fails at once.</summary>
    public bool HasOpener { get; set; } = true;

    public bool Launch(Uri address, Action<string> failedLater)
    {
        if (!HasOpener)
        {
            return false;
        }

        Opened.Add(address);
        _pending.Add(failedLater);
        return true;
    }

    /// <summary>The last address opened turns out to have had no browser behind it, as an opener's exit reports.</summary>
    public void FailLast(string reason)
    {
        if (_pending.Count > 0)
        {
            _pending[^1](reason);
        }
    }
}
