/*
 * Converts between 16-bit samples in memory and RIFF WAVE files on disk. Write lays out a fixed
 * 44-byte header followed by the samples, while Read walks whatever chunks it finds, so it also
 * accepts files with extra chunks or a longer format chunk. Read reports a rejected file through a
 * null result and its error text, and leaves format, channel count and rate for the caller to
 * check.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundSynth;

/// <summary>Writes and reads the plain RIFF WAVE files the game loads: 16-bit PCM, mono.</summary>
public static class WavFile
{
    public static void Write(string path, short[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        // The 44 bytes are the 12-byte RIFF header, the 24-byte format chunk and the 8-byte data
        // chunk header.
        var bytes = new byte[44 + dataBytes];
        Span<byte> b = bytes;
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b);
        // The RIFF size leaves out its own 8-byte id and size: 3 samples give 6 data bytes, a
        // 50-byte file and a value of 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(b[8..]);
        Encoding.ASCII.GetBytes("fmt ").CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], samples[i]);
        // A bare file name yields an empty directory, which CreateDirectory would reject with an
        // exception.
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Reads a PCM WAV; returns null with a reason when the file is not one.</summary>
    public static WavData? Read(string path, out string error)
    {
        error = "";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            error = e.Message;
            return null;
        }
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 12 || Encoding.ASCII.GetString(b[..4]) != "RIFF" || Encoding.ASCII.GetString(b[8..12]) != "WAVE")
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int pos = 12;
        // Fewer than 8 leftover bytes cannot hold a chunk header, so they are ignored.
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b.Slice(pos, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > b.Length)
            {
                error = $"chunk '{id}' runs past the end of the file";
                return null;
            }
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id == "data")
            {
                // bits stays 0 until a format chunk is read, so a data chunk that comes first is
                // rejected here as 0-bit.
                if (bits != 16)
                {
                    error = $"{bits}-bit samples (expected 16)";
                    return null;
                }
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2 * i)..]);
            }
            // Chunks are padded to even length but the pad byte is not counted in size: a size of
            // 5 advances 6 bytes past body.
            pos = body + size + (size & 1);
        }
        if (samples == null)
        {
            error = "no data chunk";
            return null;
        }
        return new WavData(format, channels, rate, bits, samples);
    }
}
