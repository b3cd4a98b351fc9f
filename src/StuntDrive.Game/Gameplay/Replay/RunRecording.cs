using System.Buffers.Binary;
using System.IO.Compression;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// One run of a level as it was driven: which level (and a hash of its file, so an edited level does not
/// take an old ghost), which car (and a hash of the car list, so a changed garage does not either), the
/// car's frame at every physics step and what happened at which step. Saved as a small file: a header line
/// of magic, format version, length and checksum, then the rest deflated.
/// Step 0 is the first step of the level's clock. Files of the first format began when the scene loaded, with
/// the car standing through the objective and the hints; they still load, cut to the car's first move.
/// </summary>
public sealed class RunRecording
{
    public const int FormatVersion = 3;

    /// <summary>The second format: frames and events, without the driver's inputs or a mark.</summary>
    public const int PosesOnlyFormatVersion = 2;

    /// <summary>The first format: the same layout, recorded from the scene's load.</summary>
    public const int SceneLoadFormatVersion = 1;

    // A car counts as under way once it is this far (m) across the ground from where it stood; what comes
    // before the step it began to roll is the standing start.
    private const float MovedOff = 0.03f;
    private const float Rolling = 0.0005f;

    /// <summary>The file's first four bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "SDRN"u8;

    private const int HeaderBytes = 4 + 2 + 4 + 8;

    public RunRecording(int capacity = PoseStream.DefaultCapacity)
    {
        Poses = new PoseStream(capacity);

        // Room, like the poses', for the whole run: a pad's throttle and steering change on nearly every step,
        // and an input stream that kept doubling made garbage all through a long drive.
        Inputs = new DriverInputs((int)((long)capacity * DriverInputs.MaxRecord / 20));
    }

    public GameEnvironment Environment;

    /// <summary>The level's place in its environment, from 0.</summary>
    public int Level;

    public ulong LevelHash;

    /// <summary>The car's place in the garage's list.</summary>
    public int Vehicle;

    public ulong VehicleListHash;

    /// <summary>How the run ended: true completed, false failed, null not ended (left, or still going).</summary>
    public bool? Completed;

    /// <summary>The step count when the run ended (its time, in 0.02 s steps); −1 until it ends.</summary>
    public int FinishStep = -1;

    /// <summary>The frame at the end of every step, packed.</summary>
    public PoseStream Poses { get; }

    /// <summary>The driver's input at every step (none for a run made up rather than driven, or a file of an older format).</summary>
    public DriverInputs Inputs { get; }

    /// <summary>Physics steps the car stood held at the start (the objective read) before the level's clock ran and step 0 began.</summary>
    public int LeadInSteps;

    /// <summary>The format the file was written in (this game's for a recording made here).</summary>
    public int Format { get; private set; } = FormatVersion;

    /// <summary>What happened, in step order.</summary>
    public List<RunEvent> Events { get; } = new(256);

    /// <summary>Steps recorded (or read from a file).</summary>
    public int Steps => _loadedCount >= 0 ? _loadedCount : Poses.Count;

    /// <summary>The run's time in seconds (the finish, else as far as it was recorded).</summary>
    public float Seconds => (FinishStep >= 0 ? FinishStep : Steps) * StepSeconds;

    public const float StepSeconds = 0.02f;

    /// <summary>The level's name in files and messages, as the command line writes it ("stunt/3").</summary>
    public string LevelName => $"{LevelCatalog.Folder(Environment)}/{Level + 1}";

    /// <summary>Decoded frames, made on first use (the file keeps them packed).</summary>
    public RunFrame[] Frames
    {
        get
        {
            if (_frames == null || _frames.Length != Steps)
            {
                _frames = PoseStream.Decode(PoseBytes, Steps) ?? [];
            }

            return _frames;
        }
    }

    private RunFrame[]? _frames;

    private byte[]? _loadedPoses;
    private DriverInput[]? _loadedInputs;
    private byte[]? _body;

    /// <summary>Every step's input, decoded; empty when the run has none.</summary>
    public DriverInput[] StepInputs => _loadedInputs ?? (Inputs.Count == Steps && Steps > 0 ? DriverInputs.Decode(Inputs.Bytes, Inputs.Count) ?? [] : []);

    /// <summary>Whether every step's input is here, so the run can be driven again.</summary>
    public bool HasInputs => StepInputs.Length == Steps && Steps > 0;

    /// <summary>
    /// The size of the closing field of the body: it held a mark of the data folder that wrote the file, when a ghost
    /// was believed by its mark; a ghost is now believed only once driven again, so it is written as zeros and not read.
    /// </summary>
    public const int MarkBytes = 32;

    /// <summary>The packed file.</summary>
    public byte[] ToBytes()
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)Environment);
            w.Write(Level);
            w.Write(LevelHash);
            w.Write(Vehicle);
            w.Write(VehicleListHash);
            w.Write((byte)(Completed switch { true => 1, false => 2, null => 0 }));
            w.Write(FinishStep);
            w.Write(Events.Count);
            foreach (var e in Events)
            {
                w.Write(e.Step);
                w.Write((byte)e.Kind);
                w.Write(e.Index);
                w.Write(e.Value);
            }

            w.Write(LeadInSteps);
            var poses = PoseBytes;
            w.Write(Steps);
            w.Write(poses.Length);
            w.Write(poses);
            var inputs = InputBytes;
            w.Write(inputs.Length);
            w.Write(inputs);
            w.Flush();
            w.Write(stackalloc byte[MarkBytes]);
        }

        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[6..], body.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[10..], ContentHash.Of(body));
        file.Write(header);
        using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(body);
        }

        return file.ToArray();
    }

    private ReadOnlySpan<byte> PoseBytes => _loadedPoses ?? Poses.Bytes;

    // A file's inputs stay as they were read; a recording made here writes what it recorded, when it covers every step.
    private ReadOnlySpan<byte> InputBytes => _loadedInputBytes ?? (Inputs.Count == Steps ? Inputs.Bytes : []);

    private byte[]? _loadedInputBytes;

    /// <summary>Steps a recording holds at most: ten minutes at the physics rate. The recorder stops there.</summary>
    public const int MaxSteps = 30_000;

    // What a body can hold: the fixed fields, the events a run of the longest length can see (a ring, a
    // damage change, a reset and a part or two at a step, no more) and every frame at its widest.
    private const int FixedBytes = 1 + 4 + 8 + 4 + 8 + 1 + 4 + 4 + 4 + 4;
    private const int EventBytes = 4 + 1 + 4 + 4;

    /// <summary>Events a run of <paramref name="steps"/> steps can hold at most.</summary>
    public static int MaxEvents(int steps) => (4 * steps) + 64;

    private const int MaxBody = FixedBytes + 4 + (EventBytes * ((4 * MaxSteps) + 64)) + (PoseStream.MaxFrameBytes * MaxSteps)
        + 4 + (DriverInputs.MaxRecord * MaxSteps) + MarkBytes;

    // A deflated body of that size is no bigger than the body stored, plus five bytes a 16 KB block.
    private const long MaxFile = HeaderBytes + MaxBody + ((MaxBody / 16384) * 5) + 64;

    /// <summary>Reads a packed file; null with the reason when it is not a whole recording of this format.</summary>
    public static (RunRecording? Recording, string? Problem) Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        using var source = new MemoryStream(file, writable: false);
        return Read(source, file.Length);
    }

    /// <summary>Reads a packed file of <paramref name="length"/> bytes from <paramref name="source"/>, no further than that.</summary>
    public static (RunRecording? Recording, string? Problem) Read(Stream source, long length)
    {
        ArgumentNullException.ThrowIfNull(source);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes || source.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes || !header[..4].SequenceEqual(Magic))
        {
            return (null, "not a run recording");
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        if (version != FormatVersion && version != PosesOnlyFormatVersion && version != SceneLoadFormatVersion)
        {
            return (null, $"recorded in format {version}, this game reads {FormatVersion}");
        }

        if (length > MaxFile)
        {
            return (null, "damaged (longer than any run)");
        }

        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(header[6..]);
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[10..]);
        if (bodyLength < FixedBytes || bodyLength > MaxBody)
        {
            return (null, "damaged (impossible length)");
        }

        byte[]? body;
        try
        {
            body = Inflate(source, length - HeaderBytes, bodyLength);
        }
        catch (InvalidDataException)
        {
            return (null, "damaged (not readable)");
        }

        if (body == null)
        {
            return (null, "damaged (cut short or overlong)");
        }

        if (ContentHash.Of(body) != checksum)
        {
            return (null, "damaged (checksum does not match)");
        }

        try
        {
            var (rec, problem) = Parse(body, version);
            if (rec != null)
            {
                rec.Format = version;
            }

            if (rec != null && version == SceneLoadFormatVersion)
            {
                rec.CutStandingStart();
            }

            return (rec, problem);
        }
        catch (EndOfStreamException)
        {
            return (null, "damaged (cut short)");
        }
    }

    // The deflated body: exactly `length` bytes out, and the deflated stream ending exactly at the file's end.
    // The body grows as it inflates, so a header claiming more than the file holds costs no more than the file.
    private static byte[]? Inflate(Stream source, long deflated, int length)
    {
        var fed = new Trickle(source, deflated);
        using var deflate = new DeflateStream(fed, CompressionMode.Decompress, leaveOpen: true);
        var body = new byte[Math.Min(length, 64 << 10)];
        int got = 0;
        while (true)
        {
            if (got == body.Length)
            {
                if (got == length)
                {
                    break;
                }

                Array.Resize(ref body, (int)Math.Min(length, (long)body.Length * 2));
            }

            int n = deflate.Read(body, got, body.Length - got);
            if (n == 0)
            {
                break;
            }

            got += n;
        }

        return got == length && deflate.ReadByte() == -1 && fed.Fed == deflated ? body : null;
    }

    // Hands the inflater the file and none past its end, the last bytes one at a time. Where the inflater
    // stops is then known: in the last bytes exactly, before them with bytes never handed over. Either way,
    // anything after its stream is bytes that are not the run.
    private sealed class Trickle(Stream inner, long limit) : Stream
    {
        private const int Tail = 64;

        public long Fed { get; private set; }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (Fed >= limit || buffer.Length == 0)
            {
                return 0;
            }

            long left = limit - Fed;
            int n = inner.Read(buffer[..(int)Math.Min(buffer.Length, left > Tail ? left - Tail : 1)]);
            Fed += n;
            return n;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => Fed; set => throw new NotSupportedException(); }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private static (RunRecording?, string?) Parse(byte[] body, int version)
    {
        bool current = version == FormatVersion;
        using var r = new BinaryReader(new MemoryStream(body));
        var env = (GameEnvironment)r.ReadByte();
        if (!Enum.IsDefined(env))
        {
            return (null, "damaged (no such environment)");
        }

        var rec = new RunRecording(capacity: 64)
        {
            Environment = env,
            Level = r.ReadInt32(),
            LevelHash = r.ReadUInt64(),
            Vehicle = r.ReadInt32(),
            VehicleListHash = r.ReadUInt64(),
        };
        byte ending = r.ReadByte();
        rec.Completed = ending switch { 1 => true, 2 => false, _ => null };
        rec.FinishStep = r.ReadInt32();
        if (ending > 2 || rec.Level < 0 || rec.Vehicle < 0)
        {
            return (null, "damaged (no such level, car or ending)");
        }

        int events = r.ReadInt32();
        if (events < 0 || events > MaxEvents(MaxSteps) || events > (body.Length - FixedBytes) / EventBytes)
        {
            return (null, "damaged (event count)");
        }

        for (int i = 0; i < events; i++)
        {
            rec.Events.Add(new RunEvent(r.ReadInt32(), (RunEventKind)r.ReadByte(), r.ReadInt32(), r.ReadSingle()));
        }

        int leadIn = current ? r.ReadInt32() : 0;
        int count = r.ReadInt32();
        int bytes = r.ReadInt32();
        if (count < 0 || count > MaxSteps || events > MaxEvents(count) || leadIn < 0 || leadIn > MaxSteps)
        {
            return (null, "damaged (step count)");
        }

        // Every frame takes a byte a number at the least and five at the most; after them, in this format,
        // the inputs and the mark.
        long after = current ? 4 + MarkBytes : 0;
        long frameBytes = body.Length - r.BaseStream.Position - after;
        if (current ? bytes > frameBytes : bytes != frameBytes)
        {
            return (null, "damaged (frame bytes)");
        }

        if (bytes < (long)count * PoseStream.MinFrameBytes || bytes > (long)count * PoseStream.MaxFrameBytes)
        {
            return (null, "damaged (frame bytes)");
        }

        rec.LeadInSteps = leadIn;

        if ((EventsProblem(rec, count) ?? FinishProblem(rec, count)) is { } problem)
        {
            return (null, $"damaged ({problem})");
        }

        var poses = r.ReadBytes(bytes);
        rec._frames = PoseStream.Decode(poses, count);
        if (rec._frames == null)
        {
            return (null, "damaged (frames do not decode)");
        }

        if (current)
        {
            int inputBytes = r.ReadInt32();
            if (inputBytes != body.Length - r.BaseStream.Position - MarkBytes)
            {
                return (null, "damaged (input bytes)");
            }

            // A run has an input for every step, or none at all (one made up rather than driven).
            var inputs = r.ReadBytes(inputBytes);
            rec._loadedInputs = inputBytes == 0 ? [] : DriverInputs.Decode(inputs, count);
            if (rec._loadedInputs == null)
            {
                return (null, "damaged (inputs do not decode)");
            }

            rec._loadedInputBytes = inputs;
            rec._body = body;
        }

        rec._loadedPoses = poses;
        rec._loadedCount = count;
        return (rec, null);
    }

    // Events come in step order, each of a kind there is and within the run; the end, if there is one, is the last and says how it ended.
    private static string? EventsProblem(RunRecording rec, int count)
    {
        int last = 0;
        for (int i = 0; i < rec.Events.Count; i++)
        {
            var e = rec.Events[i];
            if (e.Step < last || e.Step >= Math.Max(1, count))
            {
                return "events out of order";
            }

            last = e.Step;
            bool fits = e.Kind switch
            {
                RunEventKind.Ring => e.Index >= 0 && e.Value == 0,
                RunEventKind.PartBroken => e.Index is >= 0 and < 32 && e.Value == 0,
                RunEventKind.Damage => e.Index == 0 && float.IsFinite(e.Value) && e.Value >= 0,
                RunEventKind.Reset => e.Index == 0 && e.Value == 0,
                RunEventKind.Completed => e.Index == 0 && rec.Completed == true && i == rec.Events.Count - 1 && float.IsFinite(e.Value),
                RunEventKind.Failed => e.Index == 0 && rec.Completed == false && i == rec.Events.Count - 1 && float.IsFinite(e.Value),
                _ => false,
            };
            if (!fits)
            {
                return "an event no run holds";
            }
        }

        return null;
    }

    // An ended run ends at its last recorded step (the recorder stops there); one that did not end has no finish.
    private static string? FinishProblem(RunRecording rec, int count) => rec.Completed switch
    {
        null when rec.FinishStep != -1 => "finish of a run that did not end",
        true when rec.FinishStep != count || count < 1 => "finish step out of range",
        false when rec.FinishStep != count => "finish step out of range",
        _ => null,
    };

    /// <summary>Why this recording cannot be of this game's levels and cars (null when it can): a level or car past the ones there are.</summary>
    public string? Unheld(int levels, int vehicles) =>
        Level >= levels ? "recorded on a level this game does not have"
        : Vehicle >= vehicles ? "recorded with a car this game does not have"
        : null;

    private int _loadedCount = -1;

    /// <summary>Steps at the start of <paramref name="frames"/> before the car began to roll (0 when it never stood).</summary>
    public static int StandingSteps(ReadOnlySpan<RunFrame> frames)
    {
        if (frames.Length == 0)
        {
            return 0;
        }

        var start = Ground(frames[0].Position);
        int moved = -1;
        for (int i = 1; i < frames.Length; i++)
        {
            if (System.Numerics.Vector2.Distance(Ground(frames[i].Position), start) > MovedOff)
            {
                moved = i;
                break;
            }
        }

        if (moved < 0)
        {
            return 0; // never left the spot: nothing to tell apart
        }

        // Back from there to the last step the car stood still at.
        int rolling = moved;
        while (rolling > 1 && System.Numerics.Vector2.Distance(Ground(frames[rolling - 1].Position), Ground(frames[rolling - 2].Position)) > Rolling)
        {
            rolling--;
        }

        return rolling - 1;
    }

    private static System.Numerics.Vector2 Ground(System.Numerics.Vector3 p) => new(p.X, p.Z);

    // The recording from the step before its car began to roll, every step and event moved up to match.
    private void CutStandingStart()
    {
        var frames = Frames;
        int cut = StandingSteps(frames);
        if (cut <= 0)
        {
            return;
        }

        var kept = new PoseStream((frames.Length - cut) * 16);
        for (int i = cut; i < frames.Length; i++)
        {
            kept.Append(frames[i]);
        }

        _loadedPoses = kept.Bytes.ToArray();
        _loadedCount = kept.Count;
        _frames = null;
        if (FinishStep >= 0)
        {
            FinishStep = Math.Max(0, FinishStep - cut);
        }

        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            float value = e.Kind is RunEventKind.Completed or RunEventKind.Failed ? Seconds : e.Value;
            Events[i] = e with { Step = Math.Max(0, e.Step - cut), Value = value };
        }
    }

    /// <summary>Reads a recording file; null with a message when it is missing or refused.</summary>
    public static (RunRecording? Recording, string? Problem) Load(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 16 << 10);
            return Read(file, file.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"could not be read ({e.Message})");
        }
    }

    /// <summary>The car's frame at a step, clamped to the recording; between steps, blended.</summary>
    public RunFrame FrameAt(double step)
    {
        var frames = Frames;
        if (frames.Length == 0)
        {
            return new RunFrame { Rotation = System.Numerics.Quaternion.Identity };
        }

        step = Math.Clamp(step, 0, frames.Length - 1);
        int a = (int)step;
        int b = Math.Min(a + 1, frames.Length - 1);
        float t = (float)(step - a);
        if (t <= 0 || a == b)
        {
            return frames[a];
        }

        ref readonly var fa = ref frames[a];
        ref readonly var fb = ref frames[b];
        var f = fa;
        // A teleport between two steps is a cut, not a slide.
        if (System.Numerics.Vector3.DistanceSquared(fa.Position, fb.Position) < 25)
        {
            f.Position = System.Numerics.Vector3.Lerp(fa.Position, fb.Position, t);
            f.Rotation = System.Numerics.Quaternion.Slerp(fa.Rotation, fb.Rotation, t);
        }

        f.Steer = fa.Steer + ((fb.Steer - fa.Steer) * t);
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            f.Compression[w] = fa.Compression[w] + ((fb.Compression[w] - fa.Compression[w]) * t);
        }

        return f;
    }
}
