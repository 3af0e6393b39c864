using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Reads the lists the game keeps (in the preferences, the player data or cache files) entry by entry. A list's
/// entries are found by their bytes alone (<see cref="JsonSyntax.ValueEnd"/>), so that one nested past the
/// serializer's depth is dropped at the cost of looking at its bytes once; every other entry is checked on its own
/// against its type's shape (<see cref="EntryShape"/>), which tells a broken one without an exception, and then
/// read. A null entry, one nested too deep, one holding a lone surrogate, one larger than
/// <see cref="EntryBytesMax"/>, one that does not read as its type or one that fails the check given is dropped
/// and counted (the first few described, for the caller to tell), and the rest read on, so a list of many broken
/// entries costs what a list of good ones does. The lists are the serializer's own writing: its default syntax is
/// read (trailing commas where the options take them), no comments.
/// </summary>
internal static class SavedList
{
    /// <summary>
    /// The most bytes one entry may take: sixteen times the largest profile the game service keeps (64 KB), the
    /// largest text any entry holds. One larger is damage, and one far larger could not even be written back.
    /// </summary>
    public const int EntryBytesMax = 1 << 20;

    private const int ShownMax = 80;

    // The game reads on its main thread; tests and tools may read on others. One for texts made UTF-8, one for texts' escapes decoded.
    [ThreadStatic]
    private static byte[]? _buffer;

    [ThreadStatic]
    private static byte[]? _textBuffer;

    // A lone surrogate in a text becomes the escape of two lone surrogates: inside a JSON text value it makes that
    // value unreadable (no neighbour can pair both), anywhere else the whole text, as the reader before refused it.
    private static readonly Encoding Marked = Encoding.GetEncoding("utf-8", new EncoderReplacementFallback("\\ud800\\ud800"), DecoderFallback.ReplacementFallback);

    /// <summary>
    /// A list kept as a JSON array in the preferences under <paramref name="record"/>: its readable entries, the
    /// drops told with the record's name. A text that is no array reads as empty; one that breaks off keeps the
    /// entries before the break. Both are told.
    /// </summary>
    public static List<T> Read<T>(string text, string record, JsonSerializerOptions? options, Func<T, bool>? keep = null)
    {
        options ??= JsonSerializerOptions.Default;
        var drops = new SavedListDrops();
        var list = new List<T>();
        byte[] utf8 = Utf8(text);
        try
        {
            var reader = Reader(utf8, options);
            if (reader.Read() && reader.TokenType == JsonTokenType.StartArray)
            {
                int at = 0;
                ReadEntries(ref reader, ref at, utf8, "entry", options, drops, list, keep);
                // Anything after the list breaks the text (the reader throws on it).
                reader.Read();
            }
            else drops.Add("it is not a list");
        }
        catch (JsonException e) { drops.Add(e.Message); }
        drops.Tell(d => DamagedFile.TellRecord(record, d, "what does not read is dropped; the rest is kept"));
        return list;
    }

    /// <summary>
    /// A record of a cache file (UTF-8 JSON) whose list members (<paramref name="members"/>, a path such as
    /// "data.list" for a list in a record inside it) are read entry by entry into lists of
    /// <typeparamref name="TEntry"/>, their drops counted in <paramref name="drops"/>; the record's other members
    /// are read as the serializer reads them. A file that is no such record throws the serializer's failures,
    /// for the caller's fallback.
    /// </summary>
    public static T? ReadRecord<T, TEntry>(byte[] file, JsonSerializerOptions options, SavedListDrops drops, params string[] members) =>
        _readRecord<T, TEntry>(file, options, drops, members, new EntryShape?[members.Length]);

    /// <summary>
    /// A record read as <see cref="ReadRecord{T, TEntry}"/> whose list members are texts each holding a JSON
    /// value (<paramref name="members"/>: the member and the type its texts hold): a text whose value cannot read
    /// as that type is dropped before it is made a text, so that many broken ones make no texts.
    /// </summary>
    public static T? ReadJsonTexts<T>(byte[] file, JsonSerializerOptions options, SavedListDrops drops, params (string Member, Type Holds)[] members) =>
        _readRecord<T, string>(file, options, drops, Array.ConvertAll(members, m => m.Member), Array.ConvertAll(members, m => (EntryShape?)EntryShape.Of(m.Holds, options)));

    private static T? _readRecord<T, TEntry>(byte[] file, JsonSerializerOptions options, SavedListDrops drops, string[] members, EntryShape?[] within)
    {
        byte[] utf8 = Utf8(file);
        var reader = Reader(utf8, options);
        if (!reader.Read()) throw new JsonException("the file holds no record");
        // Not a record: null, or a value the record's own reading refuses.
        if (reader.TokenType != JsonTokenType.StartObject) return JsonSerializer.Deserialize<T>(utf8, options);
        var paths = Array.ConvertAll(members, m => m.Split('.'));
        var lists = new List<TEntry>?[paths.Length];
        var found = new bool[paths.Length];
        var rest = new ArrayBufferWriter<byte>(Math.Min(utf8.Length, 4096) + 2);
        var walk = new RecordWalk<TEntry>(utf8, paths, within, lists, found, rest, options, drops);
        walk.Members(ref reader, 0, Enumerable.Range(0, paths.Length).ToArray());
        // Anything after the record breaks the file (the reader throws on it).
        reader.Read();
        object? record = JsonSerializer.Deserialize<T>(rest.WrittenSpan, options);
        if (record == null) return default;
        for (int k = 0; k < paths.Length; k++)
            if (found[k]) _put(record, typeof(T), paths[k], lists[k], options);
        return (T)record;
    }

    /// <summary>One JSON text read as <typeparamref name="T"/>, never throwing on what it holds: null when it reads, else why not.</summary>
    public static string? ReadOne<T>(string? text, JsonSerializerOptions options, out T item)
    {
        item = default!;
        if (string.IsNullOrEmpty(text)) return "is empty";
        return ReadOne(Utf8Of(text), options, out item);
    }

    /// <summary>One JSON text (its UTF-8 bytes) read as <typeparamref name="T"/>, never throwing on what it holds: null when it reads, else why not.</summary>
    public static string? ReadOne<T>(ReadOnlySpan<byte> utf8, JsonSerializerOptions options, out T item)
    {
        item = default!;
        if (utf8.IsEmpty) return "is empty";
        var reader = Reader(utf8, options);
        return _checkJson(ref reader, utf8, _shapeOf<T>(options), options) ?? _make(ref reader, utf8, options, null, null, out item);
    }

    /// <summary>
    /// A text as UTF-8 in a buffer kept for the thread (so that a list of many texts makes no array for each),
    /// good until the next call; a lone surrogate in it marked as <see cref="Utf8(string)"/> marks it.
    /// </summary>
    public static ReadOnlySpan<byte> Utf8Of(string text)
    {
        var buffer = _room(ref _buffer, Encoding.UTF8.GetMaxByteCount(text.Length));
        var status = System.Text.Unicode.Utf8.FromUtf16(text, buffer, out _, out int written, replaceInvalidSequences: false);
        return status == OperationStatus.Done ? buffer.AsSpan(0, written) : Utf8(text);
    }

    /// <summary>
    /// What is done with an entry of a list that may read as the list's type (where it starts in the text given,
    /// and the reader that checked it, on the entry's last token): null when it is taken, else why not.
    /// </summary>
    public delegate string? EntryTake(ref Utf8JsonReader read, ReadOnlySpan<byte> entry, int start);

    /// <summary>
    /// The entries of the list the reader is on (at its start) read into <paramref name="list"/>, as
    /// <see cref="Entries"/> walks them; texts that hold JSON checked against <paramref name="within"/>, when given.
    /// </summary>
    public static void ReadEntries<T>(ref Utf8JsonReader reader, ref int at, ReadOnlySpan<byte> utf8, string label, JsonSerializerOptions options,
        SavedListDrops drops, List<T> list, Func<T, bool>? keep = null, EntryShape? within = null) =>
        Entries(ref reader, ref at, utf8, _shapeOf<T>(options), options, drops, label, (ref Utf8JsonReader read, ReadOnlySpan<byte> entry, int _) =>
        {
            string? why = _make(ref read, entry, options, within, keep, out T item);
            if (why == null) list.Add(item);
            return why;
        });

    /// <summary>
    /// The entries of the list the reader is on (at its start), found by their bytes in <paramref name="utf8"/>:
    /// each that may read as <paramref name="shape"/>'s type is handed to <paramref name="take"/>; each other, and
    /// each it refuses, is counted in <paramref name="drops"/> and, while they are described, told as
    /// "<paramref name="label"/> N …". The reader ends on the list's end, made anew there: <paramref name="at"/>
    /// is where its bytes start in <paramref name="utf8"/>, before and after. A list that breaks off throws the
    /// reader's kind of failure, the entries before the break handed on.
    /// </summary>
    public static void Entries(ref Utf8JsonReader reader, ref int at, ReadOnlySpan<byte> utf8, EntryShape shape, JsonSerializerOptions options,
        SavedListDrops drops, string label, EntryTake take)
    {
        // What the reader knows at the list's start (the containers it is in) is what it needs at the list's end.
        var state = reader.CurrentState;
        int depthMax = EntryShape.DepthOf(options);
        int i = JsonSyntax.Space(utf8, at + (int)reader.TokenStartIndex + 1), depth = 0;
        for (int n = 0; i >= utf8.Length || utf8[i] != ']'; n++)
        {
            int end = i < utf8.Length ? JsonSyntax.ValueEnd(utf8, i, out depth) : -1;
            if (end < 0) throw new JsonException($"the list breaks off in {label} {n}");
            if (end == i) throw new JsonException($"the list holds no {label} {n} where one goes");
            var entry = utf8[i..end];
            string? why = depth > depthMax ? EntryShape.TooDeep : entry.SequenceEqual("null"u8) ? "is null" : null;
            if (why == null)
            {
                var read = Reader(entry, options);
                why = _check(ref read, entry, shape, options) ?? take(ref read, entry, i);
            }
            if (why != null) _drop(drops, label, n, why, entry);
            i = JsonSyntax.Space(utf8, end);
            if (i < utf8.Length && utf8[i] == ',')
            {
                i = JsonSyntax.Space(utf8, i + 1);
                if (i < utf8.Length && utf8[i] == ']' && !options.AllowTrailingCommas) throw new JsonException($"a comma ends the list after {label} {n}");
            }
            else if (i >= utf8.Length || utf8[i] != ']') throw new JsonException($"{label} {n} is followed by neither a comma nor the list's end");
        }
        reader = new Utf8JsonReader(utf8[i..], isFinalBlock: true, state);
        at = i;
        reader.Read();
    }

    /// <summary>A reader of saved JSON: the serializer's rules for <paramref name="options"/>, but any depth, so that only an entry too deep fails.</summary>
    public static Utf8JsonReader Reader(ReadOnlySpan<byte> utf8, JsonSerializerOptions options) => new(utf8, new JsonReaderOptions
    {
        MaxDepth = int.MaxValue, CommentHandling = options.ReadCommentHandling, AllowTrailingCommas = options.AllowTrailingCommas,
    });

    /// <summary>Whether a saved file holds nothing at all (empty, or only its byte order mark): an empty list, not damage.</summary>
    public static bool IsEmptyFile(byte[] file) => file.Length == 0 || file.AsSpan().SequenceEqual(Encoding.UTF8.Preamble);

    /// <summary>
    /// What reading a file as text would see, as UTF-8: without its byte order mark, and with bytes that are no
    /// UTF-8 replaced as a text read replaces them. The file itself when it is that already.
    /// </summary>
    public static byte[] Utf8(byte[] file)
    {
        var span = file.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        if (System.Text.Unicode.Utf8.IsValid(span)) return span.Length == file.Length ? file : span.ToArray();
        return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(span));
    }

    /// <summary>A text as UTF-8, a lone surrogate in it marked so that the value holding it does not read.</summary>
    public static byte[] Utf8(string text) => Marked.GetBytes(text);

    /// <summary>Counts a dropped entry, described ("<paramref name="label"/> N (its start) why") while drops are described.</summary>
    private static void _drop(SavedListDrops drops, string label, int index, string why, ReadOnlySpan<byte> entry)
    {
        if (!drops.Describes) drops.Add(null);
        else if (entry.SequenceEqual("null"u8)) drops.Add($"{label} {index} is null");
        else drops.Add($"{label} {index} ({_shown(entry)}) {why}");
    }

    /// <summary>
    /// Whether one value (its bytes alone, the reader over them at their start) may read as
    /// <paramref name="shape"/>'s type: null when it may, else why not. The reader ends on the value's last token.
    /// </summary>
    private static string? _check(ref Utf8JsonReader reader, ReadOnlySpan<byte> entry, EntryShape shape, JsonSerializerOptions options)
    {
        if (entry.Length > EntryBytesMax) return "is too large";
        try
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.Null) return "is null";
            string? why = shape.Misfit(ref reader, EntryShape.DepthOf(options));
            // Anything but spaces after the value breaks it: an entry that is no container or text ends only at the next delimiter.
            if (why == null && JsonSyntax.Space(entry, (int)reader.BytesConsumed) != entry.Length) return "is no JSON";
            return why;
        }
        catch (JsonException e) { return "is no JSON: " + e.Message; }
    }

    // Whether a JSON text (its bytes, the reader over them at their start) may read as shape's type: null when it may, else why not.
    private static string? _checkJson(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, EntryShape shape, JsonSerializerOptions options)
    {
        bool plain = options.ReadCommentHandling == JsonCommentHandling.Disallow && !options.AllowTrailingCommas;
        if (plain && !JsonSyntax.IsValue(utf8, EntryShape.DepthOf(options), out bool tooDeep)) return tooDeep ? EntryShape.TooDeep : "is no JSON";
        return _check(ref reader, utf8, shape, options);
    }

    /// <summary>
    /// A value that may read (<see cref="_check"/>, its reader on its last token) read as
    /// <typeparamref name="T"/>: null when it reads and is kept, else why not.
    /// </summary>
    private static string? _make<T>(ref Utf8JsonReader reader, ReadOnlySpan<byte> entry, JsonSerializerOptions options, EntryShape? within, Func<T, bool>? keep, out T item)
    {
        item = default!;
        T? read;
        try
        {
            // A text entry is the reader's own text (its shape is checked); the serializer would only add its set-up.
            if (typeof(T) == typeof(string) && options.Converters.Count == 0)
            {
                string? why = _text(ref reader, options, within, out string? text);
                if (why != null) return why;
                read = (T?)(object?)text;
            }
            else read = JsonSerializer.Deserialize<T>(entry, options);
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e)) { return "does not read: " + e.Message; }
        if (read == null) return "is null";
        if (keep != null && !keep(read)) return "lacks what it needs";
        item = read;
        return null;
    }

    // The text the reader is on (its shape checked), its escapes decoded once; one that holds a JSON value not fit for within is not made.
    private static string? _text(ref Utf8JsonReader reader, JsonSerializerOptions options, EntryShape? within, out string? text)
    {
        text = null;
        var bytes = reader.ValueSpan;
        if (reader.ValueIsEscaped)
        {
            var room = _room(ref _textBuffer, bytes.Length);
            bytes = room.AsSpan(0, reader.CopyString(room));
        }
        if (within != null)
        {
            var inner = Reader(bytes, options);
            string? why = _checkJson(ref inner, bytes, within, options);
            if (why != null) return why;
        }
        text = Encoding.UTF8.GetString(bytes);
        return null;
    }

    private static byte[] _room(ref byte[]? buffer, int bytes) =>
        buffer != null && buffer.Length >= bytes ? buffer : buffer = new byte[Math.Max(bytes, 4096)];

    // The shape last asked for a type, kept beside it: texts read one by one ask for it once each.
    private static EntryShape _shapeOf<T>(JsonSerializerOptions options)
    {
        var last = LastShape<T>.Of;
        if (last != null && ReferenceEquals(last.Value.Options, options)) return last.Value.Shape;
        var shape = EntryShape.Of(typeof(T), options);
        LastShape<T>.Of = (options, shape);
        return shape;
    }

    private static class LastShape<T>
    {
        [ThreadStatic]
        public static (JsonSerializerOptions Options, EntryShape Shape)? Of;
    }

    // Sets a list read apart into the record, through the records on its path (records, not structs, inside it).
    private static void _put(object record, Type type, string[] path, object? list, JsonSerializerOptions options)
    {
        object? target = record;
        for (int s = 0; s < path.Length; s++)
        {
            var member = options.GetTypeInfo(type).Properties.FirstOrDefault(p => p.Name == path[s])
                ?? throw new InvalidOperationException($"{type.Name} has no member {path[s]}");
            if (s == path.Length - 1)
            {
                member.Set!(target, list);
                return;
            }
            target = member.Get!(target);
            if (target == null) return;
            type = member.PropertyType;
        }
    }

    private static string _shown(ReadOnlySpan<byte> entry)
    {
        string text = Encoding.UTF8.GetString(entry[..Math.Min(entry.Length, ShownMax)]);
        return entry.Length <= ShownMax ? text : text + "…";
    }

    /// <summary>
    /// One walk of a record's members: list members read entry by entry, records on a list's path walked into,
    /// every other member copied as it stands into the rest, which the serializer then reads as the record.
    /// </summary>
    private sealed class RecordWalk<TEntry>(byte[] utf8, string[][] paths, EntryShape?[] within, List<TEntry>?[] lists, bool[] found,
        ArrayBufferWriter<byte> rest, JsonSerializerOptions options, SavedListDrops drops)
    {
        // Where the reader's bytes start in the file: it is made anew after each list.
        private int _at;

        /// <summary>The members of the record the reader is on (at its start), at <paramref name="level"/> of the paths <paramref name="open"/>.</summary>
        public void Members(ref Utf8JsonReader reader, int level, int[] open)
        {
            rest.Write("{"u8);
            bool first = true;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                int nameStart = _at + (int)reader.TokenStartIndex;
                int list = -1;
                var inner = new List<int>();
                foreach (int k in open)
                {
                    if (!reader.ValueTextEquals(paths[k][level])) continue;
                    if (paths[k].Length == level + 1) list = k;
                    else inner.Add(k);
                }
                reader.Read();
                // A later list of the same name replaces an earlier one, as it does in the serializer's reading.
                if (list >= 0 && reader.TokenType is JsonTokenType.StartArray or JsonTokenType.Null)
                {
                    found[list] = true;
                    lists[list] = null;
                    if (reader.TokenType == JsonTokenType.Null) continue;
                    var entries = new List<TEntry>();
                    ReadEntries(ref reader, ref _at, utf8, paths[list][level] + " entry", options, drops, entries, within: within[list]);
                    lists[list] = entries;
                    continue;
                }
                if (!first) rest.Write(","u8);
                first = false;
                if (inner.Count > 0 && reader.TokenType == JsonTokenType.StartObject)
                {
                    rest.Write(utf8.AsSpan(nameStart, _at + (int)reader.TokenStartIndex - nameStart));
                    Members(ref reader, level + 1, inner.ToArray());
                    continue;
                }
                reader.Skip();
                rest.Write(utf8.AsSpan(nameStart, _at + (int)reader.BytesConsumed - nameStart));
            }
            rest.Write("}"u8);
        }
    }
}
