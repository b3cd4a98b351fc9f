/*
 * Checks the analytics event log: the JSON lines it writes, the rotation of its file at a size
 * cap, and the posting of batches to a collector. Events are logged through the service of a
 * headless host's engine and read back from the file. Posting happens while frames run, so the
 * collector test uses Pump to alternate frames with short real waits until a condition holds.
 */
using System.Text.Json;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Services.Analytics;

namespace StuntDrive.Platform.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Runs at most 1000 frames and tests the condition after each, so at least one frame passes
    /// before it can return true. False means the condition never held within that limit.
    /// </summary>
    private static bool Pump(HeadlessHost host, Func<bool> done)
    {
        for (int i = 0; i < 1000; i++)
        {
            host.RunFrames(1);
            if (done())
            {
                return true;
            }

            // The loopback server answers in real time, not frame time, so the loop has to give it
            // some.
            Thread.Sleep(5);
        }

        return false;
    }

    [Fact]
    public void Each_event_is_one_json_line_with_the_version_and_a_timed_event_ends_with_its_duration()
    {
        using var host = new HeadlessHost();
        var a = AnalyticsService.For(host.Engine);
        a.Version = "1.4";
        a.LogEvent("GameComplete v 1.4", new Dictionary<string, string> { ["level"] = "3" });
        a.LogTimedEvent("GameplayStart Session");
        host.RunSeconds(2.5);
        a.EndTimedEvent("GameplayStart Session");
        a.EndTimedEvent("GameplayStart Session"); // none running: passed on, without a duration

        var lines = File.ReadAllLines(a.EventsFile).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One completion, one timed start and two ends make four lines; the unmatched second end
        // is written as well.
        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Equal("1.4", l.GetProperty("version").GetString()));
        Assert.All(lines, l => Assert.Equal(a.Session, l.GetProperty("session").GetString()));
        Assert.Equal("GameComplete v 1.4", lines[0].GetProperty("name").GetString());
        Assert.Equal("3", lines[0].GetProperty("params").GetProperty("level").GetString());
        // Equal although 2.5 seconds of frames ran after the event, because frames do not move the
        // host's clock.
        Assert.Equal(host.Clock.GetLocalNow(), lines[0].GetProperty("time").GetDateTimeOffset());
        Assert.Equal(2.5, lines[2].GetProperty("duration").GetDouble(), 1);
        Assert.False(lines[3].TryGetProperty("duration", out _));
    }

    [Fact]
    public void The_file_rotates_at_its_cap()
    {
        using var host = new HeadlessHost();
        var a = AnalyticsService.For(host.Engine);
        // Small enough that forty events overflow it, which forces at least one rotation.
        a.MaxFileBytes = 2000;
        for (int i = 0; i < 40; i++)
        {
            a.LogEvent("Event " + i);
        }

        Assert.True(new FileInfo(a.EventsFile).Length <= 2000);
        string rotated = Path.Combine(a.Folder, "events.1.jsonl");
        Assert.True(File.Exists(rotated));
        // The newest event must be in the current file, not in the rotated one.
        Assert.Contains("\"Event 39\"", File.ReadAllText(a.EventsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_collector_that_is_down_loses_nothing_and_the_batch_goes_once_it_answers()
    {
        using var server = new LoopbackServer();
        using var host = new HeadlessHost();
        var a = AnalyticsService.For(host.Engine);
        a.CollectorAddress = server.Url("collect");
        a.PostIntervalSeconds = 0.05;
        for (int i = 0; i < 5; i++)
        {
            a.LogEvent("Event " + i);
        }

        // Nothing serves /collect yet: the post fails, the frames go on, the events stay.
        Assert.True(Pump(host, () => host.Log.Lines.Any(l => l.Text.StartsWith("Analytics collector did not take a batch", StringComparison.Ordinal))), "the post never failed");
        // A failed post keeps all five lines pending, so they can be sent later.
        Assert.Equal(5, a.PendingLines());
        Assert.Equal(0, a.BatchesSent);

        server.Serve("/collect", "ok");
        a.PostIntervalSeconds = 0.05;
        Assert.True(Pump(host, () => a.BatchesSent > 0 && a.PendingLines() == 0), "the batch never went");
        // Sending does not remove lines from the file; only the pending count falls to zero.
        Assert.Equal(5, File.ReadAllLines(a.EventsFile).Length);
    }
}
