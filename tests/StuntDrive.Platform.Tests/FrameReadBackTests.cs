/*
 * Draws interface content through a UiFixture and reads the result from the renderer's last frame.
 * One test matches the Painted records, which hold ranges of vertices and commands, against that
 * frame's own lists. The other asks the developer interface for a button and a label, runs a frame
 * so that they are drawn, and measures the text command that comes out.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

/// <summary>What a drawn frame tells a check that reads it back: which graphic drew what, and developer lines kept to their boxes.</summary>
public class FrameReadBackTests
{
    [Fact]
    public void Each_painted_graphic_is_recorded_in_drawing_order_with_its_group_alpha_and_what_it_added()
    {
        using var ui = new UiFixture(c =>
        {
            UiFixture.Box(c, "Back", 0, 0, 400, 200, Color.Blue);
            var faded = SceneObject.CreateUi("Faded", c);
            faded.RectTransform!.Stretch();
            faded.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            var label = SceneObject.CreateUi("Label", faded);
            label.RectTransform!.Place(0.5f, 0.5f, 300, 60);
            label.AddComponent<Text>(t => t.Value = "HELLO");
            // The inactive box must leave no record, so only two names are expected below.
            var hidden = UiFixture.Box(c, "Hidden", 0, 0, 50, 50);
            hidden.Owner.SetActive(false);
        });
        var painted = UiSystem.Ensure(ui.Host.Engine).Painted;
        var frame = ui.Host.Renderer.LastFrame!;
        Assert.Equal(["Back", "Label"], painted.Select(p => p.Graphic.Owner.Name));
        var (back, label) = (painted[0], painted[1]);
        Assert.Equal((1f, 0.5f), (back.Alpha, label.Alpha));
        // A quad is two triangles with their corners written out in full, 2 × 3 = 6 vertices; the
        // end index is exclusive.
        Assert.Equal(6, back.EndVertex - back.FirstVertex); // one quad
        Assert.All(frame.Vertices.Skip(back.FirstVertex).Take(6), v => Assert.Equal(Color.Blue, v.Color));
        var texts = frame.Commands.Skip(label.FirstCommand).Take(label.EndCommand - label.FirstCommand).ToList();
        Assert.Equal(["HELLO"], texts.Select(t => t.Text));
        Assert.Equal(Draw2DKind.Text, texts[0].Kind);
    }

    [Theory]
    [InlineData(100, 20, "Load")]                     // the save tool's button: 20 px high
    [InlineData(150, 30, "Rewarded Inter Ready?")]     // a narrow column of the ads test
    [InlineData(400, 40, "Saving to: /home/player")]   // room enough: the asked size stands
    public void A_developer_line_keeps_inside_its_box(float w, float h, string text)
    {
        using var ui = new UiFixture(_ => { });
        var gui = UiSystem.Ensure(ui.Host.Engine).DevGui;
        var box = new UiRect(10, 80, w, h);
        gui.Button(box, text);
        gui.Label(box, text);
        ui.Host.RunFrames(1);
        // Button and label share one box and text, so several commands may match; the latest is
        // measured.
        var line = ui.Host.Renderer.LastFrame!.Commands.Last(c => c.Kind == Draw2DKind.Text && c.Text == text);
        var font = line.Font!;
        Assert.InRange(line.X, box.X, box.XMax);
        Assert.InRange(line.X + font.Measure(text, line.FontSize), box.X, box.XMax);
        // LineHeight is taken per unit of font size, hence the product; the extra 0.01 absorbs
        // float rounding.
        Assert.InRange(font.LineHeight() * line.FontSize, 0, box.Height + 0.01f);
        // Only the 400 wide case must keep size 20; the two narrower ones may shrink.
        Assert.True(w < 300 || line.FontSize == 20, "a line with room keeps its size");
    }
}
