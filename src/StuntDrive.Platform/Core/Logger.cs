using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Writes diagnostic lines to the console and to a log file, and keeps the recent lines in memory
/// so tests and soak runs can check for the exact texts the game logs. A line built from an
/// interpolated text (<c>Log.Info($"Waited {s} s")</c>) is formatted into a reused buffer and kept in
/// the memory slot's own characters, so logging a measured number costs no garbage once the slots
/// are warm; a string is made of it only when someone reads it (<see cref="Lines"/>, a listener of
/// <see cref="LineWritten"/>).
/// </summary>
public sealed class Logger : IDisposable
{
    private const int FirstCapacity = 256;
    private const int SlotChars = 128;

    private readonly object _gate = new();
    private Slot[] _ring = [];
    private int _head;
    private int _count;
    private int _memoryLimit = 2_000;
    private char[] _scratch = new char[256];
    private StreamWriter? _file;

    // One kept line: the string it was written as, or the characters it was formatted into.
    private struct Slot
    {
        public LogLevel Level;
        public double RealTime;
        public string? Text;
        public char[]? Chars;
        public int Length;

        public readonly ReadOnlySpan<char> Span => Text != null ? Text.AsSpan() : Chars.AsSpan(0, Length);
    }

    /// <summary>
    /// Lines older than this many (2,000 unless set) are dropped from memory; the file keeps everything. The copy in memory is
    /// for tests and tools that read the recent lines: the game logs a few hundred lines a minute, so it is full, and stays
    /// the same size, within minutes of play rather than creeping up for an hour.
    /// </summary>
    public int MemoryLimit
    {
        get => _memoryLimit;
        set
        {
            lock (_gate)
            {
                _memoryLimit = Math.Max(1, value);
                if (_ring.Length > _memoryLimit)
                {
                    Resize(_memoryLimit);
                }
            }
        }
    }

    /// <summary>Whether lines are echoed to the console.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Supplies the time stamp of a line; the engine points it at its real-time clock.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Supplies the local date and time each file line starts with; the engine points it at <see cref="Engine.Clock"/>.</summary>
    public TimeProvider DateClock { get; set; } = TimeProvider.System;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public int ErrorCount { get; private set; }

    /// <summary>Opens (appending) the log file; a failure to open it is reported on the console only.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Info(ref DefaultInterpolatedStringHandler text) => Write(LogLevel.Info, ref text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Warning(ref DefaultInterpolatedStringHandler text) => Write(LogLevel.Warning, ref text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Error(ref DefaultInterpolatedStringHandler text) => Write(LogLevel.Error, ref text);

    public void Write(LogLevel level, string text) => Append(level, text ?? "", default);

    /// <summary>A line formatted by the caller; its characters are copied, so the buffer may be reused at once.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> text) => Append(level, null, text);

    public void Write(LogLevel level, ref DefaultInterpolatedStringHandler text)
    {
        Append(level, null, text.Text);
        text.Clear();
    }

    private void Append(LogLevel level, string? text, ReadOnlySpan<char> chars)
    {
        double time = Clock();
        string? heard = null;
        lock (_gate)
        {
            ref var slot = ref NextSlot();
            slot.Level = level;
            slot.RealTime = time;
            if (text != null)
            {
                slot.Text = text;
            }
            else
            {
                if (slot.Chars == null || slot.Chars.Length < chars.Length)
                {
                    // Room for nearly every line at once, so each slot is given its buffer only once.
                    slot.Chars = new char[Math.Max(SlotChars, (int)BitOperations.RoundUpToPowerOf2((uint)chars.Length))];
                }

                chars.CopyTo(slot.Chars);
                slot.Length = chars.Length;
                slot.Text = null;
            }

            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            var line = slot.Span;
            string prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "",
            };
            if (ToConsole)
            {
                var console = level == LogLevel.Error ? Console.Error : Console.Out;
                console.WriteLine(Compose(prefix, line));
            }

            if (_file != null)
            {
                WriteFileLine(prefix, line, time);
            }

            if (LineWritten != null)
            {
                heard = slot.Text ??= new string(line);
            }
        }

        if (heard != null)
        {
            LineWritten?.Invoke(new LogLine(level, heard, time));
        }
    }

    // The file is read after the fact, so it says when (local date and time) as well as how far into the run.
    private void WriteFileLine(string prefix, ReadOnlySpan<char> text, double time)
    {
        Span<char> stamp = stackalloc char[64];
        int n = Stamp(stamp, DateClock.GetLocalNow(), time);

        EnsureScratch(n + prefix.Length + text.Length);
        stamp[..n].CopyTo(_scratch);
        prefix.CopyTo(_scratch.AsSpan(n));
        text.CopyTo(_scratch.AsSpan(n + prefix.Length));
        _file!.WriteLine(_scratch.AsSpan(0, n + prefix.Length + text.Length));
    }

    // "yyyy-MM-dd HH:mm:ss.fff", the run's seconds right-aligned in ten with three decimals, and a space, written
    // digit by digit: the runtime's date and aligned-number formatting each made a little garbage per line.
    private static int Stamp(Span<char> to, DateTimeOffset now, double time)
    {
        int n = 0;
        Digits(to, ref n, now.Year, 4);
        to[n++] = '-';
        Digits(to, ref n, now.Month, 2);
        to[n++] = '-';
        Digits(to, ref n, now.Day, 2);
        to[n++] = ' ';
        Digits(to, ref n, now.Hour, 2);
        to[n++] = ':';
        Digits(to, ref n, now.Minute, 2);
        to[n++] = ':';
        Digits(to, ref n, now.Second, 2);
        to[n++] = '.';
        Digits(to, ref n, now.Millisecond, 3);
        to[n++] = ' ';

        Span<char> seconds = stackalloc char[24];
        long thousandths = (long)Math.Round(Math.Abs(time) * 1000, MidpointRounding.AwayFromZero);
        int s = 0;
        if (time < 0 && thousandths != 0)
        {
            seconds[s++] = '-';
        }

        (thousandths / 1000).TryFormat(seconds[s..], out int whole, default, CultureInfo.InvariantCulture);
        s += whole;
        seconds[s++] = '.';
        Digits(seconds, ref s, (int)(thousandths % 1000), 3);
        for (int pad = s; pad < 10; pad++)
        {
            to[n++] = ' ';
        }

        seconds[..s].CopyTo(to[n..]);
        n += s;
        to[n++] = ' ';
        return n;
    }

    private static void Digits(Span<char> to, ref int n, int value, int width)
    {
        for (int i = width - 1; i >= 0; i--)
        {
            to[n + i] = (char)('0' + (value % 10));
            value /= 10;
        }

        n += width;
    }

    private ReadOnlySpan<char> Compose(string prefix, ReadOnlySpan<char> text)
    {
        if (prefix.Length == 0)
        {
            return text;
        }

        EnsureScratch(prefix.Length + text.Length);
        prefix.CopyTo(_scratch);
        text.CopyTo(_scratch.AsSpan(prefix.Length));
        return _scratch.AsSpan(0, prefix.Length + text.Length);
    }

    private void EnsureScratch(int length)
    {
        if (_scratch.Length < length)
        {
            _scratch = new char[(int)BitOperations.RoundUpToPowerOf2((uint)length)];
        }
    }

    // The slot the next line goes in: a free one, a new one while the ring may still grow, else the oldest.
    private ref Slot NextSlot()
    {
        if (_count == _ring.Length && _ring.Length < _memoryLimit)
        {
            Resize(Math.Min(_memoryLimit, Math.Max(FirstCapacity, _ring.Length * 2)));
        }

        if (_count < _ring.Length)
        {
            return ref _ring[(_head + _count++) % _ring.Length];
        }

        int oldest = _head;
        _head = (_head + 1) % _ring.Length;
        return ref _ring[oldest];
    }

    // Keeps the newest lines (as many as fit) in a ring of the given size, oldest first.
    private void Resize(int capacity)
    {
        var ring = new Slot[capacity];
        int keep = Math.Min(_count, capacity);
        for (int i = 0; i < keep; i++)
        {
            ring[i] = _ring[(_head + _count - keep + i) % _ring.Length];
        }

        _ring = ring;
        _head = 0;
        _count = keep;
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                var lines = new LogLine[_count];
                for (int i = 0; i < _count; i++)
                {
                    ref var s = ref _ring[(_head + i) % _ring.Length];
                    lines[i] = new LogLine(s.Level, s.Text ??= new string(s.Span), s.RealTime);
                }

                return lines;
            }
        }
    }

    /// <summary>Whether a kept line has exactly this text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var s = ref _ring[(_head + i) % _ring.Length];
                if (s.Span.SequenceEqual(text) && (level is null || s.Level == level))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>How many kept lines have exactly this text.</summary>
    public int Count(string text)
    {
        int n = 0;
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_ring[(_head + i) % _ring.Length].Span.SequenceEqual(text))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void ClearMemory()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _head = 0;
            _count = 0;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
