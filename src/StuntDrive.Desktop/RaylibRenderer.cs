using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;
using GameColor = StuntDrive.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace StuntDrive.Desktop;

/// <summary>Draws the engine's draw list with raylib, and saves the screen when asked.</summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Fonts _fonts = new();
    private string? _capturePath;

    /// <summary>Set after a requested capture was written (or failed).</summary>
    public bool? CaptureSucceeded { get; private set; }

    public void RequestCapture(string path)
    {
        _capturePath = path;
        CaptureSucceeded = null;
    }

    public static RlColor ToRl(GameColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Render(DrawList frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(frame.ClearColor));
        foreach (var cmd in frame.Commands)
        {
            switch (cmd.Kind)
            {
                case Draw2DKind.Rect:
                    var rect = new Rectangle(cmd.X, cmd.Y, cmd.Width, cmd.Height);
                    if (cmd.Roundness > 0)
                    {
                        Raylib.DrawRectangleRounded(rect, cmd.Roundness, 8, ToRl(cmd.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(rect, ToRl(cmd.Color));
                    }

                    break;
                case Draw2DKind.Text when !string.IsNullOrEmpty(cmd.Text):
                    DrawText(cmd);
                    break;
            }
        }

        if (_capturePath != null)
        {
            // Draws are batched: flush them, then read the back buffer before it is presented
            // (after the swap its contents are undefined).
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            CaptureSucceeded = Raylib.ExportImage(image, _capturePath);
            Raylib.UnloadImage(image);
            _capturePath = null;
        }

        Raylib.EndDrawing();
    }

    private void DrawText(in Draw2D cmd)
    {
        float spacing = cmd.FontSize / 24f;
        var size = Raylib.MeasureTextEx(_fonts.Main, cmd.Text!, cmd.FontSize, spacing);
        float x = cmd.Align switch
        {
            TextAlign.Center => cmd.X - (size.X / 2),
            TextAlign.Right => cmd.X - size.X,
            _ => cmd.X,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round(cmd.Y - (size.Y / 2)));
        Raylib.DrawTextEx(_fonts.Main, cmd.Text!, pos, cmd.FontSize, spacing, ToRl(cmd.Color));
    }

    public void Dispose() => _fonts.Dispose();
}
