using System.Buffers;
using System.Globalization;
using System.Text;
using MessagePack;

namespace Backend.Tests.Support;

/// <summary>
/// Builds MessagePack answers from plain values and renders request bodies as compact text.
/// Building: null is nil, int and long use their smallest forms (as a server may send them),
/// <see cref="I32"/>/<see cref="I64"/> force the fixed forms, <see cref="Arr"/> an array, <see cref="Map"/> a map,
/// <see cref="MapHead"/>/<see cref="ArrHead"/> write a header alone, byte[] is copied raw.
/// </summary>
public static class Wire
{
    public sealed record Fixed32(int Value);

    public sealed record Fixed64(long Value);

    public sealed record MapNode(object?[] Pairs);

    public sealed record ArrNode(object?[] Items);

    public sealed record Header(bool IsMap, int Count);

    public static Fixed32 I32(int value) => new(value);

    public static Fixed64 I64(long value) => new(value);

    public static ArrNode Arr(params object?[] items) => new(items);

    public static MapNode Map(params object?[] pairs) => new(pairs);

    public static Header MapHead(int count) => new(true, count);

    public static Header ArrHead(int count) => new(false, count);

    /// <summary>An answer array: the code, then the payload values.</summary>
    public static byte[] Answer(int code, params object?[]? payload)
    {
        payload ??= [null];
        object?[] all = new object?[payload.Length + 1];
        all[0] = code;
        payload.CopyTo(all, 1);
        return Values(new ArrNode(all));
    }

    /// <summary>Values written one after another at top level.</summary>
    public static byte[] Values(params object?[] values)
    {
        ArrayBufferWriter<byte> buffer = new();
        MessagePackWriter writer = new(buffer);
        foreach (object? value in values)
        {
            _write(ref writer, value);
        }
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
            case int i:
                writer.Write(i);
                break;
            case long l:
                writer.Write(l);
                break;
            case Fixed32 f:
                writer.WriteInt32(f.Value);
                break;
            case Fixed64 f:
                writer.WriteInt64(f.Value);
                break;
            case string s:
                writer.Write(s);
                break;
            case bool b:
                writer.Write(b);
                break;
            case byte[] raw:
                writer.WriteRaw(raw);
                break;
            case Header h when h.IsMap:
                writer.WriteMapHeader(h.Count);
                break;
            case Header h:
                writer.WriteArrayHeader(h.Count);
                break;
            case MapNode map:
                writer.WriteMapHeader(map.Pairs.Length / 2);
                foreach (object? item in map.Pairs)
                {
                    _write(ref writer, item);
                }
                break;
            case ArrNode array:
                writer.WriteArrayHeader(array.Items.Length);
                foreach (object? item in array.Items)
                {
                    _write(ref writer, item);
                }
                break;
            default:
                throw new ArgumentException("cannot pack " + value.GetType());
        }
    }

    /// <summary>
    /// The top-level values of a body as text: i32:N and i64:N for the fixed integer forms, int:N for any
    /// other integer form (which a request must never use), "text", true/false, nil, [..] and {k:v ..}.
    /// </summary>
    public static string Render(byte[] plain)
    {
        MessagePackReader reader = new(plain);
        List<string> parts = new();
        try
        {
            while (!reader.End)
            {
                parts.Add(_render(ref reader));
            }
        }
        catch (Exception e)
        {
            parts.Add("<malformed: " + e.GetType().Name + ">");
        }
        return string.Join(" ", parts);
    }

    /// <summary>The top-level text values of a body, in order (a stand-in reads a request's ids off them).</summary>
    public static List<string> Texts(byte[] plain)
    {
        MessagePackReader reader = new(plain);
        List<string> texts = new();
        while (!reader.End)
        {
            if (reader.NextMessagePackType == MessagePackType.String)
            {
                texts.Add(reader.ReadString()!);
            }
            else
            {
                reader.Skip();
            }
        }
        return texts;
    }

    private static string _render(ref MessagePackReader reader)
    {
        byte code = reader.NextCode;
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Integer when code == MessagePackCode.Int32:
                return "i32:" + reader.ReadInt32().ToString(CultureInfo.InvariantCulture);
            case MessagePackType.Integer when code == MessagePackCode.Int64:
                return "i64:" + reader.ReadInt64().ToString(CultureInfo.InvariantCulture);
            case MessagePackType.Integer:
                return "int:" + reader.ReadInt64().ToString(CultureInfo.InvariantCulture);
            case MessagePackType.String:
                return "\"" + reader.ReadString() + "\"";
            case MessagePackType.Boolean:
                return reader.ReadBoolean() ? "true" : "false";
            case MessagePackType.Nil:
                reader.ReadNil();
                return "nil";
            case MessagePackType.Array:
            {
                int count = reader.ReadArrayHeader();
                StringBuilder text = new("[");
                for (int i = 0; i < count; i++)
                {
                    text.Append(i == 0 ? "" : " ").Append(_render(ref reader));
                }
                return text.Append(']').ToString();
            }
            case MessagePackType.Map:
            {
                int count = reader.ReadMapHeader();
                StringBuilder text = new("{");
                for (int i = 0; i < count; i++)
                {
                    text.Append(i == 0 ? "" : " ").Append(_render(ref reader)).Append(':').Append(_render(ref reader));
                }
                return text.Append('}').ToString();
            }
            default:
                reader.Skip();
                return "?";
        }
    }
}
