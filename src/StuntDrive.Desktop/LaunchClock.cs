using System.Globalization;

namespace StuntDrive.Desktop;

/// <summary>
/// How long ago this process started, from the kernel's own record of its start (so the runtime's start-up,
/// before any of the game's code ran, counts too).
/// </summary>
internal static class LaunchClock
{
    // The kernel counts a process's start in clock ticks since boot; USER_HZ is 100 on every Linux the game runs on.
    private const double TicksPerSecond = 100;

    /// <summary>Milliseconds since the process started, or null where the kernel's records cannot be read.</summary>
    public static double? SinceStartMs()
    {
        try
        {
            double up = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return (up - StartSeconds(File.ReadAllText("/proc/self/stat"))) * 1000;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The start time, in seconds since boot, out of a /proc/PID/stat line.</summary>
    public static double StartSeconds(string stat)
    {
        // The command name (field 2) is in parentheses and may hold spaces; the fields are counted after its end.
        string[] after = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(after[19], CultureInfo.InvariantCulture) / TicksPerSecond;
    }
}
