using System.Net;
using System.Net.Http.Headers;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services;

/// <summary>
/// Downloads by address, off the main thread, with a time limit and a size cap. Only http and https
/// addresses are fetched; anything else (an empty address included) fails at once.
/// </summary>
public sealed class WebService : IDisposable
{
    private readonly HttpClient _http;

    public WebService(HttpMessageHandler? handler = null)
    {
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // each request keeps its own limit
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("StuntDrive", "1.0"));
    }

    /// <summary>How long a download may take in all.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The most a download may bring back.</summary>
    public long MaxBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>
    /// When set (a headless host sets it), each download is answered exactly this long after it was asked for
    /// by <see cref="SettleClock"/>, waiting for the network then if it has not answered yet: the frame a routine
    /// resumes on is then fixed by the run itself, never by how fast the machine or the network was.
    /// </summary>
    public TimeSpan? SettleAfter { get; set; }

    /// <summary>
    /// No request leaves the machine: each is answered as failed ("offline"). A game run only to check something
    /// (driving a recorded run again) asks nothing of any server.
    /// </summary>
    public bool Offline { get; set; }

    /// <summary>The seconds <see cref="SettleAfter"/> counts in (the host's real-time clock).</summary>
    public Func<double>? SettleClock { get; set; }

    public static WebService For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new WebService());
    }

    public WebRequest Get(string? url) =>
        DownloadAddress(url, out var uri) is { } refused ? refused : new WebRequest(url!, Fetch(uri!, null, null, MaxBytes), Due());

    // Names under these top-level domains are reserved (RFC 2606) for documentation and testing and are never on the
    // network: asking the resolver for one only waits for its "no such name".
    private static readonly string[] s_reservedDomains = [".example", ".invalid", ".test"];

    // Refusals are finished requests that never change, so each address's is made once and handed out again:
    // a rotation that keeps asking for a reserved address costs nothing after the first time.
    private readonly Dictionary<string, WebRequest> _refusals = new(StringComparer.Ordinal);
    private WebRequest? _noAddress;
    private const int MaxRefusalsKept = 256;

    // The refusal of an address that is not to be downloaded, or null with the address to fetch.
    private WebRequest? DownloadAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (Offline)
        {
            return new WebRequest(url ?? "", "offline");
        }

        if (string.IsNullOrWhiteSpace(url))
        {
            return url is null or "" ? _noAddress ??= new WebRequest("", "no address to download from") : new WebRequest(url, "no address to download from");
        }

        lock (_refusals)
        {
            if (_refusals.TryGetValue(url, out var known))
            {
                return known;
            }
        }

        string? refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            refusal = $"only http and https addresses are downloaded: '{url}'";
        }
        else if (Reserved(uri.IdnHost))
        {
            refusal = $"'{uri.IdnHost}' is a reserved example name, never on the network";
        }

        if (refusal == null)
        {
            return null;
        }

        var refused = new WebRequest(url, refusal);
        lock (_refusals)
        {
            if (_refusals.Count >= MaxRefusalsKept)
            {
                _refusals.Clear();
            }

            _refusals[url] = refused;
        }

        return refused;
    }

    private static bool Reserved(string host)
    {
        foreach (string d in s_reservedDomains)
        {
            if (host.EndsWith(d, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Downloads a PNG picture of at most <paramref name="maxBytes"/> bytes and decodes it off the main thread
    /// within <paramref name="limits"/>: the request is done only once the picture is decoded, and a file that
    /// is no such picture (garbage, cut short, too large, a decompression bomb) is its error.
    /// </summary>
    public WebRequest GetPicture(string? url, PngLimits limits, long maxBytes)
    {
        if (DownloadAddress(url, out var uri) is { } refused)
        {
            return refused;
        }

        var fetch = Fetch(uri!, null, null, Math.Min(maxBytes, MaxBytes));
        var picture = fetch.ContinueWith(
            static (done, state) => DecodePicture(done.Result.Item1, (PngLimits)state!),
            limits,
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default); // the pool, never the caller's thread, even when the download is over already
        return new WebRequest(url!, fetch, picture, Due());
    }

    private static (ImageData?, string?) DecodePicture(byte[]? body, PngLimits limits)
    {
        if (body == null)
        {
            return (null, null); // the download's own error stands
        }

        try
        {
            return (PngCodec.Decode(body, limits), null);
        }
        catch (InvalidDataException e)
        {
            return (null, "not a usable PNG picture: " + e.Message);
        }
    }

    /// <summary>Sends <paramref name="body"/> to an http or https address; the answer's body is the result.</summary>
    public WebRequest Post(string? url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (Offline)
        {
            return new WebRequest(url ?? "", "offline");
        }

        if (string.IsNullOrWhiteSpace(url))
        {
            return new WebRequest(url ?? "", "no address to send to");
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new WebRequest(url, $"only http and https addresses are sent to: '{url}'");
        }

        return new WebRequest(url, Fetch(uri, body, contentType, MaxBytes), Due());
    }

    private Func<bool>? Due()
    {
        if (SettleAfter is not { } after || SettleClock is not { } clock)
        {
            return null;
        }

        double due = clock() + after.TotalSeconds;
        return () => clock() >= due;
    }

    private async Task<(byte[]?, string?)> Fetch(Uri uri, byte[]? post, string? contentType, long maxBytes)
    {
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(post == null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (post != null)
            {
                request.Content = new ByteArrayContent(post);
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType ?? "application/octet-stream");
            }

            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                return (null, $"too large: {declared} bytes (at most {maxBytes})");
            }

            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var into = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (into.Length + n > maxBytes)
                {
                    return (null, $"too large: more than {maxBytes} bytes");
                }

                into.Write(buffer, 0, n);
            }

            return (into.ToArray(), null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"timed out after {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.StatusCode is HttpStatusCode code ? $"HTTP {(int)code}" : e.Message);
        }
        catch (IOException e)
        {
            return (null, e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
