namespace StuntDrive.Game.Tools;

/// <summary>
/// Cuts a camera's picture out of its background by difference matting: the same view drawn once over
/// black and once over white. Where the two agree the scene is opaque; where they differ by the full
/// range it is background. Every value is kept within 0…1, so a pixel the two drawings disagree on the
/// wrong way (fog, a light drawn over the background) comes out as a valid colour rather than wrapping.
/// </summary>
public static class ScreenShotMatting
{
    /// <summary>
    /// Writes the cut-out into <paramref name="onBlack"/> (RGBA, 8 bits each): alpha = black.r − white.r + 1,
    /// colour = the black-background colour divided by alpha; alpha 0 is transparent black.
    /// </summary>
    public static void Combine(Span<byte> onBlack, ReadOnlySpan<byte> onWhite)
    {
        if (onBlack.Length != onWhite.Length || onBlack.Length % 4 != 0)
        {
            throw new ArgumentException("the two pictures differ in size", nameof(onWhite));
        }

        for (int i = 0; i < onBlack.Length; i += 4)
        {
            int alpha = Math.Clamp(onBlack[i] - onWhite[i] + 255, 0, 255);
            if (alpha == 0)
            {
                onBlack[i] = onBlack[i + 1] = onBlack[i + 2] = onBlack[i + 3] = 0;
                continue;
            }

            onBlack[i] = Unmix(onBlack[i], alpha);
            onBlack[i + 1] = Unmix(onBlack[i + 1], alpha);
            onBlack[i + 2] = Unmix(onBlack[i + 2], alpha);
            onBlack[i + 3] = (byte)alpha;
        }
    }

    private static byte Unmix(byte premultiplied, int alpha) => (byte)Math.Min(255, ((premultiplied * 255) + (alpha / 2)) / alpha);
}
