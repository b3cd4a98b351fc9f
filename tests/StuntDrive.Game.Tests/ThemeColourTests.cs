using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Game.Shell.MainMenu;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>The theme colour the player picks in the settings, as the screens draw it.</summary>
public class ThemeColourTests
{
    // The colour the frame's draw list paints a graphic in (its last command, or that command's vertices: effects such as shadows come first).
    private static (int, int, int, int) Drawn(HeadlessHost host, Graphic g) => Bytes(DrawnColour(host, g));

    // Compared as the bytes a picture holds: a finished tint fade lands within a rounding of its colour.
    private static (int, int, int, int) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);

    private static Color DrawnColour(HeadlessHost host, Graphic g)
    {
        var painted = UiSystem.Ensure(host.Engine).Painted.Single(p => p.Graphic == g);
        var list = host.Engine.DrawList;
        var last = list.Commands[painted.EndCommand - 1];
        return last.Kind == Platform.Rendering.Draw2DKind.Triangles ? list.Vertices[last.VertexStart + last.VertexCount - 1].Color : last.Color;
    }

    private static Button ButtonNamed(HeadlessHost host, string name) =>
        host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == name && b.IsActiveAndEnabled);

    private static Text CaptionOf(Button b) => b.Owner.FindChild("Caption")!.GetComponent<Text>()!;

    private static void Click(HeadlessHost host, Selectable control)
    {
        var r = control.RectTransform.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(12); // the press, then the tint's fade
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_colour_picked_in_the_settings_recolours_its_buttons_at_once_and_the_menu_after_it(int styleSet)
    {
        using var host = new HeadlessHost(e =>
        {
            e.Prefs.SetInt(PrefKeys.SelectedStyleSet, styleSet);
            DevSetup.Start(e, "Settings");
            (e.Display.Width, e.Display.Height) = (1920, 1080);
        });
        host.RunFrames(30);
        var set = VOKEUIStyleDatabase.Instance.GetAllStyles()[styleSet];
        var controls = ButtonNamed(host, "Controls Button");
        var panel = host.Engine.Scenes.Find(AudioSettings.SettingsScreen.PanelName)!.GetComponent<Image>()!;
        var (captionBefore, panelBefore) = (Drawn(host, CaptionOf(controls)), Drawn(host, panel));

        // Before any pick the themed button is drawn as the set's primary face.
        Assert.Equal(Bytes(set.ImageStyles[UiStyles.FacePrimary].color), Drawn(host, controls.TargetGraphic!));

        var picker = host.Engine.Scenes.FindFirst<ThemeColourPicker>()!;
        var gold = picker.Themes[4]; // dark writing on a light face: the caption must turn over too
        Assert.NotEqual(Bytes(gold.TextColor), captionBefore);
        Click(host, picker.Swatches[4]);

        Assert.Equal(Bytes(gold.MainColor), Drawn(host, controls.TargetGraphic!));
        Assert.Equal(Bytes(gold.TextColor), Drawn(host, CaptionOf(controls)));
        Assert.Equal(panelBefore, Drawn(host, panel)); // the theme dresses the accents, not the panels
        Assert.True(ScreenFrame.Ratio(gold.TextColor, gold.MainColor) >= 4.5);

        // Pressed, the face shows the theme's second colour.
        var r = controls.RectTransform.ScreenBounds;
        host.Input.MouseDown(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        host.RunFrames(12);
        Assert.Equal(Bytes(gold.SecondaryColor), Drawn(host, controls.TargetGraphic!));
        host.Input.MouseUp(Vector2.Zero); // let go off the button: no press
        host.RunFrames(2);

        // The menu opened afterwards wears it on GARAGE and SHOP; PLAY keeps its green.
        VOKEApplication.LoadLevel(MainMenuScene.Name);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentSceneName == MainMenuScene.Name, 600));
        host.RunFrames(30);
        foreach (var name in new[] { "GARAGE", "Shop" })
        {
            var b = ButtonNamed(host, name);
            Assert.Equal(Bytes(gold.MainColor), Drawn(host, b.TargetGraphic!));
            Assert.Equal(Bytes(gold.TextColor), Drawn(host, CaptionOf(b)));
        }

        var play = ButtonNamed(host, "PLAY");
        Assert.Equal(Bytes(set.ImageStyles[UiStyles.FaceGo].color * set.ButtonStyles[UiStyles.ButtonStandard].colorBlock.normalColor), Drawn(host, play.TargetGraphic!));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
