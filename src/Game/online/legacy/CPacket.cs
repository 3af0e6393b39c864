/*
 * Packs typed values into one growing byte buffer and reads them back in the same order. Writes go
 * through _append, which claims space at the end of the used bytes; reads go through _take, which
 * checks the bounds and advances a separate read position. Nothing in the bytes records a value's
 * type, so the reader must call the Read methods in the order and widths the writer used. Call
 * Init_Receive before reading incoming data, or Init_Send to start an empty packet.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>
/// A little binary format: numbers (little-endian) and texts (a 16-bit byte count, then UTF-8) one after another.
/// Reads that run past the data fail without moving the position.
/// </summary>
public sealed class CPacket
{
    public byte[] m_Data = Array.Empty<byte>();
    /// <summary>
    /// Count of used bytes, not the buffer's size: it is both where the next write lands and where
    /// reads must stop.
    /// </summary>
    public int m_nDataLength;
    public int m_nCurPos;

    public void Init_Receive(byte[]? data)
    {
        // The array is kept, not copied, so changes the caller makes to it later show up in reads;
        // null becomes an empty packet.
        m_Data = data ?? Array.Empty<byte>();
        m_nDataLength = m_Data.Length;
        m_nCurPos = 0;
    }

    public void Init_Send(int nPacketSize)
    {
        m_Data = new byte[Math.Max(0, nPacketSize)];
        m_nDataLength = 0;
        m_nCurPos = 0;
    }

    /// <summary>Room for <paramref name="width"/> more bytes, growing the buffer rather than writing past it.</summary>
    private Span<byte> _append(int width)
    {
        // At least doubles, so many small writes seldom reallocate. With 4 bytes of room and none
        // used, a WriteLong needs 8 and gets max(8, 8) = 8.
        if (m_nDataLength + width > m_Data.Length) Array.Resize(ref m_Data, Math.Max(m_Data.Length * 2, m_nDataLength + width));
        var span = m_Data.AsSpan(m_nDataLength, width);
        m_nDataLength += width;
        return span;
    }

    public void WriteByte(byte v) => _append(1)[0] = v;
    public void WriteUShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(_append(2), v);
    public void WriteInt(int v) => BinaryPrimitives.WriteInt32LittleEndian(_append(4), v);
    public void WriteUInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(_append(4), v);
    public void WriteLong(long v) => BinaryPrimitives.WriteInt64LittleEndian(_append(8), v);
    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(_append(4), v);

    /// <summary>Writes a text; one longer than the 16-bit count can hold is refused.</summary>
    public bool WriteString(string? strData)
    {
        var bytes = Encoding.UTF8.GetBytes(strData ?? "");
        // Checked before the count is written, so a refused text leaves the packet unchanged. The
        // limit is on UTF-8 bytes, not characters.
        if (bytes.Length > ushort.MaxValue) return false;
        WriteUShort((ushort)bytes.Length);
        bytes.CopyTo(_append(bytes.Length));
        return true;
    }

    public byte[] GetByteStream() => m_Data.AsSpan(0, m_nDataLength).ToArray();

    private bool _take(int width, string error, out ReadOnlySpan<byte> span)
    {
        // Compares with what is left rather than adding to the position, so a large width cannot
        // overflow. With 10 bytes used and position 8, a 4-byte read fails because 4 > 2.
        if (m_nCurPos < 0 || width > m_nDataLength - m_nCurPos)
        {
            Console.WriteLine(error);
            span = default;
            return false;
        }
        span = m_Data.AsSpan(m_nCurPos, width);
        m_nCurPos += width;
        return true;
    }

    public bool ReadByte(out byte v)
    {
        bool ok = _take(1, "ReadByte error", out var s);
        v = ok ? s[0] : (byte)0;
        return ok;
    }

    public bool ReadUShort(out ushort v)
    {
        bool ok = _take(2, "ReadUShort error", out var s);
        v = ok ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0;
        return ok;
    }

    public bool ReadInt(out int v)
    {
        bool ok = _take(4, "ReadInt error", out var s);
        v = ok ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;
        return ok;
    }

    public bool ReadUInt(out uint v)
    {
        bool ok = _take(4, "ReadUInt error", out var s);
        v = ok ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0u;
        return ok;
    }

    public bool ReadLong(out long v)
    {
        bool ok = _take(8, "ReadLong error", out var s);
        v = ok ? BinaryPrimitives.ReadInt64LittleEndian(s) : 0L;
        return ok;
    }

    public bool ReadFloat(out float v)
    {
        bool ok = _take(4, "ReadFloat error", out var s);
        v = ok ? BinaryPrimitives.ReadSingleLittleEndian(s) : 0f;
        return ok;
    }

    public bool ReadString(out string text)
    {
        text = "";
        if (!ReadUShort(out ushort count))
        {
            Console.WriteLine("ReadString error 1");
            return false;
        }
        if (!_take(count, "ReadString error 2", out var s)) return false;
        text = Encoding.UTF8.GetString(s);
        return true;
    }
}
