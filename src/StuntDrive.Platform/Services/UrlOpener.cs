using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services;

/// <summary>
/// Opens web addresses in the player's browser. Only a well-formed absolute http or https address is
/// passed on, as a single argument and never through a shell; anything else is refused and logged. An address
/// the system could not open is told through <see cref="UrlOpenFailures"/>.
/// </summary>
public static class UrlOpener
{
    // Characters that never stand unescaped in a web address; a link holding one is not trusted.
    private static readonly char[] Forbidden = { ' ', '"', '<', '>', '`', '\\', '|', '{', '}', '^' };

    /// <summary>True when <paramref name="url"/> was handed to the system (which may still report later that it failed).</summary>
    public static bool Open(Engine engine, string? url)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsSafeWebAddress(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https web addresses are opened.");
            return false;
        }

        var failures = UrlOpenFailures.For(engine);
        if (!engine.GetOrAddService<IUrlLauncher>(static _ => new RecordingUrlLauncher()).Launch(uri, reason => failures.TellLater(uri, reason)))
        {
            failures.Tell(uri, "no web browser could be started");
            return false;
        }

        return true;
    }

    public static bool IsSafeWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || url.IndexOfAny(Forbidden) >= 0 || url.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
