using System.Globalization;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Writes diagnostic lines to the console and to a log file, and keeps the recent lines in memory
/// so tests and soak runs can check for the exact texts the game logs.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Lines older than this many are dropped from memory (the file keeps everything).</summary>
    public int MemoryLimit { get; set; } = 10_000;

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

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, Clock());
        lock (_gate)
        {
            _lines.Add(line);

            // Trimmed in batches: dropping one line from the front of a full list each time costs a
            // copy of the whole list per line.
            if (_lines.Count > MemoryLimit + (MemoryLimit / 4) + 1)
            {
                _lines.RemoveRange(0, _lines.Count - MemoryLimit);
            }

            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            string prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "",
            };
            if (ToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(prefix + text);
            }

            // The file is read after the fact, so it says when (local date and time) as well as how far into the run.
            _file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateClock.GetLocalNow():yyyy-MM-dd HH:mm:ss.fff} {line.RealTime,10:F3} {prefix}{text}"));
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                int skip = Math.Max(0, _lines.Count - MemoryLimit);
                return _lines.GetRange(skip, _lines.Count - skip).ToArray();
            }
        }
    }

    /// <summary>Whether a kept line has exactly this text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var l in _lines)
            {
                if (l.Text == text && (level is null || l.Level == level))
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
            foreach (var l in _lines)
            {
                if (l.Text == text)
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
            _lines.Clear();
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
