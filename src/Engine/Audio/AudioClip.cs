using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// A sound clip: its name, length and format, read from a WAV file on the CPU, so that lengths, ends and
/// loops work with no audio device at all. The file's bytes are kept for the device, which decodes them the
/// first time the clip is heard. Clips are kept for the life of the process.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[]? _file;
    private unsafe byte* _native;

    private AudioClip(string name, int channels, int sampleRate, int bitsPerSample, long frames, byte[]? file)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        Frames = frames;
        _file = file;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int BitsPerSample { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>True when the clip has file data the audio device can decode (clips made in code have none).</summary>
    public bool HasData => _file != null;

    internal byte[]? FileData => _file;

    /// <summary>The clip of a shipped WAV file by logical path ("audio/SOUND_WIN"); null with a logged error when it cannot be read.</summary>
    public static AudioClip? Load(string logicalPath)
    {
        var bytes = Content.LoadBytes(logicalPath);
        if (bytes == null) return null;
        return FromWav(bytes, Path.GetFileNameWithoutExtension(logicalPath));
    }

    /// <summary>Reads a WAV file (PCM 8/16/24/32-bit or 32-bit float); null with a logged error when it is not one.</summary>
    public static AudioClip? FromWav(byte[] data, string name)
    {
        if (!TryReadWav(data, out int channels, out int rate, out int bits, out long frames, out var error))
        {
            EngineLog.Error($"AudioClip {name}: {error}");
            return null;
        }
        return new AudioClip(name, channels, rate, bits, frames, data);
    }

    /// <summary>A silent clip of a given length with no file data (tests, tools): it plays on the mixer only.</summary>
    public static AudioClip Create(string name, float lengthSeconds, int sampleRate = 44100, int channels = 1)
    {
        sampleRate = Math.Max(1, sampleRate);
        long frames = (long)Math.Round(Math.Max(0, lengthSeconds) * (double)sampleRate);
        return new AudioClip(name, Math.Max(1, channels), sampleRate, 16, frames, null);
    }

    /// <summary>A copy of the file in native memory for the device's stream decoder, which reads it while it plays.</summary>
    internal unsafe byte* NativeData(out int length)
    {
        length = _file?.Length ?? 0;
        if (_file == null) return null;
        if (_native == null)
        {
            _native = (byte*)NativeMemory.Alloc((nuint)_file.Length);
            _file.AsSpan().CopyTo(new Span<byte>(_native, _file.Length));
        }
        return _native;
    }

    internal static bool TryReadWav(ReadOnlySpan<byte> d, out int channels, out int rate, out int bits, out long frames, out string error)
    {
        channels = rate = bits = 0;
        frames = 0;
        error = "";
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        long pos = 12;
        int format = 0, blockAlign = 0;
        bool haveFmt = false;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice((int)pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice((int)pos + 4, 4));
            int body = (int)pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > d.Length) { error = "format chunk too short"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 2, 2));
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(body + 4, 4)));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 14, 2));
                if (format == 0xFFFE && size >= 26 && body + 26 <= d.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 24, 2)); // extensible: the sub-format's tag
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) { error = "data before the format chunk"; return false; }
                if (format != 1 && format != 3) { error = $"unsupported encoding {format}"; return false; }
                if (channels < 1 || channels > 8 || rate < 1 || rate > 384000) { error = $"bad format ({channels} channels, {rate} Hz)"; return false; }
                if (bits is not (8 or 16 or 24 or 32) || (format == 3 && bits != 32)) { error = $"unsupported sample size {bits}"; return false; }
                if (blockAlign != channels * bits / 8) { error = "block size does not match the format"; return false; }
                // A file cut short keeps the samples it has.
                long available = Math.Min(size, d.Length - body);
                frames = available / blockAlign;
                return true;
            }
            pos = body + size + (size & 1); // chunks are padded to even sizes
        }
        error = haveFmt ? "no data chunk" : "no format chunk";
        return false;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
