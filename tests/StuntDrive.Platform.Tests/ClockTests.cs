/*
 * Checks that dates and time stamps come from the engine's clock, which the tests move by hand,
 * and not from running frames. One test compares frame time with clock time across a restart; the
 * other reads the stamps on a log line and on a renamed preference file. Both use a fixed zone of
 * +05:30, so the results do not depend on the machine's own time zone.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Platform.Tests;

public class ClockTests
{
    private static readonly TimeZoneInfo PlusFiveThirty =
        TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromHours(5.5), "Test+05:30", "Test+05:30");

    [Fact]
    public void The_date_moves_only_when_the_test_moves_it_and_a_restart_keeps_it()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { Clock = new VirtualClock(localTimeZone: PlusFiveThirty) });
        var clock = host.Engine.Clock;
        Assert.Equal(VirtualClock.DefaultStart, clock.GetUtcNow());
        // The default start is 09:00 UTC, and 5.5 hours more gives 14:30 local time.
        Assert.Equal(new DateTime(2025, 6, 2, 14, 30, 0), clock.GetLocalNow().DateTime);

        host.RunSeconds(600); // ten minutes of frames
        // One second of slack covers rounding over the many frame steps.
        Assert.True(host.Engine.Time.RealTimeSinceStartup >= 599);
        Assert.Equal(VirtualClock.DefaultStart, clock.GetUtcNow());

        host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2025, 6, 3), host.Engine.Clock.GetLocalNow().Date);

        host.Restart();
        Assert.Same(clock, host.Engine.Clock);
        // A restart resets the time since startup, while the clock and the day it was advanced by
        // carry over.
        Assert.Equal(0, host.Engine.Time.RealTimeSinceStartup);
        Assert.Equal(VirtualClock.DefaultStart.AddDays(1), host.Engine.Clock.GetUtcNow());
    }

    [Fact]
    public void The_log_file_and_a_damaged_preference_file_are_stamped_from_the_engine_clock()
    {
        string data = Path.Combine(Path.GetTempPath(), "stuntdrive-clock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Must be written before the host is built, since the host reads and sets aside the
            // preferences as it starts.
            File.WriteAllText(Path.Combine(data, "preferences.txt"), "not a preference file");
            var clock = new VirtualClock(new DateTimeOffset(2031, 12, 31, 23, 59, 58, TimeSpan.Zero), PlusFiveThirty);
            using (var host = new HeadlessHost(options: new HeadlessOptions { DataFolder = data, Clock = clock }))
            {
                // 23:59:58 UTC on 31 December 2031 plus 5:30 is 05:29:58 on 1 January 2032, so
                // even the year differs from the UTC one.
                Assert.Single(Directory.GetFiles(data, "preferences.txt.damaged-20320101-052958"));
                clock.Advance(TimeSpan.FromSeconds(1.25));
                host.Log.Info("a stamped line");
                host.Engine.Logger.Dispose();
            }

            string line = File.ReadLines(Path.Combine(data, "logs", "game.log")).Last();
            // The clock was advanced by 1.25 seconds, from 05:29:58 to 05:29:59.250.
            Assert.StartsWith("2032-01-01 05:29:59.250 ", line, StringComparison.Ordinal);
            Assert.EndsWith(" a stamped line", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
