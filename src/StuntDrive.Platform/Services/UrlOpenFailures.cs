using System.Collections.Concurrent;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Platform.Services;

/// <summary>
/// The addresses the system could not open, told on the main thread: at once when no opener could be started,
/// or at the start of the next frame's interface events when an opener reported its failure afterwards (from
/// its own thread). The game shows the address so the player can type it in a browser themselves.
/// </summary>
public sealed class UrlOpenFailures
{
    private readonly ConcurrentQueue<(Uri Address, string Reason)> _later = new();

    private UrlOpenFailures()
    {
    }

    /// <summary>An address could not be opened, with the reason in words.</summary>
    public event Action<Uri, string>? Failed;

    public static UrlOpenFailures For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var failures = new UrlOpenFailures();
            e.AddStage(FrameStage.UiEvents, failures.TellLater);
            return failures;
        });
    }

    internal void Tell(Uri address, string reason)
    {
        Log.Warning($"Could not open {address.AbsoluteUri}: {reason}");
        Failed?.Invoke(address, reason);
    }

    /// <summary>Safe from any thread: told on the main thread in the next frame.</summary>
    internal void TellLater(Uri address, string reason) => _later.Enqueue((address, reason));

    private void TellLater()
    {
        while (_later.TryDequeue(out var f))
        {
            Tell(f.Address, f.Reason);
        }
    }
}
