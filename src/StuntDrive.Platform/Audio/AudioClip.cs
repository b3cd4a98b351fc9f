using System.Buffers.Binary;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// A sound: PCM samples (-1…1, interleaved when stereo), or an Ogg Vorbis file kept encoded for the
/// window's sound device to decode, whose length is read from its headers.
/// </summary>
public sealed class AudioClip
{
    private readonly int _sampleRate;
    private readonly int _channels;
    private readonly float[]? _samples;
    private readonly byte[]? _ogg;
    private readonly long _frames;
    private readonly Task<AudioClip>? _making;

    private AudioClip(string name, int sampleRate, int channels, float[]? samples, byte[]? ogg, long frames)
    {
        Name = name;
        _sampleRate = sampleRate;
        _channels = channels;
        _samples = samples;
        _ogg = ogg;
        _frames = frames;
    }

    private AudioClip(string name, Task<AudioClip> making)
    {
        Name = name;
        _making = making;
    }

    public string Name { get; }

    public int SampleRate => _making != null ? Made.SampleRate : _sampleRate;

    public int Channels => _making != null ? Made.Channels : _channels;

    /// <summary>PCM samples, or null for an encoded clip.</summary>
    public float[]? Samples => _making != null ? Made.Samples : _samples;

    /// <summary>The Ogg Vorbis file, for a clip loaded from one.</summary>
    public byte[]? EncodedOgg => _making != null ? Made.EncodedOgg : _ogg;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames => _making != null ? Made.Frames : _frames;

    // A clip still being made is waited for only when something needs its sound, which comes long after the work
    // started (the first tune plays when the first scene opens); by then it is nearly always done.
    private AudioClip Made => _making!.GetAwaiter().GetResult();

    /// <summary>
    /// A clip made by <paramref name="make"/> on a worker thread, starting now: a long tune made in code is ready by
    /// the time it is first played, instead of holding up the start of the game. Any question about its sound
    /// (samples, length, rate) waits for it; its name is known at once.
    /// </summary>
    public static AudioClip MadeInBackground(string name, Func<AudioClip> make) => new(name, Task.Run(make));

    /// <summary>Seconds.</summary>
    public float Length => SampleRate > 0 ? (float)Frames / SampleRate : 0;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2) || sampleRate <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("mono or stereo samples at a positive rate");
        }

        return new AudioClip(name, sampleRate, channels, samples, null, samples.Length / channels);
    }

    /// <summary>Reads a WAV (PCM 8, 16 or 24 bit, or 32-bit float) or an Ogg Vorbis file; null when it is neither.</summary>
    public static AudioClip? FromFile(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return ReadWav(name, data);
        }

        if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return ReadOgg(name, data);
        }

        return null;
    }

    private static AudioClip? ReadWav(string name, byte[] d)
    {
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= d.Length)
        {
            var id = d.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > d.Length)
            {
                size = d.Length - body; // tolerate a truncated last chunk
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8) && channels is 1 or 2 && rate > 0)
            {
                int bytes = bits / 8;
                bool isFloat = format == 3 && bits == 32;
                if (!(format == 1 && bytes is 1 or 2 or 3) && !isFloat)
                {
                    return null;
                }

                int count = size / bytes / channels * channels;
                var s = new float[count];
                for (int i = 0; i < count; i++)
                {
                    int o = body + (i * bytes);
                    s[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(d.AsSpan(o))
                        : bytes switch
                        {
                            1 => (d[o] - 128) / 128f,
                            2 => BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(o)) / 32768f,
                            _ => ((d[o] << 8 | d[o + 1] << 16 | d[o + 2] << 24) >> 8) / 8388608f,
                        };
                }

                return new AudioClip(name, rate, channels, s, null, count / channels);
            }

            pos = body + size + (size & 1);
        }

        return null;
    }

    // The sample rate and channels come from the Vorbis identification header on the first page; the
    // length from the granule position (frames decoded so far) of the last page.
    private static AudioClip? ReadOgg(string name, byte[] d)
    {
        int header = 27 + d[26];
        if (d.Length < header + 16 || d[header] != 1 || !d.AsSpan(header + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }

        int channels = d[header + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(header + 12));
        long frames = 0;
        for (int i = d.Length - 27; i >= 0; i--)
        {
            if (d[i] == (byte)'O' && d.AsSpan(i, 4).SequenceEqual("OggS"u8))
            {
                frames = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(i + 6));
                break;
            }
        }

        return channels is 1 or 2 && rate > 0 ? new AudioClip(name, rate, channels, null, d, Math.Max(0, frames)) : null;
    }

    /// <summary>The clip as a 16-bit PCM WAV file (PCM clips only).</summary>
    public byte[] ToWav()
    {
        var s = Samples ?? throw new InvalidOperationException($"'{Name}' is an encoded clip");
        var bytes = new byte[44 + (s.Length * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], s.Length * 2);
        for (int i = 0; i < s.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)Math.Round(Math.Clamp(s[i], -1f, 1f) * 32767));
        }

        return bytes;
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
