namespace StuntDrive.Platform.Core;

/// <summary>
/// A date-and-time clock that moves only when told: the headless host's <see cref="Engine.Clock"/>, so a
/// run reads the same dates every time and a test can jump a day ahead. It starts at
/// <see cref="DefaultStart"/> in UTC unless given another instant or local time zone. Game frames never
/// move it; <see cref="Advance"/> and <see cref="SetUtcNow"/> do. Its timestamps count its own ticks, so
/// an elapsed time measured against it is virtual too.
/// </summary>
/// <remarks>
/// It makes no timers: waiting is done on game time (<c>Scheduler</c>, routines), and a timer that fired
/// on real time from a clock that otherwise stands still would only mislead.
/// </remarks>
public sealed class VirtualClock : TimeProvider
{
    /// <summary>Where every virtual clock starts unless told otherwise: Monday 2 June 2025, 09:00 UTC.</summary>
    /// <remarks>A working-day morning, far from midnight, a month's end or a daylight-saving change, so a test
    /// that moves an hour or two stays on the same date.</remarks>
    public static readonly DateTimeOffset DefaultStart = new(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private DateTimeOffset _now;
    private TimeZoneInfo _zone;

    public VirtualClock(DateTimeOffset? start = null, TimeZoneInfo? localTimeZone = null)
    {
        _now = (start ?? DefaultStart).ToUniversalTime();
        _zone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone
    {
        get
        {
            lock (_gate)
            {
                return _zone;
            }
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _now;
        }
    }

    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    /// <summary>The zone <see cref="TimeProvider.GetLocalNow"/> answers in (a player abroad, a daylight-saving change).</summary>
    public void SetLocalTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        lock (_gate)
        {
            _zone = zone;
        }
    }

    /// <summary>Sets the clock to <paramref name="utcNow"/>; going back is allowed, as a player can set a device's clock back.</summary>
    public void SetUtcNow(DateTimeOffset utcNow)
    {
        lock (_gate)
        {
            _now = utcNow.ToUniversalTime();
        }
    }

    /// <summary>Moves the clock forward by <paramref name="by"/> (not back: use <see cref="SetUtcNow"/> for that).</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        lock (_gate)
        {
            _now += by;
        }
    }

    /// <summary>Not offered: see the remarks on the class.</summary>
    /// <exception cref="NotSupportedException">Always.</exception>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        throw new NotSupportedException("The virtual clock makes no timers; wait on game time (Scheduler, routines) instead.");
}
