namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>The run file's unsigned varints: seven bits a byte, low bits first, the top bit set on all but the last.</summary>
internal static class VarInt
{
    public static void Write(byte[] bytes, ref int length, uint v)
    {
        while (v >= 0x80)
        {
            bytes[length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        bytes[length++] = (byte)v;
    }

    /// <summary>Reads one varint at <paramref name="at"/>; false when the bytes end first or it runs past 32 bits' worth of groups.</summary>
    public static bool Read(ReadOnlySpan<byte> bytes, ref int at, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length)
            {
                return false;
            }

            byte b = bytes[at++];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }
}
