/*
 * Turns an answer into MessagePack bytes. Encode writes the outer array header and the code, then
 * gives each payload value to _write, which picks the wire form from the value's runtime type and
 * calls itself for map keys, map values and list items. The writer travels by ref because it is a
 * struct: a copy would lose track of what was already written.
 */
using System.Buffers;
using System.Collections;
using MessagePack;

namespace GameService;

/// <summary>Writes an answer as the one MessagePack array the client reads: [code, nil] or [code, payload...].</summary>
public static class AnswerEncoder
{
    public static byte[] Encode(Answer answer)
    {
        ArrayBufferWriter<byte> buffer = new(256);
        MessagePackWriter writer = new(buffer);
        IReadOnlyList<object?>? payload = answer.Payload;
        // A null payload counts as one element, the nil written below, so the header says 2. An
        // empty payload gives 1 and three values give 4.
        writer.WriteArrayHeader(1 + (payload?.Count ?? 1));
        writer.Write(answer.Code);
        if (payload == null)
        {
            writer.WriteNil();
        }
        else
        {
            foreach (object? value in payload)
            {
                _write(ref writer, value);
            }
        }
        // Commits the writer's pending bytes to the buffer; without it WrittenSpan would miss
        // them.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static void _write(ref MessagePackWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNil();
                break;
            case string text:
                writer.Write(text);
                break;
            case int number:
                writer.Write(number);
                break;
            case long number:
                writer.Write(number);
                break;
            case bool flag:
                writer.Write(flag);
                break;
            case WireMap map:
                writer.WriteMapHeader(map.Entries.Count);
                foreach ((object key, object?[] values) in map.Entries)
                {
                    _write(ref writer, key);
                    foreach (object? item in values)
                    {
                        _write(ref writer, item);
                    }
                }
                break;
            // Arrays and generic lists both match here, and their items are matched again by
            // runtime type.
            case IList list:
                writer.WriteArrayHeader(list.Count);
                foreach (object? item in list)
                {
                    _write(ref writer, item);
                }
                break;
            default:
                throw new InvalidOperationException("no wire form for " + value.GetType().Name);
        }
    }
}
