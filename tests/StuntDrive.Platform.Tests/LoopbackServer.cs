/*
 * Runs a small HTTP server inside the test process, so that download code can be tried without a
 * network. The constructor finds a port it can listen on and starts an accept loop in the
 * background; each request then looks up its path in a table of routes. Tests may add or remove
 * routes while the server runs, which is why the table is a concurrent dictionary. Disposing it
 * ends the loop.
 */
using System.Net;

namespace StuntDrive.Platform.Tests;

/// <summary>A web server on the loopback address answering fixed paths; anything else is 404.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Not readonly, because the constructor replaces it after a failed start.
    /// </summary>
    private HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>
    /// Keys are exact, case-sensitive paths with their leading slash. A route that yields null is
    /// answered with 404, as an absent one is.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Func<Task<byte[]?>>> _routes = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> ("/a/b.xml").</summary>
    public void Serve(string path, byte[] body) => _routes[path] = () => Task.FromResult<byte[]?>(body);

    public void Serve(string path, string body) => Serve(path, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Answers <paramref name="path"/> after a delay.</summary>
    public void ServeSlowly(string path, TimeSpan delay, byte[] body) => _routes[path] = async () =>
    {
        await Task.Delay(delay).ConfigureAwait(false);
        return body;
    };

    /// <summary>
    /// Later requests for the path get 404; forgetting an unknown path does nothing.
    /// </summary>
    public void Forget(string path) => _routes.TryRemove(path, out _);

    public LoopbackServer()
    {
        // Ports from 20000 to 59999 are tried at random, up to 21 times; the failure of the last
        // attempt reaches the caller.
        for (int attempt = 0; ; attempt++)
        {
            Port = Random.Shared.Next(20000, 60000);
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                // A listener whose start failed is closed for good: the next port needs a new one.
                _listener = new HttpListener();
            }
        }

        _ = Task.Run(Run);
    }

    public int Port { get; }

    /// <summary>
    /// Takes the path without its leading slash: "a/b.xml" here is the route "/a/b.xml".
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    private async Task Run()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }

            // Each request gets its own task, so a slow route doesn't hold up the others.
            _ = Task.Run(async () =>
            {
                var res = ctx.Response;
                try
                {
                    // AbsolutePath leaves out the query string, so a route answers whatever query
                    // follows its path.
                    var route = _routes.GetValueOrDefault(ctx.Request.Url!.AbsolutePath);
                    var body = route == null ? null : await route().ConfigureAwait(false);
                    if (body == null)
                    {
                        res.StatusCode = 404;
                        res.Close();
                    }
                    else
                    {
                        await Write(res, body).ConfigureAwait(false);
                    }
                }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                {
                }
            });
        }
    }

    private static async Task Write(HttpListenerResponse res, byte[] body)
    {
        // The length has to be set before the first body byte, which sends the headers.
        res.ContentLength64 = body.Length;
        await res.OutputStream.WriteAsync(body).ConfigureAwait(false);
        res.Close();
    }

    public void Dispose()
    {
        // Cancel first: closing the listener makes the pending accept throw, and the loop treats
        // that as a normal end only once the stop is signalled.
        _stop.Cancel();
        _listener.Close();
    }
}
