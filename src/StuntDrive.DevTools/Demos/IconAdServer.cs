using System.Net;
using System.Net.Sockets;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// A web server on 127.0.0.1 for the tour's icon-ad picture: the tour runs without the internet, so the
/// icon ad downloads a picture the game draws itself (a stunt ring on a blue tile, PNG) from this machine.
/// </summary>
public sealed class IconAdServer : IDisposable
{
    public const string PicturePath = "/icon.png";

    private HttpListener _listener = new();
    private readonly byte[] _picture;

    public IconAdServer()
    {
        _picture = PngCodec.Encode(Picture(128));
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Taken between the look and the start: another port, on a new listener (one whose start
                // failed is closed for good).
                _listener = new HttpListener();
            }
        }

        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>The picture's address.</summary>
    public string PictureUrl => $"http://127.0.0.1:{Port}{PicturePath}";

    public void Dispose() => _listener.Close();

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            try
            {
                if (ctx.Request.Url?.AbsolutePath == PicturePath)
                {
                    ctx.Response.ContentType = "image/png";
                    ctx.Response.ContentLength64 = _picture.Length;
                    await ctx.Response.OutputStream.WriteAsync(_picture).ConfigureAwait(false);
                }
                else
                {
                    ctx.Response.StatusCode = 404;
                }

                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The tour moved on and closed the server mid-answer.
            }
        }
    }

    /// <summary>The icon: a rounded tile shading from sky blue to deep blue, a gold stunt ring, a white centre.</summary>
    public static ImageData Picture(int size)
    {
        var image = new ImageData(size, size);
        float half = size / 2f, corner = size * 0.2f;
        Color top = Color.FromHex("#3FA9F5"), bottom = Color.FromHex("#1B3A8C"), gold = Color.FromHex("#FFD23D");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float qx = MathF.Max(MathF.Abs(px - half) - (half - corner), 0), qy = MathF.Max(MathF.Abs(py - half) - (half - corner), 0);
                if ((qx * qx) + (qy * qy) > corner * corner)
                {
                    continue; // outside the rounded tile: transparent
                }

                float t = py / size;
                var c = Color.Lerp(top, bottom, t);
                float r = MathF.Sqrt(((px - half) * (px - half)) + ((py - half) * (py - half))) / half;
                if (r is > 0.52f and < 0.74f)
                {
                    c = gold;
                }
                else if (r < 0.2f)
                {
                    c = Color.White;
                }

                image.SetPixel(x, y, (byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            }
        }

        return image;
    }
}
