/*
 * Bytes, Text, Json and MsgPack each draw one kind of damage and return it with a label that names
 * the kind. Text and Json hand part of their draws to Bytes. Json otherwise parses the seed, lets
 * Structural change one place in the tree and serializes it; text that a JsonNode can't carry
 * travels as a marker string and is swapped in afterwards. The number and order of draws shape the
 * output, so an added or moved draw changes what a given seed produces.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fuzz;

/// <summary>
/// Makes damaged inputs from good ones: bit flips, truncation, insertion, huge lengths, random bytes, and for
/// JSON deep nesting, values of the wrong kind and nulls, duplicate keys and lone surrogates (in values and names); for MessagePack
/// huge headers and deep nesting. Everything is drawn from the random source it is given, so a seed repeats a run.
/// </summary>
public static class Mutator
{
    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x0a, 0x0d, 0x20, 0x22, 0x2c, 0x3a, 0x5b, 0x5c, 0x5d, 0x7b, 0x7d, 0x7f, 0x80, 0xc0, 0xed, 0xef, 0xfe, 0xff];
    private static readonly byte[] MsgPackBytes = [0x00, 0x7f, 0x80, 0x8f, 0x90, 0x91, 0x9f, 0xa0, 0xbf, 0xc0, 0xc1, 0xc2, 0xc3, 0xc4, 0xc6, 0xca, 0xcb, 0xcc, 0xcd, 0xce, 0xcf, 0xd0, 0xd2, 0xd3, 0xd9, 0xda, 0xdb, 0xdc, 0xdd, 0xde, 0xdf, 0xe0, 0xff];
    /// <summary>
    /// Among these are values one past the ends of int (2147483648, -2147483649) and of long
    /// (9223372036854775808), too large for float (3.4e39) or double (1e400), and too small for
    /// double (1E-400). They are kept as text so that no conversion alters them.
    /// </summary>
    private static readonly string[] InterestingNumbers = ["0", "-1", "1.5", "2147483648", "-2147483649", "9223372036854775808", "1e308", "1e400", "-0", "3.4e39", "1E-400"];

    // ---------------------------------------------------------------- bytes

    public static FuzzCase Bytes(Random r, byte[] seed, string label = "bytes")
    {
        // Of sixteen equal draws, two give random bytes, two a truncation, one a huge input and
        // the other eleven small edits.
        switch (r.Next(16))
        {
            case 0 or 1: return new FuzzCase(RandomBytes(r), label + ":random");
            case 2 or 3: return new FuzzCase(Truncate(r, seed), label + ":truncate");
            case 4: return new FuzzCase(Huge(r, seed), label + ":huge");
            default: return new FuzzCase(Edit(r, seed, InterestingBytes), label + ":edit");
        }
    }

    public static byte[] RandomBytes(Random r)
    {
        // Half of the arrays hold 0 to 63 bytes and the other half 0 to 4095, so an empty input
        // can occur.
        var b = new byte[r.Next(0, r.Next(2) == 0 ? 64 : 4096)];
        r.NextBytes(b);
        return b;
    }

    /// <summary>
    /// The upper bound is exclusive, so a non-empty seed loses at least its last byte and may
    /// become empty.
    /// </summary>
    public static byte[] Truncate(Random r, byte[] seed) => seed.Length == 0 ? seed : seed[..r.Next(seed.Length)];

    /// <summary>A run of the input repeated into a large one (up to about a megabyte, a few times more for long runs).</summary>
    public static byte[] Huge(Random r, byte[] seed)
    {
        if (seed.Length == 0) return new byte[r.Next(1 << 20)];
        int at = r.Next(seed.Length);
        int len = Math.Max(1, Math.Min(seed.Length - at, r.Next(1, 64)));
        // The run is at most 63 bytes, which keeps the upper bound above 1000, and len * times
        // stays within 1 << 20: a 16-byte run repeats at most 65,536 times.
        int times = r.Next(1000, 1 + (1 << 20) / len);
        var ms = new MemoryStream();
        ms.Write(seed, 0, at);
        for (int i = 0; i < times; i++) ms.Write(seed, at, len);
        // The tail starts at the run again, so the result is the whole seed with the repeats
        // inserted before that position.
        ms.Write(seed, at, seed.Length - at);
        return ms.ToArray();
    }

    /// <summary>One to a few bit flips, byte changes, insertions, deletions or duplications.</summary>
    public static byte[] Edit(Random r, byte[] seed, byte[] interesting)
    {
        var b = new List<byte>(seed);
        int edits = r.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            // Drawn anew for each edit because the length changes. An empty list gives 0, which is
            // valid for an insertion but not for an index, hence the guards on the cases below.
            int at = b.Count == 0 ? 0 : r.Next(b.Count);
            switch (r.Next(6))
            {
                case 0 when b.Count > 0: b[at] ^= (byte)(1 << r.Next(8)); break;
                case 1 when b.Count > 0: b[at] = interesting[r.Next(interesting.Length)]; break;
                case 2: b.Insert(at, interesting[r.Next(interesting.Length)]); break;
                case 3: b.Insert(at, (byte)r.Next(256)); break;
                case 4 when b.Count > 0: b.RemoveRange(at, Math.Min(b.Count - at, r.Next(1, 16))); break;
                // Takes draw 5, and draws 0, 1 and 4 when the list is empty; the copied range is
                // then empty and nothing changes.
                default: b.InsertRange(at, b.GetRange(at, Math.Min(b.Count - at, r.Next(1, 16)))); break;
            }
        }
        return b.ToArray();
    }

    // ---------------------------------------------------------------- text (line tables)

    public static FuzzCase Text(Random r, string seed, string label = "text")
    {
        // Split returns at least one element even for an empty seed, so the draws over lines.Count
        // below have a valid index.
        var lines = seed.Split('\n').ToList();
        switch (r.Next(12))
        {
            case 0:
                return Bytes(r, Encoding.UTF8.GetBytes(seed), label);
            case 1:
                return new FuzzCase(Encoding.UTF8.GetBytes(seed + new string(',', r.Next(1 << 18))), label + ":long-line");
            case 2:
                lines.InsertRange(r.Next(lines.Count), Enumerable.Repeat(lines[r.Next(lines.Count)], r.Next(1, 5_000)));
                return new FuzzCase(Encoding.UTF8.GetBytes(string.Join('\n', lines)), label + ":duplicate-lines");
            case 3:
                lines[r.Next(lines.Count)] += "\ud800";
                return new FuzzCase(Encoding.UTF8.GetBytes(string.Join('\n', lines)), label + ":lone-surrogate");
            case 4:
                // The three bytes are added raw because Encoding.UTF8 would not produce them from
                // any string. A prefix of the seed, possibly empty, comes before them and the
                // whole seed after.
                return new FuzzCase([.. Encoding.UTF8.GetBytes(seed[..r.Next(seed.Length + 1)]), 0xed, 0xa0, 0x80, .. Encoding.UTF8.GetBytes(seed)], label + ":bad-utf8");
            case 5:
                lines[r.Next(lines.Count)] = InterestingNumbers[r.Next(InterestingNumbers.Length)] + "," + InterestingNumbers[r.Next(InterestingNumbers.Length)];
                // One line now holds two numbers, and the line ends change too: joined with "\r"
                // alone, the text is a single line to a reader that splits on '\n'.
                return new FuzzCase(Encoding.UTF8.GetBytes(string.Join(r.Next(2) == 0 ? "\r\n" : "\r", lines)), label + ":numbers");
            default:
                return new FuzzCase(Edit(r, Encoding.UTF8.GetBytes(seed), InterestingBytes), label + ":edit");
        }
    }

    // ---------------------------------------------------------------- JSON

    /// <summary>A damaged form of a JSON document, as text bytes.</summary>
    public static FuzzCase Json(Random r, string seed, string label = "json")
    {
        // One case in six ignores the structure and damages the plain bytes; a seed that doesn't
        // parse takes the same way below.
        if (r.Next(6) == 0) return Bytes(r, Encoding.UTF8.GetBytes(seed), label);
        JsonNode? root;
        try { root = JsonNode.Parse(seed); }
        catch (JsonException) { return Bytes(r, Encoding.UTF8.GetBytes(seed), label); }
        var markers = new Dictionary<string, string>();
        var kind = Structural(r, ref root, markers);
        var text = root?.ToJsonString() ?? "null";
        foreach (var (marker, raw) in markers) text = text.Replace(marker, raw, StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(text);
        // A fifth of the structural cases get byte edits on top, which the label shows as "+edit".
        if (r.Next(5) == 0)
        {
            bytes = Edit(r, bytes, InterestingBytes);
            kind += "+edit";
        }
        return new FuzzCase(bytes, label + ":" + kind);
    }

    /// <summary>
    /// Changes one randomly picked node and returns the label. The root is passed by reference
    /// because the picked node may be the root itself, and markers collects the raw text that the
    /// caller must swap in after serialization.
    /// </summary>
    private static string Structural(Random r, ref JsonNode? root, Dictionary<string, string> markers)
    {
        var all = new List<JsonNode>();
        Collect(root, all, 0);
        // A JSON null at the root is a null reference here, so there is no node to change and the
        // caller writes "null".
        if (all.Count == 0) return "empty";
        var node = all[r.Next(all.Count)];
        string op;
        JsonNode? replacement;
        switch (r.Next(14))
        {
            case 0 or 10: op = "null"; replacement = null; break;
            case 11 or 12: op = "wrong-type"; replacement = WrongKind(r, node); break;
            case 1: op = "wrong-type"; replacement = WrongKind(r, node); break;
            case 2:
                op = "huge-string";
                replacement = JsonValue.Create(new string((char)('a' + r.Next(26)), r.Next(1000, 1 << 18)));
                break;
            case 3:
                op = "huge-number";
                replacement = Raw(markers, new string('9', r.Next(20, 20_000)));
                break;
            case 4:
                op = "deep-nesting";
                // The short range, 30 to 69, lies on both sides of the default depth limit of 64
                // in System.Text.Json; the long range reaches 49,999 levels.
                int depth = r.Next(2) == 0 ? r.Next(30, 70) : r.Next(1000, 50_000);
                replacement = Raw(markers, new string('[', depth) + new string(']', depth));
                break;
            case 5:
                op = "lone-surrogate";
                // The surrogate is written as an escape, so the bytes stay valid UTF-8 and it
                // appears only when a reader decodes the string.
                replacement = Raw(markers, r.Next(2) == 0 ? "\"\\ud800\"" : "\"x\\udfff\\ud800y\"");
                break;
            case 6:
                op = "duplicate-key";
                // Without an object that has members, the jump to case 1 also resets op, so the
                // label names the damage really done.
                if (!DuplicateKey(r, all, markers)) goto case 1;
                return op;
            case 7:
                op = "many-elements";
                var element = node.ToJsonString();
                // The copies add up to about a megabyte at most for short elements; Math.Max(101,
                // ...) keeps the range valid for long ones, so a 20,000-character element is
                // repeated exactly 100 times.
                replacement = Raw(markers, "[" + string.Join(',', Enumerable.Repeat(element, r.Next(100, Math.Max(101, (1 << 20) / Math.Max(1, element.Length))))) + "]");
                break;
            case 13:
            {
                // A member name of a lone surrogate next to an empty one: a duplicate check that decodes names fails on it.
                op = "lone-surrogate-name";
                var objects = all.OfType<JsonObject>().ToList();
                if (objects.Count == 0) goto case 5;
                var o = objects[r.Next(objects.Count)];
                string marker = "@@S" + markers.Count + "@@";
                // The quoted marker matches a property name as well as a value, so the same swap
                // in Json turns this name into the raw escape.
                markers["\"" + marker + "\""] = r.Next(2) == 0 ? "\"\\ud800\"" : "\"a\\udfff\"";
                o[marker] = 0;
                if (!o.ContainsKey("")) o[""] = 0;
                return op;
            }
            case 8:
                op = "remove";
                // The parent decides how the node is detached; a node without one is the root, and
                // the document then becomes "null".
                if (node.Parent is JsonObject po) po.Remove(node.GetPropertyName());
                else if (node.Parent is JsonArray pa) pa.Remove(node);
                else root = null;
                return op;
            default:
                op = "number";
                replacement = Raw(markers, InterestingNumbers[r.Next(InterestingNumbers.Length)]);
                break;
        }
        Replace(ref root, node, replacement);
        return op;
    }

    /// <summary>
    /// Gathers the nodes that may be picked, with the root at depth 0. Null members have no
    /// JsonNode and are left out, as is everything below depth 40.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> all, int depth)
    {
        if (node == null || depth > 40) return;
        all.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) Collect(v, all, depth + 1);
        else if (node is JsonArray a) foreach (var v in a) Collect(v, all, depth + 1);
    }

    /// <summary>
    /// The arms are tried in order, so those with a discard take the remaining draws: a number
    /// becomes "12" on 0, true on 1 and {"v":1} on 2 or 3. Booleans reach the last arm.
    /// </summary>
    private static JsonNode? WrongKind(Random r, JsonNode node) => (node.GetValueKind(), r.Next(4)) switch
    {
        (JsonValueKind.String, 0) => JsonValue.Create(7),
        (JsonValueKind.String, _) => new JsonArray(JsonValue.Create("x")),
        (JsonValueKind.Number, 0) => JsonValue.Create("12"),
        (JsonValueKind.Number, 1) => JsonValue.Create(true),
        (JsonValueKind.Number, _) => new JsonObject { ["v"] = 1 },
        (JsonValueKind.Object, 0) => new JsonArray(),
        (JsonValueKind.Object, _) => JsonValue.Create("object"),
        (JsonValueKind.Array, 0) => new JsonObject(),
        (JsonValueKind.Array, _) => JsonValue.Create(3),
        _ => JsonValue.Create("text"),
    };

    /// <summary>
    /// Registers raw text under a marker numbered by the dictionary's size, which keeps markers
    /// distinct, and returns the string node that holds its place in the tree.
    /// </summary>
    private static JsonNode Raw(Dictionary<string, string> markers, string raw)
    {
        string marker = "@@M" + markers.Count + "@@";
        markers["\"" + marker + "\""] = raw;
        return JsonValue.Create(marker);
    }

    /// <summary>
    /// A JsonObject can't hold one name twice, so the second member is added under a marker that
    /// later becomes the real name: {"a":1} can turn into {"a":1,"a":1}. Returns false, with
    /// nothing changed, when no object has a member.
    /// </summary>
    private static bool DuplicateKey(Random r, List<JsonNode> all, Dictionary<string, string> markers)
    {
        var objects = all.OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count == 0) return false;
        var o = objects[r.Next(objects.Count)];
        var (name, value) = o.ElementAt(r.Next(o.Count));
        string marker = "@@D" + markers.Count + "@@";
        markers["\"" + marker + "\""] = JsonSerializer.Serialize(name);
        // The value is cloned because a JsonNode can have only one parent. The other half of the
        // draws give the duplicate a value of another kind.
        o[marker] = r.Next(2) == 0 ? value?.DeepClone() : WrongKind(r, value ?? JsonValue.Create(0));
        return true;
    }

    /// <summary>
    /// Works from node.Parent, so the node must still be attached, and the replacement must not
    /// belong to a tree yet.
    /// </summary>
    private static void Replace(ref JsonNode? root, JsonNode node, JsonNode? replacement)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = replacement;
                break;
            case JsonArray a:
                a[a.IndexOf(node)] = replacement;
                break;
            default:
                root = replacement;
                break;
        }
    }

    // ---------------------------------------------------------------- MessagePack

    public static FuzzCase MsgPack(Random r, byte[] seed)
    {
        // Draws 5 to 7 all fall to the edit, which makes it three cases in eight.
        switch (r.Next(8))
        {
            case 0: return new FuzzCase(RandomBytes(r), "msgpack:random");
            case 1: return new FuzzCase(Truncate(r, seed), "msgpack:truncate");
            case 2:
            {
                // A length header that claims far more than follows.
                byte[][] headers = [[0xdd, 0x7f, 0xff, 0xff, 0xff], [0xdf, 0xff, 0xff, 0xff, 0xff], [0xdb, 0x7f, 0xff, 0xff, 0xff], [0xc6, 0xff, 0xff, 0xff, 0xf0], [0xdc, 0xff, 0xff]];
                var b = new List<byte>(seed);
                // The Count + 1 bound allows any offset from before the first byte to after the
                // last, and also an empty seed.
                b.InsertRange(r.Next(b.Count + 1), headers[r.Next(headers.Length)]);
                return new FuzzCase(b.ToArray(), "msgpack:huge-length");
            }
            case 3:
            {
                int depth = r.Next(100, 50_000);
                // Up to seven bytes of the seed come first, then 100 to 49,999 one-element array
                // headers inside each other, with a nil as the innermost value.
                var b = new List<byte>(seed.Take(Math.Min(seed.Length, r.Next(1, 8))));
                b.AddRange(Enumerable.Repeat((byte)0x91, depth));
                b.Add(0xc0);
                return new FuzzCase(b.ToArray(), "msgpack:deep-nesting");
            }
            case 4: return new FuzzCase(Huge(r, seed), "msgpack:huge");
            default: return new FuzzCase(Edit(r, seed, MsgPackBytes), "msgpack:edit");
        }
    }
}
