using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Ui;

/// <summary>
/// Immediate-mode buttons and labels at screen rectangles for developer tools: each call draws its
/// control (on top of everything, in the overlay step) and a button reports, in the same call,
/// whether it was clicked this frame — pressed and released inside it.
/// </summary>
public sealed class DevGui
{
    private readonly Engine _engine;
    private readonly List<Draw2D> _pending = new();
    private Vector2 _pressAt = new(float.NaN);

    public Color ButtonColor = Color.FromHex("#263859");
    public Color ButtonHoverColor = Color.FromHex("#35507F");
    public Color ButtonPressedColor = Color.FromHex("#1B2A45");
    public Color TextColor = Color.White;

    internal DevGui(Engine engine) => _engine = engine;

    /// <summary>A button; true in the frame it was clicked.</summary>
    public bool Button(UiRect screen, string label, float fontSize = 20)
    {
        var input = _engine.Input;
        if (input.WasMousePressed(MouseButton.Left))
        {
            _pressAt = input.MousePosition;
        }

        bool over = screen.Contains(input.MousePosition);
        bool held = input.IsMouseDown(MouseButton.Left) && screen.Contains(_pressAt);
        var colour = held && over ? ButtonPressedColor : over ? ButtonHoverColor : ButtonColor;
        _pending.Add(new Draw2D { Kind = Draw2DKind.Rect, X = screen.X, Y = screen.Y, Width = screen.Width, Height = screen.Height, Color = colour, Roundness = 0.3f });
        Label(screen, label, fontSize, TextAnchor.MiddleCenter);
        return input.WasMouseReleased(MouseButton.Left) && over && screen.Contains(_pressAt);
    }

    /// <summary>A line of text in a screen rectangle.</summary>
    public void Label(UiRect screen, string text, float fontSize = 20, TextAnchor alignment = TextAnchor.MiddleLeft, Color? colour = null)
    {
        var font = Assets.Font.Default;

        // A line taller than its rectangle would run into the one under it: it shrinks to fit.
        if (screen.Height > 0 && font.LineHeight() * fontSize > screen.Height)
        {
            fontSize = screen.Height / font.LineHeight();
        }

        float w = font.Measure(text, fontSize);

        // Nor does a line run out of its rectangle's sides.
        if (screen.Width > 12 && w > screen.Width - 12)
        {
            fontSize *= (screen.Width - 12) / w;
            w = font.Measure(text, fontSize);
        }

        float h = font.LineHeight() * fontSize;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float x = col == 0 ? screen.X + 6 : col == 1 ? screen.X + ((screen.Width - w) / 2) : screen.XMax - w - 6;
        float y = row == 0 ? screen.Y : row == 1 ? screen.Y + ((screen.Height - h) / 2) : screen.YMax - h;
        _pending.Add(new Draw2D { Kind = Draw2DKind.Text, X = MathF.Round(x), Y = MathF.Round(y), Text = text, FontSize = fontSize, Color = colour ?? TextColor, Font = font });
    }

    internal void EndFrame(DrawList list)
    {
        list.Commands.AddRange(_pending);
        _pending.Clear();
        if (_engine.Input.WasMouseReleased(MouseButton.Left))
        {
            _pressAt = new Vector2(float.NaN);
        }
    }
}
