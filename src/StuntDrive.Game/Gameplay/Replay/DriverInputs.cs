namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// What the driver gave the car for one physics step: the pedal (throttle forwards, brake and reverse
/// backwards), the wheel as the car saw it, the handbrake and nitro, whether the car was held (objective,
/// hints), and the one-off asks made before the step: a repair, a reset of a stuck car.
/// </summary>
public record struct DriverInput(float Throttle, float Steer, bool Handbrake, bool Nitro, bool Held, bool Repair, bool Reset)
{
    internal const byte ThrottleChanged = 1, SteerChanged = 2, HandbrakeOn = 4, NitroOn = 8, HeldOn = 16, RepairAsked = 32, ResetAsked = 64;
}

/// <summary>
/// The driver's inputs of a run, one per physics step, kept as changes: a record only where a step differs
/// from the one before (steps since the last record, a byte of what changed and what is held, and the
/// pedal's and wheel's exact values when they moved). Held keys cost nothing a step; the buffer is made for a
/// long run up front and doubles on the rare run that outgrows it.
/// </summary>
public sealed class DriverInputs
{
    /// <summary>The most a step's record takes: up to five bytes of gap, the flags, two floats.</summary>
    internal const int MaxRecord = 5 + 1 + 8;

    private byte[] _bytes;
    private DriverInput _last;
    private int _lastStep = -1;

    public DriverInputs(int capacity = 16 << 10) => _bytes = new byte[Math.Max(64, capacity)];

    /// <summary>Steps written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes used so far.</summary>
    public int Length { get; private set; }

    /// <summary>What has been written (valid until the next <see cref="Append"/>).</summary>
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, Length);

    /// <summary>Empties the inputs, keeping the buffer.</summary>
    public void Clear()
    {
        Count = 0;
        Length = 0;
        _last = default;
        _lastStep = -1;
    }

    /// <summary>Adds the next step's input.</summary>
    public void Append(in DriverInput input)
    {
        byte flags = Flags(input, Count == 0 ? default : _last);
        bool changed = Count == 0 || (flags & (DriverInput.ThrottleChanged | DriverInput.SteerChanged | DriverInput.RepairAsked | DriverInput.ResetAsked)) != 0
            || input.Handbrake != _last.Handbrake || input.Nitro != _last.Nitro || input.Held != _last.Held;
        if (changed)
        {
            if (Length + MaxRecord > _bytes.Length)
            {
                Array.Resize(ref _bytes, _bytes.Length * 2);
            }

            WriteVar((uint)(Count - _lastStep - 1));
            _bytes[Length++] = flags;
            if ((flags & DriverInput.ThrottleChanged) != 0)
            {
                WriteFloat(input.Throttle);
            }

            if ((flags & DriverInput.SteerChanged) != 0)
            {
                WriteFloat(input.Steer);
            }

            _lastStep = Count;
        }

        _last = input with { Repair = false, Reset = false };
        Count++;
    }

    private static byte Flags(in DriverInput input, in DriverInput last)
    {
        int f = 0;
        f |= BitConverter.SingleToInt32Bits(input.Throttle) != BitConverter.SingleToInt32Bits(last.Throttle) ? DriverInput.ThrottleChanged : 0;
        f |= BitConverter.SingleToInt32Bits(input.Steer) != BitConverter.SingleToInt32Bits(last.Steer) ? DriverInput.SteerChanged : 0;
        f |= input.Handbrake ? DriverInput.HandbrakeOn : 0;
        f |= input.Nitro ? DriverInput.NitroOn : 0;
        f |= input.Held ? DriverInput.HeldOn : 0;
        f |= input.Repair ? DriverInput.RepairAsked : 0;
        f |= input.Reset ? DriverInput.ResetAsked : 0;
        return (byte)f;
    }

    /// <summary>
    /// Every step's input of <paramref name="count"/> packed in <paramref name="bytes"/>; null when the bytes
    /// run out or run over, a record lies past the last step, or a value is not a number a car takes.
    /// </summary>
    public static DriverInput[]? Decode(ReadOnlySpan<byte> bytes, int count)
    {
        // Every step has a record or shares one: at least a record for the first, and no more than one a step.
        if (count < 0 || (count > 0 && bytes.Length < 2) || (count == 0 && bytes.Length != 0) || bytes.Length > (long)count * MaxRecord)
        {
            return null;
        }

        var steps = new DriverInput[count];
        var current = default(DriverInput);
        int at = 0, step = 0;
        bool first = true;
        while (at < bytes.Length)
        {
            if (!ReadVar(bytes, ref at, out uint gap) || at >= bytes.Length || (first && gap != 0))
            {
                return null;
            }

            long next = step + (long)gap;
            if (next >= count)
            {
                return null;
            }

            for (; step < next; step++)
            {
                steps[step] = current;
            }

            byte flags = bytes[at++];
            if (flags >= 128)
            {
                return null;
            }

            if ((flags & DriverInput.ThrottleChanged) != 0)
            {
                if (!ReadFloat(bytes, ref at, out float value))
                {
                    return null;
                }

                current.Throttle = value;
            }

            if ((flags & DriverInput.SteerChanged) != 0)
            {
                if (!ReadFloat(bytes, ref at, out float value))
                {
                    return null;
                }

                current.Steer = value;
            }

            current.Handbrake = (flags & DriverInput.HandbrakeOn) != 0;
            current.Nitro = (flags & DriverInput.NitroOn) != 0;
            current.Held = (flags & DriverInput.HeldOn) != 0;
            steps[step++] = current with { Repair = (flags & DriverInput.RepairAsked) != 0, Reset = (flags & DriverInput.ResetAsked) != 0 };
            first = false;
        }

        for (; step < count; step++)
        {
            steps[step] = current;
        }

        return steps;
    }

    private static bool ReadFloat(ReadOnlySpan<byte> bytes, ref int at, out float value)
    {
        value = 0;
        if (at + 4 > bytes.Length)
        {
            return false;
        }

        value = BitConverter.Int32BitsToSingle(System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]));
        at += 4;
        return float.IsFinite(value) && value is >= -1f and <= 1f;
    }

    private void WriteFloat(float v)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(Length), BitConverter.SingleToInt32Bits(v));
        Length += 4;
    }

    private void WriteVar(uint v)
    {
        int length = Length;
        VarInt.Write(_bytes, ref length, v);
        Length = length;
    }

    private static bool ReadVar(ReadOnlySpan<byte> bytes, ref int at, out uint value) => VarInt.Read(bytes, ref at, out value);
}
