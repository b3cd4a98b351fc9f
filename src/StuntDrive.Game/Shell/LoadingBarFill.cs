using System.Numerics;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>
/// The gold fill of the loading bar: a pill inside its rounded track, as long as <see cref="Value"/>
/// of the track's inside. Short of its own height it becomes a shrinking disc in the track's left end,
/// so the fill never pokes past the rounded end, not even at one per cent. A clipped fill would: its
/// left end would be square, and its right end cut off. <see cref="Shine"/>, a child band, keeps within the fill's straight part.
/// </summary>
public sealed class LoadingBarFill : Component
{
    /// <summary>How full, 0 to 1.</summary>
    public float Value;

    /// <summary>Gap between the track's edge and the fill, all round, in canvas units.</summary>
    public float Inset = 6;

    public SceneObject? Shine;

    // Before the layout stage, so the fill fits the track in the same frame the value changed.
    protected override void OnAfterFrame() => Fit();

    public void Fit()
    {
        if (Owner.RectTransform is not { } rt || Owner.Parent?.RectTransform is not { } track)
        {
            return;
        }

        var inside = track.Size - new Vector2(2 * Inset);
        float width = Math.Clamp(Value, 0f, 1f) * MathF.Max(0, inside.X);
        float height = MathF.Min(MathF.Max(0, inside.Y), width);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(Inset, 0);
        rt.SizeDelta = new Vector2(width, height);

        if (Shine?.RectTransform is { } shine)
        {
            shine.AnchorMin = shine.AnchorMax = new Vector2(0.5f, 1);
            shine.Pivot = new Vector2(0.5f, 1);
            shine.AnchoredPosition = new Vector2(0, -height * 0.16f);
            shine.SizeDelta = new Vector2(MathF.Max(0, width - height), height * 0.3f);
        }
    }
}
