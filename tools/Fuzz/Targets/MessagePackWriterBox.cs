/*
 * Builds one MessagePack byte sequence from separate calls, each of which opens a writer on the
 * shared buffer and appends to it. The caller keeps the structure valid: two values must follow
 * WriteArrayHeader(2), and two keys with their values WriteMapHeader(2).
 */
using System.Buffers;
using MessagePack;

namespace Fuzz;

/// <summary>Collects MessagePack values in a lambda (a writer is a ref struct and cannot be captured).</summary>
public sealed class MessagePackWriterBox
{
    private readonly ArrayBufferWriter<byte> _buffer = new();

    private void With(Action<MessagePackWriter> _) { }

    public byte[] Bytes() => _buffer.WrittenSpan.ToArray();

    private void Do(WriteStep step)
    {
        var w = new MessagePackWriter(_buffer);
        step(ref w);
        // Until the flush, the written bytes are not committed to the buffer.
        w.Flush();
    }

    private delegate void WriteStep(ref MessagePackWriter w);

    public void WriteNil() => Do((ref MessagePackWriter w) => w.WriteNil());
    public void Write(string s) => Do((ref MessagePackWriter w) => w.Write(s));
    public void Write(int v) => Do((ref MessagePackWriter w) => w.Write(v));
    public void Write(long v) => Do((ref MessagePackWriter w) => w.Write(v));
    public void WriteArrayHeader(int n) => Do((ref MessagePackWriter w) => w.WriteArrayHeader(n));
    public void WriteMapHeader(int n) => Do((ref MessagePackWriter w) => w.WriteMapHeader(n));
}
