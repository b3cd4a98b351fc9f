using System.Buffers;
using System.Globalization;
using System.Text.Json;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Platform.Services.Analytics;

/// <summary>
/// The game's analytics on this machine: every event is one JSON line (name, parameters, version, the
/// date and time of <see cref="Engine.Clock"/>, the session, and a timed event's duration when it ends)
/// appended to <c>analytics/events.jsonl</c> in the data folder, which is rotated to <c>events.1.jsonl</c>
/// at <see cref="MaxFileBytes"/>. When <see cref="CollectorAddress"/> is set, every line is also kept in
/// <c>analytics/pending.jsonl</c> and posted there in batches in the background; a batch leaves the file
/// only once the collector took it, so a collector that is down loses nothing. A failure here is logged
/// once and never reaches the game.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private readonly Engine _engine;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly Dictionary<string, double> _timed = new(StringComparer.Ordinal);
    private FileStream? _events;
    private FileStream? _pending;
    private WebRequest? _posting;
    private long _postingBytes;
    private double _nextPost;
    private double _retryDelay;
    private bool _faultLogged;
    private long _sequence;
    private string? _folder;
    private string? _eventsFile;
    private string? _pendingFile;

    private AnalyticsService(Engine engine)
    {
        _engine = engine;
        _json = new Utf8JsonWriter(_line);
        Session = engine.Random.NextInt64().ToString("x16", CultureInfo.InvariantCulture);
        engine.AddStage(FrameStage.Audio, Pump);
    }

    public static AnalyticsService For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new AnalyticsService(e));
    }

    // Worked out once: every event looks at its file.
    public string Folder => _folder ??= Path.Combine(_engine.Folders.Persistent, "analytics");

    public string EventsFile => _eventsFile ??= Path.Combine(Folder, "events.jsonl");

    public string PendingFile => _pendingFile ??= Path.Combine(Folder, "pending.jsonl");

    /// <summary>This launch's session id (from the engine's seeded randomness).</summary>
    public string Session { get; }

    public string Key { get; private set; } = "";

    /// <summary>Stamped on every line.</summary>
    public string Version { get; set; } = "";

    public bool Started { get; private set; }

    public AnalyticsOptions Options { get; private set; } = new();

    public bool ReportLocation { get; set; }

    /// <summary>Where batches are posted; empty (the default): nowhere, the lines stay on this machine.</summary>
    public string CollectorAddress { get; set; } = "";

    public long MaxFileBytes { get; set; } = 1024 * 1024;

    public int MaxBatchBytes { get; set; } = 64 * 1024;

    /// <summary>Seconds between two batches (real time); doubled after each failed post, up to five minutes.</summary>
    public double PostIntervalSeconds { get; set; } = 5;

    public int EventsWritten { get; private set; }

    public int BatchesSent { get; private set; }

    public void Start(string key, AnalyticsOptions? options = null)
    {
        Key = key ?? "";
        Options = options ?? new AnalyticsOptions();
        Started = true;
    }

    /// <summary>One event; written whether or not the service was started (events of the first seconds are kept too).</summary>
    public AnalyticsStatus LogEvent(string name, IReadOnlyDictionary<string, string>? parameters = null) => Write(name, parameters, null, false);

    /// <summary>One event named by characters the caller put together (no string of the name is made).</summary>
    public AnalyticsStatus LogEvent(ReadOnlySpan<char> name) => Write(name, null, null, false);

    /// <summary>Begins a timed event; its end writes the duration. Beginning one that runs starts its clock again.</summary>
    public AnalyticsStatus LogTimedEvent(string name, IReadOnlyDictionary<string, string>? parameters = null)
    {
        _timed[name] = _engine.Time.RealTimeSinceStartup;
        return Write(name, parameters, null, true);
    }

    /// <summary>Ends a timed event: a line with its duration in seconds of real time (none when it was not running).</summary>
    public AnalyticsStatus EndTimedEvent(string name)
    {
        double? duration = _timed.Remove(name, out double began) ? _engine.Time.RealTimeSinceStartup - began : null;
        return Write(name, null, duration, false, ended: true);
    }

    private AnalyticsStatus Write(ReadOnlySpan<char> name, IReadOnlyDictionary<string, string>? parameters, double? duration, bool timed, bool ended = false)
    {
        try
        {
            _line.ResetWrittenCount();
            _json.Reset(_line);
            _json.WriteStartObject();
            _json.WriteString("name", name);
            if (parameters is { Count: > 0 })
            {
                _json.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    _json.WriteString(p.Key, p.Value);
                }

                _json.WriteEndObject();
            }

            _json.WriteString("version", Version);
            _json.WriteString("time", _engine.Clock.GetLocalNow());
            _json.WriteString("session", Session);
            _json.WriteNumber("seq", ++_sequence);
            if (timed)
            {
                _json.WriteBoolean("timed", true);
            }

            if (ended)
            {
                _json.WriteBoolean("ended", true);
                if (duration is double d)
                {
                    _json.WriteNumber("duration", Math.Round(d, 3));
                }
            }

            _json.WriteEndObject();
            _json.Flush();
            _line.Write("\n"u8);

            var bytes = _line.WrittenSpan;
            var events = Open(ref _events, EventsFile);
            if (events.Length + bytes.Length > MaxFileBytes && events.Length > 0)
            {
                Rotate();
                events = Open(ref _events, EventsFile);
            }

            events.Write(bytes);
            events.Flush();
            if (CollectorAddress.Length > 0)
            {
                var pending = Open(ref _pending, PendingFile);
                pending.Write(bytes);
                pending.Flush();
            }

            EventsWritten++;
            if (Options.LogLevel > 3)
            {
                Log.Info($"Analytics event {name}");
            }

            return AnalyticsStatus.Recorded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Fault("could not write an event: " + e.Message);
            return AnalyticsStatus.Failed;
        }
    }

    private FileStream Open(ref FileStream? stream, string path)
    {
        if (stream == null)
        {
            Directory.CreateDirectory(Folder);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 4096);
        }

        return stream;
    }

    private void Rotate()
    {
        _events?.Dispose();
        _events = null;
        File.Move(EventsFile, Path.Combine(Folder, "events.1.jsonl"), overwrite: true);
    }

    private void Fault(string message)
    {
        if (!_faultLogged)
        {
            _faultLogged = true;
            Log.Warning("Analytics " + message);
        }
    }

    // ---------- the collector ----------

    private void Pump()
    {
        if (_posting != null)
        {
            if (_posting.IsDone)
            {
                Finish(_posting);
            }

            return;
        }

        double now = _engine.Time.RealTimeSinceStartup;
        if (CollectorAddress.Length == 0 || now < _nextPost)
        {
            return;
        }

        _nextPost = now + PostIntervalSeconds;
        try
        {
            if (!File.Exists(PendingFile) || new FileInfo(PendingFile).Length == 0)
            {
                return;
            }

            byte[] batch = ReadBatch();
            if (batch.Length == 0)
            {
                return;
            }

            _postingBytes = batch.Length;
            _posting = WebService.For(_engine).Post(CollectorAddress, batch, "application/x-ndjson");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fault("could not read the unsent events: " + e.Message);
        }
    }

    private byte[] ReadBatch()
    {
        using var f = new FileStream(PendingFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[(int)Math.Min(f.Length, MaxBatchBytes)];
        int read = f.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

        // Whole lines only: a line cut at the cap goes in the next batch.
        int end = Array.LastIndexOf(buffer, (byte)'\n', Math.Max(0, read - 1));
        return end < 0 ? [] : buffer[..(end + 1)];
    }

    private void Finish(WebRequest request)
    {
        _posting = null;
        if (request.Error != null)
        {
            _retryDelay = _retryDelay <= 0 ? PostIntervalSeconds * 2 : Math.Min(300, _retryDelay * 2);
            _nextPost = _engine.Time.RealTimeSinceStartup + _retryDelay;
            Fault("collector did not take a batch (" + request.Error + "); the events stay in " + PendingFile);
            return;
        }

        _retryDelay = 0;
        BatchesSent++;
        try
        {
            _pending?.Dispose();
            _pending = null;
            byte[] all = File.ReadAllBytes(PendingFile);
            File.WriteAllBytes(PendingFile, all.AsSpan((int)Math.Min(_postingBytes, all.Length)).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fault("could not drop the sent events: " + e.Message);
        }
    }

    /// <summary>Unsent events waiting in the pending file.</summary>
    public int PendingLines()
    {
        try
        {
            _pending?.Flush();
            return File.Exists(PendingFile) ? File.ReadLines(PendingFile).Count() : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        _events?.Dispose();
        _pending?.Dispose();
        _json.Dispose();
    }
}
