using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

/// <summary>The default font is one object for the whole process, measured by engines on many threads at once.</summary>
public class FontTests
{
    [Fact]
    public void Measuring_from_many_threads_at_once_gives_every_thread_the_same_widths()
    {
        var font = Font.Default;
        string text = string.Concat(Enumerable.Range(0x100, 3000).Select(i => (char)i));
        var widths = new float[8];
        Parallel.For(0, widths.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            float sum = 0;
            foreach (char c in text)
            {
                sum += font.Advance(c, 20, FontStyle.Normal);
            }

            widths[t] = sum;
        });
        Assert.All(widths, w => Assert.Equal(widths[0], w));
        Assert.True(widths[0] > 0);
    }
}
