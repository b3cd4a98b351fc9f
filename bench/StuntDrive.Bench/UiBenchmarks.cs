/*
 * Measures the interface's layout and drawing alone, on a canvas that is built once and then
 * reused. Setup hands Build to a headless host, runs a few frames and keeps the host's UiSystem.
 * LayoutAndDraw then calls that system directly instead of stepping the host, so the rest of a
 * frame stays out of the figure. The calls share the engine's draw list, which has to be emptied
 * before each pass.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Core.Art;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Bench;

/// <summary>Laying out and drawing one canvas of 300 widgets (target: under 1 ms a frame).</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.OneScene(Build);
        // These frames run before measuring starts, which keeps first-frame work out of the
        // benchmark's figures.
        _host.RunFrames(5);
        _ui = _host.Engine.GetService<UiSystem>()!;
    }

    // 100 buttons with captions and shadows, 100 icons, 50 toggles with checks, 50 text labels: 300 widgets.
    private static void Build()
    {
        var canvas = Canvas.Create().Owner;
        var grid = SceneObject.CreateUi("Grid", canvas);
        grid.RectTransform!.Stretch(20, 20, 20, 20);
        for (int i = 0; i < 300; i++)
        {
            var o = SceneObject.CreateUi("Widget " + i, grid);
            // Fifteen columns 120 apart and twenty rows 52 apart, so 100 by 50 widgets never
            // overlap: widget 17 is column 2, row 1, at (300, -92), and the last, 299, is at
            // (1740, -1028).
            o.RectTransform!.Place(0, 1, 100, 50, 60 + (i % 15 * 120), -40 - (i / 15 * 52));
            // The remainder sets the mix: each run of six widgets gives two buttons, two icons,
            // one toggle and one label, and 300 holds fifty such runs.
            switch (i % 6)
            {
                case 0 or 1:
                    o.AddComponent<Image>(img =>
                    {
                        img.Sprite = UiSprites.Panel;
                        img.Type = ImageType.Sliced;
                    });
                    o.AddComponent<SoftShadow>();
                    o.AddComponent<Button>();
                    var caption = SceneObject.CreateUi("Caption", o).AddComponent<Text>(t =>
                    {
                        t.Value = "Button " + i;
                        t.Alignment = TextAnchor.MiddleCenter;
                        t.FontSize = 20;
                    });
                    caption.RectTransform.Stretch();
                    caption.Owner.AddComponent<Shadow>();
                    break;
                case 2 or 3:
                    o.AddComponent<Image>(img =>
                    {
                        img.Sprite = GameSprites.Star;
                        img.PreserveAspect = true;
                        img.Color = Color.FromHex("#FFC83D");
                    });
                    break;
                case 4:
                    o.AddComponent<Image>(img => img.Sprite = UiSprites.PanelSmall);
                    // The check is created before the toggle because the toggle takes it as its
                    // graphic.
                    var check = SceneObject.CreateUi("Check", o).AddComponent<Image>(img => img.Sprite = UiSprites.Check);
                    check.RectTransform.Stretch(6, 6, 6, 6);
                    o.AddComponent<Toggle>(t => t.Graphic = check);
                    break;
                default:
                    o.AddComponent<Text>(t =>
                    {
                        t.Value = "Label number " + i;
                        t.FontSize = 18;
                        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
                    });
                    break;
            }
        }

        var moving = grid.Children[0].RectTransform!;
        moving.AnchoredPosition += new Vector2(1, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "UI layout + draw list, 300 widgets")]
    public int LayoutAndDraw()
    {
        var list = _host.Engine.DrawList;
        // No host frame runs between calls, so without this the commands of earlier passes would
        // still be in the list and the count would grow.
        list.Clear();
        _ui.Layout();
        _ui.Draw();
        // Returning the count gives BenchmarkDotNet a result to consume, so the work can't be
        // optimised away.
        return list.Commands.Count;
    }
}
