using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game;

/// <summary>
/// What the serializer needs of a JSON value to read it as a type, made from the serializer's own contract of the
/// type and checked on a reader without throwing: the kind of every member it reads (text, number in range, flag,
/// list, record), a null only where the type takes one, no nesting past the serializer's depth, and no text it
/// decodes (a text member, a member name) holding a lone surrogate. What the contract leaves open (a converter
/// of its own, names matched blind to case, numbers read from texts) passes, for the serializer to judge. A value
/// that passes still goes through the serializer, which has the last word; one that fails would only have made
/// it throw, at the cost of an exception an entry.
/// </summary>
internal sealed class EntryShape
{
    private enum Kind { Any, Text, Flag, Number, Record, List }

    private enum Width { Int32, Int64, Int16, SByte, Byte, UInt16, UInt32, UInt64, Single, Double, Decimal }

    internal const string TooDeep = "is nested too deep";
    private const string LoneSurrogate = "holds a lone surrogate";

    private static readonly Dictionary<Type, Width> Widths = new()
    {
        [typeof(int)] = Width.Int32, [typeof(long)] = Width.Int64, [typeof(short)] = Width.Int16, [typeof(sbyte)] = Width.SByte,
        [typeof(byte)] = Width.Byte, [typeof(ushort)] = Width.UInt16, [typeof(uint)] = Width.UInt32, [typeof(ulong)] = Width.UInt64,
        [typeof(float)] = Width.Single, [typeof(double)] = Width.Double, [typeof(decimal)] = Width.Decimal,
    };

    private static readonly EntryShape Anything = new();
    private static readonly ConditionalWeakTable<JsonSerializerOptions, Dictionary<Type, EntryShape>> Made = new();

    private Kind _kind;
    private Width _width;
    private bool _takesNull = true;
    private EntryShape? _element;
    private byte[][] _names = [];
    private EntryShape[] _members = [];

    // A record's members by a hash of their names, for names written without escapes; null when two names share a
    // hash, and then every name is looked for in turn.
    private Dictionary<uint, int>? _byHash;

    /// <summary>The shape of <paramref name="type"/> as <paramref name="options"/> read it, made once for them.</summary>
    public static EntryShape Of(Type type, JsonSerializerOptions options)
    {
        // The contract comes from the options' resolver, which a first use would have set and frozen them with.
        if (!options.IsReadOnly) options.MakeReadOnly(populateMissingResolver: true);
        var made = Made.GetValue(options, _ => new Dictionary<Type, EntryShape>());
        lock (made) return _of(type, options, made);
    }

    /// <summary>The serializer's depth for <paramref name="options"/>: how many containers a value may nest.</summary>
    public static int DepthOf(JsonSerializerOptions options) => options.MaxDepth == 0 ? 64 : options.MaxDepth;

    /// <summary>
    /// Checks the value the reader is on (at its first token) and leaves the reader on the value's last token,
    /// whatever it finds; null when the value fits, else why not. The reader must take any depth.
    /// </summary>
    public string? Misfit(ref Utf8JsonReader reader, int maxDepth)
    {
        int root = reader.CurrentDepth;
        string? why = _misfit(ref reader, root, maxDepth);
        if (why != null) _finish(ref reader, root);
        return why;
    }

    private static EntryShape _of(Type type, JsonSerializerOptions options, Dictionary<Type, EntryShape> made)
    {
        if (made.TryGetValue(type, out var known)) return known;
        var shape = new EntryShape();
        // Kept before its members are made: a record that holds one of its own kind meets this one.
        made[type] = shape;
        shape._make(type, options, made);
        return shape;
    }

    private void _make(Type type, JsonSerializerOptions options, Dictionary<Type, EntryShape> made)
    {
        var bare = Nullable.GetUnderlyingType(type);
        _takesNull = !type.IsValueType || bare != null;
        type = bare ?? type;
        if (options.ReferenceHandler != null || _ownConverter(type, options)) return;
        var info = options.GetTypeInfo(type);
        if (type == typeof(string)) _kind = Kind.Text;
        else if (type == typeof(bool)) _kind = Kind.Flag;
        else if (Widths.TryGetValue(type.IsEnum ? Enum.GetUnderlyingType(type) : type, out var width))
        {
            if (options.NumberHandling != JsonNumberHandling.Strict || info.NumberHandling is not (null or JsonNumberHandling.Strict)) return;
            _kind = Kind.Number;
            _width = width;
        }
        else if (info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType != null)
        {
            _kind = Kind.List;
            _element = _of(info.ElementType, options, made);
        }
        else if (info.Kind == JsonTypeInfoKind.Object && _plainRecord(type, info, options))
        {
            var names = new List<byte[]>();
            var members = new List<EntryShape>();
            foreach (var p in info.Properties)
            {
                // A member the serializer does not set is skipped as it skips it.
                if (p.Set == null) continue;
                names.Add(Encoding.UTF8.GetBytes(p.Name));
                members.Add(p.CustomConverter != null || p.NumberHandling != null ? Anything : _of(p.PropertyType, options, made));
            }
            _kind = Kind.Record;
            _names = names.ToArray();
            _members = members.ToArray();
            var byHash = new Dictionary<uint, int>();
            bool unique = true;
            for (int j = 0; j < _names.Length; j++) unique &= byHash.TryAdd(_hash(_names[j]), j);
            _byHash = unique ? byHash : null;
        }
    }

    private static bool _ownConverter(Type type, JsonSerializerOptions options)
    {
        if (type.IsDefined(typeof(JsonConverterAttribute), false)) return true;
        foreach (var c in options.Converters)
            if (c.CanConvert(type)) return true;
        return false;
    }

    // A record read member by member by name, each member set on its own: no constructor with parameters, no
    // required, extension or populated members, no kinds of its own, names matched exactly, unknown names skipped.
    private static bool _plainRecord(Type type, JsonTypeInfo info, JsonSerializerOptions options)
    {
        if (info.PolymorphismOptions != null || options.PropertyNameCaseInsensitive) return false;
        if ((info.UnmappedMemberHandling ?? options.UnmappedMemberHandling) != JsonUnmappedMemberHandling.Skip) return false;
        if (!type.IsValueType && info.CreateObject == null) return false;
        if ((info.PreferredPropertyObjectCreationHandling ?? options.PreferredObjectCreationHandling) != JsonObjectCreationHandling.Replace) return false;
        foreach (var p in info.Properties)
            if (p.IsExtensionData || p.IsRequired || p.ObjectCreationHandling is JsonObjectCreationHandling.Populate) return false;
        return true;
    }

    private string? _misfit(ref Utf8JsonReader reader, int root, int maxDepth)
    {
        var token = reader.TokenType;
        if (token == JsonTokenType.Null) return _takesNull || _kind == Kind.Any ? null : "is null where a value is needed";
        switch (_kind)
        {
            case Kind.Text:
                if (token != JsonTokenType.String) return "is no text where a text is needed";
                return reader.ValueIsEscaped && !_decodes(reader.ValueSpan) ? LoneSurrogate : null;
            case Kind.Flag:
                return token is JsonTokenType.True or JsonTokenType.False ? null : "is no flag where a flag is needed";
            case Kind.Number:
                return token == JsonTokenType.Number && _fits(ref reader) ? null : "is no number of the kind needed";
            case Kind.List:
                if (token != JsonTokenType.StartArray) return "is no list where a list is needed";
                if (reader.CurrentDepth - root >= maxDepth) return TooDeep;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    string? why = _element!._misfit(ref reader, root, maxDepth);
                    if (why != null) return why;
                }
                return null;
            case Kind.Record:
                if (token != JsonTokenType.StartObject) return "is no record where a record is needed";
                if (reader.CurrentDepth - root >= maxDepth) return TooDeep;
                int next = 0;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    if (reader.ValueIsEscaped && !_decodes(reader.ValueSpan)) return LoneSurrogate;
                    var member = _member(ref reader, ref next);
                    reader.Read();
                    string? why = member != null ? member._misfit(ref reader, root, maxDepth) : _skip(ref reader, root, maxDepth);
                    if (why != null) return why;
                }
                return null;
            default:
                return _skip(ref reader, root, maxDepth);
        }
    }

    // The member of that name: the one after the last found (members mostly come in the order they are written),
    // else by the hash of its name, else looked for in turn.
    private EntryShape? _member(ref Utf8JsonReader reader, ref int next)
    {
        if (!reader.ValueIsEscaped && _names.Length > 0)
        {
            var name = reader.ValueSpan;
            if (next < _names.Length && name.SequenceEqual(_names[next])) return _members[next++];
            if (_byHash != null)
            {
                if (!_byHash.TryGetValue(_hash(name), out int j) || !name.SequenceEqual(_names[j])) return null;
                next = j + 1;
                return _members[j];
            }
        }
        for (int k = 0; k < _names.Length; k++)
        {
            int j = next + k < _names.Length ? next + k : next + k - _names.Length;
            if (!reader.ValueTextEquals(_names[j])) continue;
            next = j + 1;
            return _members[j];
        }
        return null;
    }

    private static uint _hash(ReadOnlySpan<byte> name)
    {
        uint h = 2166136261;
        foreach (byte b in name) h = (h ^ b) * 16777619;
        return h;
    }

    private bool _fits(ref Utf8JsonReader reader) => _width switch
    {
        Width.Int32 => reader.TryGetInt32(out _),
        Width.Int64 => reader.TryGetInt64(out _),
        Width.Int16 => reader.TryGetInt16(out _),
        Width.SByte => reader.TryGetSByte(out _),
        Width.Byte => reader.TryGetByte(out _),
        Width.UInt16 => reader.TryGetUInt16(out _),
        Width.UInt32 => reader.TryGetUInt32(out _),
        Width.UInt64 => reader.TryGetUInt64(out _),
        Width.Single => reader.TryGetSingle(out _),
        Width.Double => reader.TryGetDouble(out _),
        _ => reader.TryGetDecimal(out _),
    };

    // A value the serializer skips unread: only its depth matters to it.
    private static string? _skip(ref Utf8JsonReader reader, int root, int maxDepth)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return null;
        int depth = reader.CurrentDepth;
        do
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.CurrentDepth - root >= maxDepth) return TooDeep;
        }
        while (reader.Read() && reader.CurrentDepth > depth);
        return null;
    }

    // From anywhere inside a value that started at depth root to its last token.
    private static void _finish(ref Utf8JsonReader reader, int root)
    {
        while (true)
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            if (reader.CurrentDepth <= root) return;
            reader.Read();
        }
    }

    // Whether the escapes of a text (its bytes as written) decode: every \u escape of a surrogate is one of a pair.
    private static bool _decodes(ReadOnlySpan<byte> raw)
    {
        for (int i = 0; i < raw.Length; i++)
        {
            int plain = raw[i..].IndexOf((byte)'\\');
            if (plain < 0) return true;
            i += plain;
            if (raw[++i] != 'u') continue;
            int unit = _hex(raw, i + 1);
            i += 4;
            if (unit is >= 0xDC00 and <= 0xDFFF) return false;
            if (unit is < 0xD800 or > 0xDBFF) continue;
            if (i + 6 >= raw.Length || raw[i + 1] != '\\' || raw[i + 2] != 'u' || _hex(raw, i + 3) is < 0xDC00 or > 0xDFFF) return false;
            i += 6;
        }
        return true;
    }

    private static int _hex(ReadOnlySpan<byte> raw, int at)
    {
        int value = 0;
        for (int k = 0; k < 4; k++) value = value * 16 + _digit(raw[at + k]);
        return value;
    }

    private static int _digit(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
