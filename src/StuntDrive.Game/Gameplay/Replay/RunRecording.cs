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
    public const int FormatVersion = 2;

    /// <summary>The first format: the same layout, recorded from the scene's load.</summary>
    public const int SceneLoadFormatVersion = 1;

    // A car counts as under way once it is this far (m) across the ground from where it stood; what comes
    // before the step it began to roll is the standing start.
    private const float MovedOff = 0.03f;
    private const float Rolling = 0.0005f;

    /// <summary>The file's first four bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "SDRN"u8;

    private const int HeaderBytes = 4 + 2 + 4 + 8;

    // Refuse a payload claiming more than a long afternoon's driving.
    private const int MaxPayload = 64 << 20;

    public RunRecording(int capacity = PoseStream.DefaultCapacity) => Poses = new PoseStream(capacity);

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

            var poses = PoseBytes;
            w.Write(Steps);
            w.Write(poses.Length);
            w.Write(poses);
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

    /// <summary>Reads a packed file; null with the reason when it is not a whole recording of this format.</summary>
    public static (RunRecording? Recording, string? Problem) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic))
        {
            return (null, "not a run recording");
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion && version != SceneLoadFormatVersion)
        {
            return (null, $"recorded in format {version}, this game reads {FormatVersion}");
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(file[10..]);
        if (length < 0 || length > MaxPayload)
        {
            return (null, "damaged (impossible length)");
        }

        var body = new byte[length];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file[HeaderBytes..].ToArray()), CompressionMode.Decompress);
            int got = 0;
            while (got < length)
            {
                int n = deflate.Read(body, got, length - got);
                if (n == 0)
                {
                    break;
                }

                got += n;
            }

            if (got != length || deflate.ReadByte() != -1)
            {
                return (null, "damaged (cut short or overlong)");
            }
        }
        catch (InvalidDataException)
        {
            return (null, "damaged (not readable)");
        }

        if (ContentHash.Of(body) != checksum)
        {
            return (null, "damaged (checksum does not match)");
        }

        try
        {
            var (rec, problem) = Parse(body);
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

    private static (RunRecording?, string?) Parse(byte[] body)
    {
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
        rec.Completed = r.ReadByte() switch { 1 => true, 2 => false, _ => null };
        rec.FinishStep = r.ReadInt32();
        int events = r.ReadInt32();
        if (events < 0 || events > body.Length / 13)
        {
            return (null, "damaged (event count)");
        }

        for (int i = 0; i < events; i++)
        {
            rec.Events.Add(new RunEvent(r.ReadInt32(), (RunEventKind)r.ReadByte(), r.ReadInt32(), r.ReadSingle()));
        }

        int count = r.ReadInt32();
        int bytes = r.ReadInt32();
        if (bytes < 0 || bytes > body.Length - r.BaseStream.Position)
        {
            return (null, "damaged (frame bytes)");
        }

        var poses = r.ReadBytes(bytes);
        if (r.BaseStream.Position != body.Length)
        {
            return (null, "damaged (bytes after the frames)");
        }

        rec._frames = PoseStream.Decode(poses, count);
        if (rec._frames == null || rec.Level < 0 || rec.Vehicle < 0 || rec.FinishStep > count)
        {
            return (null, "damaged (frames do not decode)");
        }

        rec._loadedPoses = poses;
        rec._loadedCount = count;
        return (rec, null);
    }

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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"could not be read ({e.Message})");
        }

        return Read(bytes);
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
