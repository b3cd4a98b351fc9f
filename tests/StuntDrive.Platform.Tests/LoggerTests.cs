/*
 * Checks the logger's two stores, the lines held in memory and the lines written to a file. The
 * memory test feeds one logger a mix of interpolated and plain strings, then compares memory and
 * the LineWritten event with texts rebuilt by a local function. The file test sets both clocks by
 * hand, disposes the logger and only then reads the file back.
 */
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Tests;

public sealed class LoggerTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 12)]
    [InlineData(300, 1000)]
    public void Memory_keeps_the_newest_lines_in_order_whether_written_as_strings_or_formatted(int limit, int written)
    {
        var log = new Logger { ToConsole = false, MemoryLimit = limit };
        var heard = new List<string>();
        log.LineWritten += l => heard.Add(l.Text);
        for (int i = 0; i < written; i++)
        {
            if (i % 2 == 0)
            {
                log.Info($"formatted {i} at {i * 0.5f} s, a line longer than a slot's first buffer holds: {new string('x', i % 7 * 30)}");
            }
            else
            {
                log.Warning("plain " + i);
            }
        }

        static string Expected(int i) => i % 2 == 0
            ? $"formatted {i} at {i * 0.5f} s, a line longer than a slot's first buffer holds: {new string('x', i % 7 * 30)}"
            : "plain " + i;

        var kept = log.Lines;
        int first = Math.Max(0, written - limit);
        Assert.Equal(Enumerable.Range(first, written - first).Select(Expected), kept.Select(l => l.Text));
        // The event knows no limit: it must also have passed on the lines that memory has since
        // dropped.
        Assert.Equal(Enumerable.Range(0, written).Select(Expected), heard);
        Assert.All(kept, l => Assert.Equal(l.Text.StartsWith("plain", StringComparison.Ordinal) ? LogLevel.Warning : LogLevel.Info, l.Level));
        Assert.True(log.Contains(Expected(written - 1)));
        Assert.Equal(first > 0 ? 0 : 1, log.Count(Expected(0)));
        Assert.False(log.Contains(Expected(written - 1), LogLevel.Error));

        // Shrinking the limit keeps the newest lines; clearing forgets them all.
        log.MemoryLimit = 1;
        Assert.Equal([Expected(written - 1)], log.Lines.Select(l => l.Text));
        log.ClearMemory();
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// After the date come a space and the seconds, rounded to three decimals and padded to ten
    /// characters; 1234567.892 has eleven and takes the room it needs instead of being cut.
    /// </summary>
    [Theory]
    [InlineData(12.5, "2025-06-02 09:00:00.000     12.500")]
    [InlineData(0.0004, "2025-06-02 09:00:00.000      0.000")]
    [InlineData(1234567.8915, "2025-06-02 09:00:00.000 1234567.892")]
    [InlineData(98765432.1, "2025-06-02 09:00:00.000 98765432.100")]
    public void A_formatted_line_reaches_the_file_with_its_stamp_and_level(double seconds, string stamp)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sd-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "game.log");
        var clock = new VirtualClock();
        using (var log = new Logger { ToConsole = false, DateClock = clock, Clock = () => seconds })
        {
            log.OpenFile(file);
            log.Error($"Waited {3} s for {"AppLovin"}");
            // The last 0.9 ms is cut off, not rounded up, so the stamp ends in .678 and not .679.
            clock.Advance(TimeSpan.FromMilliseconds(12_345_678.9)); // 3 h 25 min 45.678 s later
            log.Info("plain");
        }

        try
        {
            Assert.Equal(
                [stamp + " [error] Waited 3 s for AppLovin", stamp.Replace("09:00:00.000", "12:25:45.678", StringComparison.Ordinal) + " plain"],
                File.ReadAllLines(file));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
