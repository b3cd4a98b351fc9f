using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Bench;

/// <summary>
/// A whole headless menu frame whose four panels idle with their views and whose ten buttons all animate,
/// with the game's own presets, the buttons wearing the theme the picker below them stores every frame
/// (target: at most 0.5 ms and 0 B a frame).
/// </summary>
[MemoryDiagnoser]
public class UiAnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHosts.OneScene(Build);
        _host.RunFrames(60); // every show over, every idle loop running
        foreach (var b in _host.Engine.Scenes.FindAll<UIButtonAnimationEvents>())
        {
            b.targetButtonOnClick();
        }

        _host.RunFrames(60);
        if (Tweener.For(_host.Engine).Count != 14)
        {
            throw new InvalidOperationException($"expected 14 running tweens, found {Tweener.For(_host.Engine).Count}");
        }
    }

    private static void Build()
    {
        var canvas = Canvas.Create().Owner;
        for (int p = 0; p < 4; p++)
        {
            var panel = UiKit.Panel(canvas, "Panel " + p, Color.FromHex("#17264A"));
            panel.RectTransform.Place(0.25f + (p % 2 * 0.5f), 0.25f + (p / 2 * 0.5f), 800, 420);
            panel.Owner.AddComponent<CanvasGroup>();
            UIAnimations.View(panel.Owner, "spring-in", "idle-breathe", "shrink-out");
            UiKit.Label(panel.Owner, "Heading", "PANEL " + p, 48, Color.White).RectTransform.Place(0.5f, 1, 600, 80, 0, -60);
            for (int b = 0; b < (p == 3 ? 1 : 3); b++)
            {
                var button = UiKit.Button(panel.Owner, "Button " + b, "GO " + b, Color.FromHex("#2EB872"), 36);
                button.RectTransform.Place(0.5f, 0, 220, 100, (b - 1) * 240, 80);

                // The click animation, going round for as long as the frame is measured.
                var click = button.Owner.GetComponent<UIButtonAnimationEvents>()!;
                click.OnClick.loopType = LoopType.loop;
                button.Owner.AddComponent<UI_ColorApply>();
            }
        }

        ThemeColourPicker.Build(canvas).Choose(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Menu frame: 4 views idling, 10 themed buttons animating")]
    public void Frame() => _host.Step();
}
