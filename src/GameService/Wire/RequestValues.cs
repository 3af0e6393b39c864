using System.Buffers;
using System.Text;
using MessagePack;

namespace GameService;

/// <summary>
/// A request body decoded whole: the client writes its fields as consecutive MessagePack values with no
/// names, so an endpoint reads them back by position. Every read checks the kind; a missing or mistyped
/// value throws <see cref="BadRequestException"/>, and so does any text of the body, wherever it stands, that a
/// store cannot hold.
/// </summary>
public sealed class RequestValues
{
    /// <summary>Deeper nesting than any request has is garbage, refused before it can exhaust the stack.</summary>
    private const int MaxDepth = 8;

    private readonly List<object?> _values;
    private int _next;

    private RequestValues(List<object?> values)
    {
        _values = values;
    }

    public int Count => _values.Count;

    public static RequestValues Decode(byte[] plain)
    {
        List<object?> values = new();
        try
        {
            MessagePackReader reader = new(new ReadOnlySequence<byte>(plain));
            while (!reader.End)
            {
                values.Add(_read(ref reader, 0));
            }
        }
        catch (BadRequestException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new BadRequestException("undecodable body", e);
        }
        return new RequestValues(values);
    }

    private static object? _read(ref MessagePackReader reader, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new BadRequestException("nested too deep");
        }
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Nil:
                reader.ReadNil();
                return null;
            case MessagePackType.Boolean:
                return reader.ReadBoolean();
            case MessagePackType.Integer:
                return reader.ReadInt64();
            case MessagePackType.String:
                return _storableText(reader.ReadStringSequence()!.Value);
            case MessagePackType.Array:
            {
                int count = reader.ReadArrayHeader();
                // No capacity from the header: a forged count must not allocate before the data runs out.
                List<object?> list = new();
                for (int i = 0; i < count; i++)
                {
                    list.Add(_read(ref reader, depth + 1));
                }
                return list;
            }
            default:
                throw new BadRequestException("a value of a kind no request carries");
        }
    }

    /// <summary>Refuses invalid bytes instead of putting U+FFFD in their place.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A text's UTF-8 bytes as a string, or <see cref="BadRequestException"/> when a store could not hold it: bytes
    /// that are no UTF-8 (an encoded lone surrogate, an overlong form, a cut sequence), which would otherwise reach
    /// the store changed, or a NUL, which a PostgreSQL text refuses. Every text of every request passes here, so
    /// none of them meets the store first.
    /// </summary>
    private static string _storableText(ReadOnlySequence<byte> bytes)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new BadRequestException("a text that is not UTF-8", e);
        }
        if (text.Contains('\0'))
        {
            throw new BadRequestException("a text holding a NUL");
        }
        return text;
    }

    private object? _take(string field)
    {
        if (_next >= _values.Count)
        {
            throw new BadRequestException("missing " + field);
        }
        return _values[_next++];
    }

    public string Text(string field)
    {
        return _take(field) as string ?? throw new BadRequestException(field + " is not a text");
    }

    public int Int32(string field)
    {
        if (_take(field) is long value && value >= int.MinValue && value <= int.MaxValue)
        {
            return (int)value;
        }
        throw new BadRequestException(field + " is not a 32-bit integer");
    }

    public long Int64(string field)
    {
        return _take(field) is long value ? value : throw new BadRequestException(field + " is not an integer");
    }

    public bool Bool(string field)
    {
        return _take(field) is bool value ? value : throw new BadRequestException(field + " is not a flag");
    }

    /// <summary>An array value; an absent trailing value (the launch body's short form) gives null.</summary>
    public List<object?>? OptionalArray(string field)
    {
        if (_next >= _values.Count)
        {
            return null;
        }
        return _take(field) as List<object?> ?? throw new BadRequestException(field + " is not an array");
    }

    /// <summary>A trailing text newer clients add; absent, it reads as empty.</summary>
    public string OptionalText(string field)
    {
        return _next >= _values.Count ? "" : Text(field);
    }

    /// <summary>A trailing 32-bit integer newer clients add; absent, it reads as <paramref name="absent"/>.</summary>
    public int OptionalInt32(string field, int absent)
    {
        return _next >= _values.Count ? absent : Int32(field);
    }

    public List<int> IntList(string field)
    {
        List<int> list = new();
        foreach (object? item in OptionalArray(field) ?? throw new BadRequestException("missing " + field))
        {
            if (item is not long value || value < int.MinValue || value > int.MaxValue)
            {
                throw new BadRequestException(field + " holds a non-integer");
            }
            list.Add((int)value);
        }
        return list;
    }

    public List<string> TextList(string field)
    {
        List<string> list = new();
        foreach (object? item in OptionalArray(field) ?? throw new BadRequestException("missing " + field))
        {
            list.Add(item as string ?? throw new BadRequestException(field + " holds a non-text"));
        }
        return list;
    }
}
