using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.Art;

/// <summary>
/// The game's colours: deep night-blue panels, gold for money and highlights, green to go. They are the
/// game's own style set ("content/Resources/UIStyles/StuntDrive.json") written as code: a screen that
/// builds a control through <see cref="UiKit"/> with one of them gets the style role it stands for, so the
/// control follows the selected style set. Green, blue and red are the faces' shades, deep enough to carry
/// white captions; texts written in them on a panel take the set's lighter text shades.
/// </summary>
public static class Theme
{
    public static readonly Color BackgroundTop = Color.FromHex("#0E1A30");
    public static readonly Color BackgroundBottom = Color.FromHex("#1F3B66");
    public static readonly Color Panel = Color.FromHex("#17264A");
    public static readonly Color PanelLight = Color.FromHex("#22365F");
    public static readonly Color PanelEdge = Color.FromHex("#3A5790");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Go = Color.FromHex("#1B7F4D");
    public static readonly Color Blue = Color.FromHex("#3366DD");
    public static readonly Color Danger = Color.FromHex("#C7353B");
    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#A9B8D6");
    public static readonly Color Dim = Color.FromHex("#000000B3");
    public static readonly Color Counter = Color.FromHex("#0B1428CC");

    /// <summary>A panel of information laid over a scene or screen: the panel colour, a little see-through.</summary>
    public static readonly Color InfoPanel = Color.FromHex("#17264AF2");
}
