using System.Numerics;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>What a player's mouse does on a screen: a click at the centre of a control, then the frames that answer it.</summary>
internal static class Player
{
    /// <summary>The click alone, at the centre of <paramref name="rect"/> as it is laid out now.</summary>
    public static void ClickCentre(HeadlessHost host, RectTransform rect)
    {
        var r = rect.ScreenBounds;
        host.Input.Click(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
    }

    /// <summary>Clicks the centre of <paramref name="control"/> and lets three frames pass.</summary>
    public static void Click(HeadlessHost host, Selectable control) => Click(host, control.Owner);

    /// <summary>Clicks the centre of <paramref name="o"/>, a laid-out object, and lets three frames pass (and any hide it started end).</summary>
    public static void Click(HeadlessHost host, SceneObject o)
    {
        ClickCentre(host, o.RectTransform!);
        host.RunFrames(3);
        Hides.Wait(host); // a panel the click closed is gone, not still leaving
    }

    /// <summary>The one button on screen (active and enabled) named <paramref name="name"/>.</summary>
    public static Button ActiveButton(HeadlessHost host, string name) =>
        host.Engine.Scenes.FindAll<Button>().Single(b => b.Owner.Name == name && b.IsActiveAndEnabled);

    /// <summary>Clicks the button on screen named <paramref name="name"/> and lets three frames pass.</summary>
    public static void Press(HeadlessHost host, string name) => Click(host, ActiveButton(host, name));
}
