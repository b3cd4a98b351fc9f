using System.Numerics;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The frames of a run, packed as they come: every number is quantised to a fixed step, predicted from the
/// frames before it (positions, turns and wheel spin carry on as they were going; the rest stays put), and
/// only the miss is written, zig-zagged into as few bytes as it needs. A car flying smoothly costs a
/// byte or two a number; a teleport costs one big miss and nothing after. The buffer is made for a long run
/// up front and doubles on the rare run that outgrows it, so a step writes into memory that is already there.
/// </summary>
public sealed class PoseStream
{
    /// <summary>A millimetre, near enough: 1/1024 m.</summary>
    public const float PositionUnit = 1f / 1024f;

    /// <summary>Quaternion components in steps of 1/16384.</summary>
    public const float RotationUnit = 1f / 16384f;

    /// <summary>Suspension travel in tenths of a millimetre.</summary>
    public const float CompressionUnit = 1f / 10000f;

    /// <summary>Angles (steering, wheel spin) in steps of 1/1024 radian.</summary>
    public const float AngleUnit = 1f / 1024f;

    private const int SpinTurn = 6434; // 2π in angle units, rounded

    // Ten minutes at the physics rate at about twenty bytes a frame.
    public const int DefaultCapacity = 30_000 * 20;

    private const int Channels = 3 + 4 + RunFrame.WheelCount + RunFrame.WheelCount + 1;

    /// <summary>The fewest bytes a frame packs into: one a number and one for the parts.</summary>
    public const int MinFrameBytes = Channels + 1;

    /// <summary>The most: five a number and five for the parts.</summary>
    public const int MaxFrameBytes = (Channels + 1) * 5;

    private byte[] _bytes;
    private readonly int[] _last = new int[Channels];
    private readonly int[] _beforeLast = new int[Channels];
    private uint _broken;

    public PoseStream(int capacity = DefaultCapacity) => _bytes = new byte[Math.Max(64, capacity)];

    /// <summary>Frames written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes used so far.</summary>
    public int Length { get; private set; }

    /// <summary>What has been written (valid until the next <see cref="Append"/>).</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length);

    /// <summary>Empties the stream, keeping its buffer.</summary>
    public void Clear()
    {
        Count = 0;
        Length = 0;
        _broken = 0;
        Array.Clear(_last);
        Array.Clear(_beforeLast);
    }

    /// <summary>Adds the next frame.</summary>
    public void Append(in RunFrame frame)
    {
        // Worst case: every channel at five bytes, and the part mask.
        if (Length + MaxFrameBytes > _bytes.Length)
        {
            Array.Resize(ref _bytes, _bytes.Length * 2);
        }

        Span<int> q = stackalloc int[Channels];
        Quantise(frame, q, Count > 0 ? _last : null);
        for (int c = 0; c < Channels; c++)
        {
            int predicted = Predict(c, Count, _last[c], _beforeLast[c]);
            int miss = q[c] - predicted;
            if (IsSpin(c))
            {
                miss = Wrap(miss);
            }

            WriteVar(Zig(miss));
            _beforeLast[c] = _last[c];
            _last[c] = q[c];
        }

        WriteVar(frame.Broken ^ _broken);
        _broken = frame.Broken;
        Count++;
    }

    /// <summary>Every frame of <paramref name="count"/> packed in <paramref name="bytes"/>; null when the bytes run out or run over.</summary>
    public static RunFrame[]? Decode(ReadOnlySpan<byte> bytes, int count)
    {
        if (count < 0 || (long)count * MinFrameBytes > bytes.Length)
        {
            return null;
        }

        var frames = new RunFrame[count];
        Span<int> last = stackalloc int[Channels];
        Span<int> beforeLast = stackalloc int[Channels];
        Span<int> q = stackalloc int[Channels];
        uint broken = 0;
        int at = 0;
        for (int n = 0; n < count; n++)
        {
            for (int c = 0; c < Channels; c++)
            {
                if (!ReadVar(bytes, ref at, out uint z))
                {
                    return null;
                }

                int value = Predict(c, n, last[c], beforeLast[c]) + Unzig(z);
                if (IsSpin(c))
                {
                    value = Wrap(value);
                }

                q[c] = value;
                beforeLast[c] = last[c];
                last[c] = value;
            }

            if (!ReadVar(bytes, ref at, out uint flips))
            {
                return null;
            }

            broken ^= flips;
            frames[n] = Restore(q, broken);
        }

        return at == bytes.Length ? frames : null;
    }

    private static bool IsSpin(int c) => c >= 7 + RunFrame.WheelCount && c < 7 + (2 * RunFrame.WheelCount);

    // Positions, turns and spins carry on at the speed they had; suspension and steering are taken as they were.
    private static int Predict(int c, int n, int last, int beforeLast)
    {
        if (n == 0)
        {
            return 0;
        }

        bool moving = c < 7 || IsSpin(c);
        return moving && n > 1 ? last + (last - beforeLast) : last;
    }

    private static int Wrap(int v)
    {
        // Onto [−half turn, half turn), one number for each angle, so the packer and the reader agree.
        v %= SpinTurn;
        if (v >= SpinTurn / 2)
        {
            v -= SpinTurn;
        }
        else if (v < -SpinTurn / 2)
        {
            v += SpinTurn;
        }

        return v;
    }

    private static void Quantise(in RunFrame f, Span<int> q, int[]? last)
    {
        q[0] = Round(f.Position.X / PositionUnit);
        q[1] = Round(f.Position.Y / PositionUnit);
        q[2] = Round(f.Position.Z / PositionUnit);
        // A turn read back from a stream is already as near unit length as its steps allow: taken as it is, it
        // packs to the same numbers again, so a file written again from its own frames is the same file.
        var r = f.Rotation;
        float len = r.Length();
        r = len is > 0.999f and < 1.001f ? r : len > 1e-6f ? r * (1f / len) : Quaternion.Identity;
        int qx = Round(r.X / RotationUnit), qy = Round(r.Y / RotationUnit), qz = Round(r.Z / RotationUnit), qw = Round(r.W / RotationUnit);
        // q and −q are the same turn: keep the sign that lies nearer the last frame, so the prediction holds.
        if (last != null && ((long)qx * last[3]) + ((long)qy * last[4]) + ((long)qz * last[5]) + ((long)qw * last[6]) < 0)
        {
            (qx, qy, qz, qw) = (-qx, -qy, -qz, -qw);
        }

        q[3] = qx;
        q[4] = qy;
        q[5] = qz;
        q[6] = qw;
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            q[7 + w] = Round(f.Compression[w] / CompressionUnit);
            q[7 + RunFrame.WheelCount + w] = Wrap(Round(f.Spin[w] / AngleUnit));
        }

        q[Channels - 1] = Round(f.Steer / AngleUnit);
    }

    private static RunFrame Restore(ReadOnlySpan<int> q, uint broken)
    {
        var f = new RunFrame
        {
            Position = new Vector3(q[0], q[1], q[2]) * PositionUnit,
            Rotation = Unit(q[3], q[4], q[5], q[6]),
            Steer = q[Channels - 1] * AngleUnit,
            Broken = broken,
        };
        for (int w = 0; w < RunFrame.WheelCount; w++)
        {
            f.Compression[w] = q[7 + w] * CompressionUnit;
            f.Spin[w] = q[7 + RunFrame.WheelCount + w] * AngleUnit;
        }

        return f;
    }

    // The packed turn in its own steps when that is a turn (within a step of unit length); anything else, made unit.
    private static Quaternion Unit(int x, int y, int z, int w)
    {
        if (x == 0 && y == 0 && z == 0 && w == 0)
        {
            return Quaternion.Identity;
        }

        var r = new Quaternion(x * RotationUnit, y * RotationUnit, z * RotationUnit, w * RotationUnit);
        float len = r.Length();
        return len is > 0.999f and < 1.001f ? r : Quaternion.Normalize(r);
    }

    private static int Round(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v), -1e9f, 1e9f) : 0;

    private static uint Zig(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int Unzig(uint z) => (int)(z >> 1) ^ -(int)(z & 1);

    private void WriteVar(uint v)
    {
        int length = Length;
        VarInt.Write(_bytes, ref length, v);
        Length = length;
    }

    private static bool ReadVar(ReadOnlySpan<byte> bytes, ref int at, out uint value) => VarInt.Read(bytes, ref at, out value);
}
