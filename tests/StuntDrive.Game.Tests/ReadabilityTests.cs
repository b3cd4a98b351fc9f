using StuntDrive.DevTools;
using StuntDrive.DevTools.Tour;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Ui;
using Xunit.Abstractions;

namespace StuntDrive.Game.Tests;

/// <summary>
/// Every screen the tour photographs, in both style sets, read back from its draw list: each text stands out
/// from what is painted behind it, and no text or control overlaps another or leaves the screen, at the window
/// sizes players use.
/// </summary>
public class ReadabilityTests(ITestOutputHelper output)
{
    private const double Legible = 4.5;

    private static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1440)];

    // Walks the tour in one style set; at each view's photographed frame hands the frame to `look`, once at
    // the tour's own size or, with `sizes`, once at each of them (the window resized, two frames to settle),
    // with whether an ad is up and the banner's strip where a banner shows or the scene's refresher could show one.
    private static void Walk(int style, (int W, int H)[]? sizes, Action<TourView, ScreenFrame, (int W, int H), bool, UiRect?> look)
    {
        using var host = new HeadlessHost(e => DevSetup.Start(e));
        var display = host.Engine.Display;
        var ui = UiSystem.Ensure(host.Engine);
        foreach (var v in TourPlan.Views)
        {
            (display.Width, display.Height) = (1280, 720);
            (v with { Style = style }).Enter(host.Engine);
            host.RunFrames(v.Frames);
            foreach (var size in sizes ?? [(1280, 720)])
            {
                if (sizes != null)
                {
                    (display.Width, display.Height) = size;
                    host.RunFrames(2);
                }

                var ads = Platform.Services.Ads.AdSimulation.For(host.Engine);
                bool couldShow = host.Engine.Scenes.FindAll<BannerDisplayManager>().Any(b => b.IsActiveAndEnabled && b.Display == BannerDisplay.Show);
                UiRect? strip = ads.BannerUnit != null || couldShow ? ads.BannerRect() : null;
                look(v, new ScreenFrame(host.Engine.DrawList, ui.Painted), size, ads.Showing != null || ads.BannerUnit != null, strip);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_text_stands_out_from_what_is_behind_it(int style)
    {
        var faults = new List<string>();
        double worst = double.MaxValue, worstAd = double.MaxValue;
        string worstAt = "", worstAdAt = "";
        int overWorld = 0;
        Walk(style, null, (v, frame, _, adUp, _) =>
        {
            foreach (var t in frame.Contrasts())
            {
                // Over the 3D view a text stands on its pill (another test holds those apart); what an ad
                // network's page says is the advertiser's art, measured here but not the game's to colour.
                if (t.OverWorld)
                {
                    overWorld++;
                    continue;
                }

                if (adUp && t.Name == "overlay")
                {
                    if (t.Ratio < worstAd)
                    {
                        (worstAd, worstAdAt) = (t.Ratio, $"{v.Name} \"{t.Text}\"");
                    }

                    continue;
                }

                if (t.Ratio < worst)
                {
                    (worst, worstAt) = (t.Ratio, $"{v.Name} {t.Name} \"{t.Text}\"");
                }

                if (t.Ratio < Legible)
                {
                    faults.Add($"{v.Name}: {t.Name} \"{t.Text}\" {t.Ratio:0.00}:1 ({Hex(t.Fore)} on {Hex(t.Back)})");
                }
            }
        });

        output.WriteLine($"worst {worst:0.00}:1 at {worstAt}; on the ads' own pages {worstAd:0.00}:1 at {worstAdAt}; {overWorld} lines over the 3D view");
        Assert.True(faults.Count == 0, $"{faults.Count} texts below {Legible}:1\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_text_or_control_overlaps_another_or_leaves_the_screen(int style)
    {
        var faults = new List<string>();
        Walk(style, Sizes, (v, frame, size, _, banner) =>
        {
            var all = frame.Elements();
            var screen = new UiRect(0, 0, frame.Width, frame.Height);
            foreach (var e in all)
            {
                // The banner's strip stays empty whether or not a banner is in it, so nothing moves when one comes or goes.
                if (banner is { } strip && e.Owner != null && e.Box.Intersect(strip) is var under && under.Width > 2 && under.Height > 2)
                {
                    faults.Add($"{v.Name} {size.W}x{size.H}: {e.Name} ({Show(e.Box)}) lies in the banner's strip ({Show(strip)})");
                }

                var inside = e.Box.Intersect(screen);
                if (inside.Width * inside.Height > 0 && (e.Box.X < -1 || e.Box.Y < -1 || e.Box.XMax > frame.Width + 1 || e.Box.YMax > frame.Height + 1))
                {
                    faults.Add($"{v.Name} {size.W}x{size.H}: {e.Name} leaves the screen ({Show(e.Box)})");
                }
            }

            for (int i = 0; i < all.Count; i++)
            {
                for (int j = i + 1; j < all.Count; j++)
                {
                    var (a, b) = (all[i], all[j]);
                    var o = a.Box.Intersect(b.Box);
                    if (o.Width <= 2 || o.Height <= 2 || Nested(a, b))
                    {
                        continue;
                    }

                    if (a.Layer == b.Layer)
                    {
                        faults.Add($"{v.Name} {size.W}x{size.H}: {a.Name} ({Show(a.Box)}) overlaps {b.Name} ({Show(b.Box)})");
                    }
                    else if (a.IsText && b.IsText && (a.Last < b.Last ? (a, b) : (b, a)) is var (under, over)
                        && frame.CoverBetween(o.Center, under.Last + 1, over.Last) < 0.9f)
                    {
                        // A page that is not solid lets the text under it show through the text on it.
                        faults.Add($"{v.Name} {size.W}x{size.H}: {under.Name} ({Show(under.Box)}) shows through {over.Name} ({Show(over.Box)})");
                    }
                }
            }
        });

        Assert.True(faults.Count == 0, $"{faults.Count} overlaps\n" + string.Join("\n", faults.Distinct()));
    }

    // A text on its own button or panel, a control inside another's rectangle (a card's price on the card).
    private static bool Nested(ScreenFrame.Element a, ScreenFrame.Element b)
    {
        if (a.Owner == null && b.Owner == null)
        {
            // The overlays' pictures (an ad's art) are drawn in boxes with their texts on them; their texts are
            // still held apart.
            return !a.IsText || !b.IsText;
        }

        if (a.Owner == null || b.Owner == null)
        {
            return false;
        }

        return ScreenFrame.IsUnder(a.Owner.Object, b.Owner.Object) || ScreenFrame.IsUnder(b.Owner.Object, a.Owner.Object);
    }

    private static string Hex(Platform.Core.Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

    private static string Show(UiRect r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
