using StuntDrive.DevTools;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Tests;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>Icon ads from the pause moment, their pictures served by a listener on the loopback address.</summary>
public sealed class IconAdTests : IDisposable
{
    private const string Schedule = """
        <AdvertisementSettings>
          <Advertisement Name="GamePause"><SkipCount>0</SkipCount><AdvertisementType Name="IconAd"><Percentage>100</Percentage></AdvertisementType></Advertisement>
        </AdvertisementSettings>
        """;

    private readonly LoopbackServer _server = new();

    public IconAdTests()
    {
        _server.Serve("/red.png", Png(64, 64, 255, 0, 0));
        _server.Serve("/green.png", Png(96, 48, 0, 255, 0));
        _server.Serve("/huge.png", Png(2048, 16, 0, 0, 255));
        _server.Serve("/fake.png", "<html>not a picture</html>"u8.ToArray());
        _server.Serve("/heavy.png", new byte[IconAdHandler.MaxIconBytes + 1]);

        // Pictures made to hurt: headers past any icon (one whose pixel count overflows 32 bits), bombs of
        // zeros behind an honest and behind a lying header, a cut file and noise behind a PNG signature.
        _server.Serve("/vast.png", CraftedPng.File(23170, 23170, CraftedPng.Deflate(new byte[64])));
        _server.Serve("/overflow.png", CraftedPng.File(30000, 30000, CraftedPng.Deflate(new byte[64])));
        _server.Serve("/endless.png", CraftedPng.File(int.MaxValue, 1, CraftedPng.Deflate(new byte[64])));
        var zeros = CraftedPng.Zeros(64L << 20);
        _server.Serve("/bomb.png", CraftedPng.File(4096, 4096, zeros));
        _server.Serve("/lying-bomb.png", CraftedPng.File(1024, 1024, zeros));
        _server.Serve("/cut.png", Png(64, 64, 255, 0, 0)[..100]);
        var noise = new byte[2000];
        new Random(3).NextBytes(noise);
        Png(1, 1, 0, 0, 0).AsSpan(0, 8).CopyTo(noise);
        _server.Serve("/noise.png", noise);
    }

    public void Dispose() => _server.Dispose();

    private static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var image = new ImageData(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                image.SetPixel(x, y, r, g, b, 255);
            }
        }

        return PngCodec.Encode(image);
    }

    private string Url(string file) => _server.Url(file);

    private static HeadlessHost Menu()
    {
        var host = new HeadlessHost(e => DevSetup.Start(e, MainMenuScene.Name));
        AdSimulation.For(host.Engine).ForceFill(false);
        Assert.True(host.RunUntil(() => AdInitializer.NetworksStarted, 600));
        host.RunSeconds(2);
        AdvertisementHandler.GetInstance().LoadAdsSettingsFromXMLDocument(AdXml.Parse(Schedule));

        // A scene of its own: the menu's game-start moment may have put the shipped settings' icon up already.
        host.Engine.Scenes.Register("Icons", s => s.Create("Ads").AddComponent<AdInitializer>());
        host.Engine.Scenes.LoadImmediately("Icons");
        host.RunFrames(2);
        return host;
    }

    // A headless download is answered a fixed virtual time after it is asked for, so the rotation's game
    // time never outruns a slow machine. The frame bound is many rotations long.
    private static bool Until(HeadlessHost host, Func<bool> condition, int maxFrames = 6000) => condition() || host.RunUntil(condition, maxFrames);

    private static IconAd Icon(string picture, string store) => new() { IconURL = picture, PlayStoreURL = store };

    [Fact]
    public void The_icon_rotates_in_order_skips_pictures_that_fail_and_opens_the_store_page_of_the_one_on_display()
    {
        using var host = Menu();
        var launcher = new RecordingUrlLauncher();
        host.Engine.SetService<IUrlLauncher>(launcher);
        AdInitializer.DelayPerIconAd = 1;
        AdInitializer.Icons =
        [
            Icon(Url("red.png"), "https://store.example/red"),
            Icon(Url("fake.png"), "https://store.example/fake"),
            Icon(Url("huge.png"), "https://store.example/huge"),
            Icon(Url("missing.png"), "https://store.example/missing"),
            Icon(Url("heavy.png"), "https://store.example/heavy"),
            Icon(Url("green.png"), "javascript:alert(1)"),
        ];

        AdInitializer.ShowGamePausedAdd();
        AdInitializer.ShowGamePausedAdd(); // a second pause: still one copy
        host.RunFrames(2);
        var icons = host.Engine.Scenes.FindAll<IconAdHandler>(includeInactive: true);
        var handler = Assert.Single(icons);
        Assert.Equal(-1, handler.currentshowingiconindex);
        Assert.Equal(0f, handler.icon!.Color.A);
        Assert.False(handler.adMark!.ActiveInHierarchy); // no "Ad" beside an empty slot
        handler.IconAdDidPressed(); // nothing on display yet: nothing opens
        Assert.Empty(launcher.Opened);

        var seen = new List<int>();
        Assert.True(Until(host, () =>
        {
            if (handler.currentshowingiconindex >= 0 && (seen.Count == 0 || seen[^1] != handler.currentshowingiconindex))
            {
                seen.Add(handler.currentshowingiconindex);
            }

            return seen.Count >= 5;
        }), string.Join(",", seen));

        // The four bad pictures never reach the icon; red and green take turns.
        Assert.Equal([0, 5, 0, 5, 0], seen);
        Assert.Equal(1f, handler.icon.Color.A);
        Assert.True(handler.adMark.ActiveInHierarchy);
        Assert.Equal((64, 64), (handler.Picture!.Texture.Width, handler.Picture.Texture.Height));
        Assert.Equal(new System.Numerics.Vector2(64, 64), handler.icon.RectTransform.SizeDelta);
        foreach (var (file, why) in new[] { ("fake.png", "not a PNG"), ("huge.png", "2048×16 pixels is larger than 1024×1024"), ("missing.png", "404"), ("heavy.png", "too large") })
        {
            Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Icon ad picture " + Url(file) + " skipped: ", StringComparison.Ordinal) && l.Text.Contains(why, StringComparison.Ordinal));
        }

        // Red's store page opens; green's link is no web address and is refused.
        handler.IconAdDidPressed();
        Assert.Equal(["https://store.example/red"], launcher.Opened.Select(u => u.OriginalString));
        Assert.True(Until(host, () => handler.currentshowingiconindex == 5));
        handler.IconAdDidPressed();
        Assert.Single(launcher.Opened);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Pictures_made_to_hurt_are_each_refused_cheaply_and_logged_once_while_the_rotation_goes_on()
    {
        using var host = Menu();
        AdInitializer.DelayPerIconAd = 1;
        string[] hostile = ["vast.png", "overflow.png", "endless.png", "bomb.png", "lying-bomb.png", "cut.png", "noise.png"];
        AdInitializer.Icons = [.. hostile.Select(f => Icon(Url(f), "https://store.example/" + f)), Icon(Url("green.png"), "https://store.example/green")];
        AdInitializer.ShowGamePausedAdd();
        host.RunFrames(2);
        var handler = host.Engine.Scenes.FindFirst<IconAdHandler>()!;

        // Three rounds: every hostile picture fetched three times, only green ever on display. Decoding
        // happens off the main thread, so the frames allocate less than half of one 1024×1024 icon though the bombs hold 64 MB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Until(host, () =>
        {
            Assert.True(handler.currentshowingiconindex is -1 or 7, $"icon {handler.currentshowingiconindex} on display");
            return handler.Attempts >= (3 * 8) + 1;
        }, 20000), $"{handler.Attempts} attempts");
        long mainThread = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(7, handler.currentshowingiconindex);
        Assert.True(mainThread < 2L << 20, $"{mainThread} bytes allocated on the main thread");

        foreach (var file in hostile)
        {
            string prefix = "Icon ad picture " + Url(file) + " skipped: ";
            Assert.Single(host.Log.Lines, l => l.Text.StartsWith(prefix, StringComparison.Ordinal));
        }

        Assert.Contains(host.Log.Lines, l => l.Text.Contains("lying-bomb.png skipped: not a usable PNG picture: PNG image data goes on past", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("overflow.png skipped: not a usable PNG picture: PNG of 30000×30000 pixels", StringComparison.Ordinal));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_delay_of_zero_waits_five_seconds_and_an_empty_or_shrunk_list_never_reads_past_its_end()
    {
        using var host = Menu();
        AdInitializer.DelayPerIconAd = 0;
        AdInitializer.Icons = [Icon(Url("red.png"), "https://store.example/red"), Icon(Url("green.png"), "https://store.example/green")];
        AdInitializer.ShowGamePausedAdd();
        host.RunFrames(2);
        var handler = host.Engine.Scenes.FindFirst<IconAdHandler>()!;
        Assert.Equal(IconAdHandler.FallbackDelay, handler.DelayPerAd);
        Assert.True(Until(host, () => handler.currentshowingiconindex == 1));
        host.RunSeconds(2);
        Assert.Equal(2, handler.Attempts); // no fetching again and again

        // The list shrinks under the icon on display: a press opens nothing, the rotation starts over.
        AdInitializer.Icons = [Icon(Url("red.png"), "https://store.example/red")];
        handler.IconAdDidPressed();
        Assert.True(Until(host, () => handler.currentshowingiconindex == 0));

        // Emptied: the rotation stops.
        AdInitializer.Icons = [];
        host.RunSeconds(12);
        int attempts = handler.Attempts;
        host.RunSeconds(12);
        Assert.Equal(attempts, handler.Attempts);

        // A new scene with an empty list: an empty icon, no downloads at all.
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Scenes.LoadImmediately("Empty");
        host.Engine.Scenes.LoadImmediately("Icons");
        host.RunFrames(2);
        AdInitializer.ShowGamePausedAdd();
        host.RunSeconds(2);
        var fresh = host.Engine.Scenes.FindFirst<IconAdHandler>()!;
        Assert.NotSame(handler, fresh);
        Assert.Equal((0, -1, false), (fresh.Attempts, fresh.currentshowingiconindex, fresh.adMark!.ActiveInHierarchy));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_icon_stands_where_the_scenes_IconAdPosition_is()
    {
        using var host = Menu();
        host.Engine.Scenes.Register("Placed", s =>
        {
            s.Create("Ads").AddComponent<AdInitializer>();
            var canvas = StuntDrive.Platform.Ui.Canvas.Create("Menu");
            var place = StuntDrive.Platform.Scenes.SceneObject.CreateUi(IconAdPosition.PlaceName, canvas.Owner);
            place.RectTransform!.Place(1, 0, 10, 10, -300, 200);
        });
        host.Engine.Scenes.LoadImmediately("Placed");
        host.RunFrames(2);
        AdInitializer.Icons = [];
        AdInitializer.ShowGamePausedAdd();
        host.RunFrames(3);
        var slot = host.Engine.Scenes.FindFirst<IconAdPosition>()!.Owner.RectTransform!;
        Assert.Equal((new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(-300, 200)), (slot.AnchorMin, slot.AnchoredPosition));
    }
}
