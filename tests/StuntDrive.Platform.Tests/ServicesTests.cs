using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;
using WebRequest = StuntDrive.Platform.Services.WebRequest;

namespace StuntDrive.Platform.Tests;

public class ServicesTests
{
    /// <summary>Downloads from a routine and notes which thread it resumed on.</summary>
    public sealed class Downloader : Component
    {
        public WebRequest? Request;
        public int ResumedOn;
        public bool Finished;

        public IEnumerator Fetch(string url)
        {
            Request = WebService.For(Engine).Get(url);
            yield return Request;
            ResumedOn = Environment.CurrentManagedThreadId;
            Finished = true;
        }
    }

    private static WebRequest Download(HeadlessHost host, string url, out int resumedOn)
    {
        var d = new SceneObject("Downloader").AddComponent<Downloader>();
        d.StartRoutine(d.Fetch(url));
        var clock = Stopwatch.StartNew();
        while (!d.Finished && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(d.Finished, "the routine resumed");
        resumedOn = d.ResumedOn;
        return d.Request!;
    }

    [Fact]
    public void An_engine_makes_each_service_once_and_hooks_it_into_the_frame_once()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        int made = 0;
        var first = a.Engine.GetOrAddService(_ => new List<int> { ++made });
        Assert.Same(first, a.Engine.GetOrAddService(_ => new List<int> { ++made }));
        Assert.NotSame(first, b.Engine.GetOrAddService(_ => new List<int> { ++made }));
        Assert.Equal(2, made);

        // A service the host set first is the one answered, and its factory never runs.
        var launcher = new RecordingUrlLauncher();
        a.Engine.SetService<IUrlLauncher>(launcher);
        Assert.Same(launcher, a.Engine.GetOrAddService<IUrlLauncher>(_ => throw new InvalidOperationException()));

        // Asked for many times, the tween system still advances a tween once a frame: a linear 1 s move
        // is halfway at half a second.
        Assert.Same(Tweener.For(a.Engine), Tweener.For(a.Engine));
        Assert.Same(UiSystem.Ensure(a.Engine), UiSystem.Ensure(a.Engine));
        Assert.Same(PhysicsWorld.Ensure(a.Engine), PhysicsWorld.Ensure(a.Engine));
        Assert.Same(AudioSystem.For(a.Engine), AudioSystem.For(a.Engine));
        Assert.Same(RenderSettings.For(a.Engine), RenderSettings.For(a.Engine));
        Assert.Same(QualitySettings.For(a.Engine), QualitySettings.For(a.Engine));
        Assert.Same(WebService.For(a.Engine), WebService.For(a.Engine));
        a.Engine.MakeCurrent();
        var box = new SceneObject("Box");
        Tweens.MoveTo(box, TweenArgs.Hash("position", new Vector3(10, 0, 0), "time", 1f, "easetype", EaseType.linear));
        a.RunSeconds(0.5);
        Assert.InRange(box.Transform.Position.X, 4.5f, 5.5f);
    }

    [Fact]
    public void Downloads_bring_back_text_and_pictures_or_say_why_not()
    {
        using var server = new LoopbackServer();
        server.Serve("/settings.xml", "<settings a=\"1\"/>");
        server.Serve("/icon.png", PngCodec.Encode(new ImageData(3, 2, Enumerable.Repeat((byte)200, 24).ToArray())));
        server.ServeSlowly("/slow", TimeSpan.FromSeconds(6), "late"u8.ToArray());
        server.Serve("/big", new byte[4096]);
        using var host = new HeadlessHost();
        var web = WebService.For(host.Engine);
        web.Timeout = TimeSpan.FromSeconds(2);
        web.MaxBytes = 1024;
        int mainThread = Environment.CurrentManagedThreadId;

        var text = Download(host, server.Url("settings.xml"), out int resumed);
        Assert.Equal(mainThread, resumed);
        Assert.Null(text.Error);
        Assert.Equal("<settings a=\"1\"/>", text.Text);

        var icon = Download(host, server.Url("icon.png"), out _);
        Assert.Equal((3, 2), (icon.Image!.Width, icon.Image.Height));
        Assert.Null(text.Image); // text is not a picture

        foreach (var (path, why) in new[] { ("missing.xml", "HTTP 404"), ("slow", "timed out"), ("big", "too large") })
        {
            var failed = Download(host, server.Url(path), out _);
            Assert.StartsWith(why, failed.Error, StringComparison.Ordinal);
            Assert.Null(failed.Bytes);
        }
    }

    [Fact]
    public void Picture_downloads_are_decoded_off_the_main_thread_within_their_limits_or_say_why_not()
    {
        using var server = new LoopbackServer();
        server.Serve("/big.png", CraftedPng.Picture(1024, 1024));
        server.Serve("/wide.png", CraftedPng.Picture(65, 8));
        server.Serve("/bomb.png", CraftedPng.Bomb(64, 64, 32L << 20));
        server.Serve("/cut.png", CraftedPng.Picture(32, 32)[..60]);
        using var host = new HeadlessHost();
        var web = WebService.For(host.Engine);

        WebRequest Fetch(string path, int maxSide, long maxBytes)
        {
            var r = web.GetPicture(server.Url(path), PngLimits.Square(maxSide), maxBytes);
            // The host answers at a fixed time of its own clock: frames run while the network and the decoder work.
            for (int i = 0; i < 2000 && !r.IsDone; i++)
            {
                host.RunFrames(1);
                Thread.Sleep(1);
            }

            Assert.True(r.IsDone, path);
            return r;
        }

        // Done means decoded: taking the 4 MB picture costs the main thread nothing.
        var big = Fetch("big.png", 1024, 8 << 20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var image = big.Image;
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024);
        Assert.Equal((1024, 1024), (image!.Width, image.Height));
        Assert.Null(big.Error);

        foreach (var (path, maxSide, maxBytes, why) in new[]
        {
            ("big.png", 1024, 64L * 1024, "too large"),
            ("wide.png", 64, 1L << 20, "not a usable PNG picture: PNG of 65×8 pixels is larger than 64×64"),
            ("bomb.png", 64, 1L << 20, "not a usable PNG picture: PNG image data goes on past"),
            ("cut.png", 64, 1L << 20, "not a usable PNG picture: "),
            ("missing.png", 64, 1L << 20, "HTTP 404"),
        })
        {
            var failed = Fetch(path, maxSide, maxBytes);
            Assert.StartsWith(why, failed.Error, StringComparison.Ordinal);
            Assert.Null(failed.Image);
        }

        Assert.NotNull(web.GetPicture("file:///etc/passwd", PngLimits.Default, 1024).Error);
    }

    [Fact]
    public void A_headless_download_is_answered_at_a_frame_fixed_by_the_run_however_fast_the_network_answers()
    {
        using var server = new LoopbackServer();
        server.Serve("/quick", "quick");
        server.ServeSlowly("/slow", TimeSpan.FromSeconds(0.8), "slow"u8.ToArray());
        using var host = new HeadlessHost(options: new HeadlessOptions { WebAnswerTime = TimeSpan.FromSeconds(0.5) });

        // Answered at once by the network or only after the host has waited for it: both resume on frame 30.
        foreach (var (path, body) in new[] { ("quick", "quick"), ("slow", "slow"), ("missing", null) })
        {
            var d = new SceneObject("Downloader").AddComponent<Downloader>();
            d.StartRoutine(d.Fetch(server.Url(path)));
            int frames = 0;
            while (!d.Finished && frames < 100)
            {
                host.RunFrames(1);
                frames++;
                Thread.Sleep(2);
            }

            Assert.Equal((path, 30), (path, frames));
            Assert.Equal(body, d.Request!.Text);
        }
    }

    [Theory]
    [InlineData("", "no address")]
    [InlineData(null, "no address")]
    [InlineData("file:///etc/passwd", "only http and https")]
    [InlineData("/advertisement_settings/x.xml", "only http and https")]
    [InlineData("https://cdn.vokegames.example/icons/monster-truck-jam.png", "'cdn.vokegames.example' is a reserved example name")]
    [InlineData("http://ads.INVALID/settings.xml", "'ads.invalid' is a reserved example name")]
    [InlineData("https://shop.test/a.png", "'shop.test' is a reserved example name")]
    public void Downloads_without_a_reachable_web_address_fail_at_once_and_alike_every_time(string? url, string why)
    {
        using var host = new HeadlessHost();
        var web = WebService.For(host.Engine);
        var r = web.Get(url);
        Assert.True(r.IsDone);
        Assert.StartsWith(why, r.Error, StringComparison.Ordinal);

        // A rotation that keeps asking for the same dead address is handed the same finished refusal.
        var picture = web.GetPicture(url, PngLimits.Square(64), 1 << 16);
        Assert.Same(r, picture);
        Assert.Null(picture.Image);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.game&hl=en", true)]
    [InlineData("http://example.com/a;b", true)]
    [InlineData("HTTPS://Example.com", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/`reboot`", false)]
    [InlineData("https://example.com/ && rm -rf ~", false)]
    [InlineData("https://example.com/$(id)|cat", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\nsecond", false)]
    public void Only_web_addresses_reach_the_browser_and_as_one_argument(string? url, bool opened)
    {
        using var host = new HeadlessHost();
        var launcher = new RecordingUrlLauncher();
        host.Engine.SetService<IUrlLauncher>(launcher);
        Assert.Equal(opened, UrlOpener.Open(host.Engine, url));
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
        if (!opened)
        {
            Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Headless_screen_capture_answers_no_display()
    {
        using var host = new HeadlessHost();
        Assert.False(ScreenCapture.CaptureScreenshot(host.Engine, "shot.png", 2));
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("No display", StringComparison.Ordinal));
    }

    [Fact]
    public void Quality_levels_set_the_view_shadows_smoothing_and_render_scale_of_each_pass()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Q", _ =>
            {
                new SceneObject("Camera").AddComponent<Camera>(c => c.FarClip = 2000);
                new SceneObject("Car").AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = Meshes.Box(Vector3.One);
                    m.Material = new Material(StuntDrive.Platform.Core.Color.White);
                    m.BlobShadow = true;
                });
            });
            e.Scenes.LoadImmediately("Q");
        });
        var quality = QualitySettings.For(host.Engine);
        Assert.Equal(new[] { "Low", "Medium", "High", "Ultra" }, QualitySettings.Names);
        quality.SetQualityLevel(3);
        host.RunFrames(1);
        var ultra = host.Renderer.LastFrame!.Passes[0];
        // Real sun shadows replace the blob and follow the car.
        Assert.Equal((1000f, 0, true, true, Antialiasing.Msaa, 1f), (ultra.Far, ultra.Shadows.Count, ultra.ShadowMap, ultra.Clouds, ultra.Antialiasing, ultra.RenderScale));
        Assert.Equal(Vector3.Zero, ultra.ShadowFocus);

        quality.SetQualityLevel(1);
        host.RunFrames(1);
        var medium = host.Renderer.LastFrame!.Passes[0];
        Assert.Equal((650f, 1, false, Antialiasing.Fxaa, 1f), (medium.Far, medium.Shadows.Count, medium.ShadowMap, medium.Antialiasing, medium.RenderScale));

        quality.SetQualityLevel(0, applyExpensiveChanges: false);
        host.RunFrames(1);
        var low = host.Renderer.LastFrame!.Passes[0];
        Assert.Equal((250f, 0, false, false, Antialiasing.Fxaa, 0.75f), (low.Far, low.Shadows.Count, low.ShadowMap, low.Clouds, low.Antialiasing, low.RenderScale));

        quality.SetQualityLevel(9);
        Assert.Equal("Ultra", quality.Current.Name);
    }
}
