/*
 * Puts JSON texts that are odd or broken at one chosen spot before both a hand-written check and
 * System.Text.Json, and gathers the disagreements in a list so that one run reports them all. For
 * entry shapes, Paths names the spots in a serialized sample and With writes a raw value there;
 * for plain syntax, seed texts are edited at random. The remaining tests feed fixed texts to
 * SavedList and look at what is kept, counted as dropped and logged.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Online;

/// <summary>
/// The shared reader of saved lists against the serializer it stands before: its check of an entry's shape
/// refuses exactly what the serializer refuses (so it never drops an entry the serializer reads), its syntax
/// check of a JSON text refuses exactly what the reader refuses, and a record read apart from its lists reads as
/// the serializer reads it whole.
/// </summary>
public class SavedListReaderTests : TestWorld
{
    /// <summary>
    /// Shape check, reader and serializer get these same options, so they judge by one depth limit
    /// and one set of members. IncludeFields lets public fields take part; without it they would be
    /// left out of the JSON and go untested.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Nested objects and lists are filled in because Paths can only go below a value that is
    /// there: a null member gets a path of its own but none beneath it. The record test takes the
    /// first sample by index and casts it to TeamMsg, so that one must stay first.
    /// </summary>
    private static readonly object[] Samples =
    [
        new VarnholtDefine.TeamMsg
        {
            MsgIndex = 3, Id = "m-1", MsgType = VarnholtDefine.TeamMsgType.Welfare, SenderIdMd5 = "s", HelpMax = 5, HelpCur = ["a", "b"], HasHelped = true,
            Content = "hi", SendTimeUnix = 1_700_000_000_000, MsgParam = new VarnholtMsgParam { GoldEndTIme = 9, IsGoldHelp = true, WelfareId = "w" }, WelfareClaimList = ["c"],
        },
        new VarnholtDefine.EmailData { Id = "e-1", Type = VarnholtDefine.EmailType.Normal, Content = "{}", TeamGiveLifeData = new VarnholtDefine.EmailTeamGiveLifeData { nickname = "Bo" } },
        new TeamClaim { Kind = TeamClaim.Chest, Key = "t-1", Stage = 2, Level = 9, Texts = ["x"], ClaimId = "c-1" },
        new VarnholtDefine.TeamTreasureMemberData { userIdMd5 = "a", isBan = true, userData = new VarnholtData { Name = "Ada", CurLevel = 57, InfinityLife = 1.5f } },
        new VarnholtDefine.TopInfoCache { encryptUserId = "a", topData = "{}", teamId = "t", teamName = "Owls" },
        new VarnholtDefine.TeamTopInfoCache { id = "t", name = "Owls", logo = "3", curMemberCount = 4, maxMemberCount = 30, score = 900 },
        new RankField { fbid = "a", fbname = "guest", score = 1, starcount = 2 },
    ];

    private static readonly string[] Values =
    [
        "null", "7", "-1", "0.5", "2147483648", "-2147483649", "9223372036854775808", "1e400", "\"x\"", "\"\\ud800\"", "\"a\\udc00\"",
        "\"\\ud83d\\ude00\"", "\"\\ud800\\u0041\"", "true", "[]", "{}", "[null]", "[7]", "[\"x\"]", "[\"\\ud800\"]", "{\"a\":7}",
    ];

    private static string Deep(int n) => new string('[', n) + new string(']', n);

    /// <summary>The sample's text with the value at <paramref name="path"/> (a member added where the path names none) written as <paramref name="raw"/>.</summary>
    private static string With(JsonNode? node, string[] path, string raw)
    {
        // The path is used up, so raw replaces this value. It is spliced in as text, since a trip
        // through JsonNode could refuse or rewrite the very oddities under test. With
        // {"a":{"b":1}}, the path a, b and raw null, the result is {"a":{"b":null}}.
        if (path.Length == 0) return raw;
        if (node is JsonArray array)
            return "[" + string.Join(",", array.Select((n, i) => i.ToString() == path[0] ? With(n, path[1..], raw) : n?.ToJsonString() ?? "null")) + "]";
        var obj = (JsonObject)node!;
        var members = obj.Select(m => "\"" + m.Key + "\":" + (m.Key == path[0] ? With(m.Value, path[1..], raw) : m.Value?.ToJsonString() ?? "null")).ToList();
        if (!obj.ContainsKey(path[0])) members.Add("\"" + path[0] + "\":" + raw);
        return "{" + string.Join(",", members) + "}";
    }

    /// <summary>
    /// Walks depth first and gives a place before what lies in it: {"a":[1]} yields the empty path,
    /// then unknown, a and a.0. A null or a scalar yields only its own path.
    /// </summary>
    private static IEnumerable<string[]> Paths(JsonNode? node, string[] at)
    {
        yield return at;
        if (node is JsonObject obj)
        {
            yield return [.. at, "unknown"];
            foreach (var m in obj)
                foreach (var p in Paths(m.Value, [.. at, m.Key])) yield return p;
        }
        else if (node is JsonArray array)
            for (int i = 0; i < array.Count; i++)
                foreach (var p in Paths(array[i], [.. at, i.ToString()])) yield return p;
    }

    [Fact]
    public void The_shape_check_refuses_an_entry_exactly_when_the_serializer_does()
    {
        var wrong = new List<string>();
        int cases = 0;
        foreach (var sample in Samples)
        {
            var type = sample.GetType();
            var shape = EntryShape.Of(type, Json);
            var node = JsonNode.Parse(JsonSerializer.Serialize(sample, type, Json));
            foreach (var path in Paths(node, []))
            {
                // Nesting around the serializer's depth, wherever it starts.
                var raws = Values.Concat(Enumerable.Range(60, 6).Select(Deep)).Append("{\"a\":" + Deep(62) + "}");
                // A path gets 28 values: 21 fixed ones, six depths from 60 to 65, and one object
                // around 62 arrays. The default limit is 64 levels, so at the root 64 arrays are
                // still within it and 65 are not; each level of the path above lowers that by one.
                foreach (var raw in raws)
                {
                    byte[] entry = Encoding.UTF8.GetBytes(With(node, path, raw));
                    var reader = SavedList.Reader(entry, Json);
                    reader.Read();
                    string? why = shape.Misfit(ref reader, EntryShape.DepthOf(Json));
                    // The reader is passed by ref, so its position shows how far the check went.
                    // It must stop right at the entry's end on a refusal too, not at the point
                    // where the misfit was found.
                    bool whole = reader.BytesConsumed == entry.Length;
                    string? thrown = null;
                    // Only an exception that DamagedFile counts as a parse failure is taken as a
                    // refusal; another one escapes and fails the test at once.
                    try { JsonSerializer.Deserialize(entry, type, Json); }
                    catch (Exception e) when (DamagedFile.IsParseFailure(e)) { thrown = e.Message; }
                    cases++;
                    if ((why == null) != (thrown == null) || !whole)
                        wrong.Add($"{type.Name} {string.Join('.', path)} = {raw[..Math.Min(raw.Length, 20)]}: shape {why ?? "fits"}, serializer {thrown ?? "reads"}, reader at the end {whole}");
                }
            }
        }
        // Guards against a hollow pass if the samples or paths shrink: with 28 values to a path,
        // more than 2000 cases take at least 72 paths.
        Assert.True(cases > 2000, $"only {cases} cases");
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_syntax_check_refuses_a_text_exactly_when_the_reader_does()
    {
        string[] seeds =
        [
            "{\"a\":[1,-0.5e+3,true,false,null,\"x\\\"\\\\\\/\\b\\f\\n\\r\\t\\u00e9\"],\"b\":{}}", "[]", "  7 ", "\"\"", "-0", "1E5", "[[[{\"\":[]}]]]",
            "{\"Name\":\"Ada\",\"CurLevel\":57,\"GoldPortrait\":\"3/7/2025 2:05:09 PM\"}", "[1,2]", "{\"k\" : \"v\" , \"l\" : [ ] }",
        ];
        string[] cuts = ["", " ", "{", "}", "[", "]", ",", ":", "\"", "\\", "0", "-", ".", "e", "+", "u", "t", "n", "\t", "\u0001", "\u00e9", "/", "x", "0x"];
        var random = new Random(5601);
        var wrong = new List<string>();
        var texts = new List<string> { "", " ", "01", "1.", ".5", "-", "1e", "1e+", "+1", "tru", "nul", "[1,]", "{\"a\":1,}", "{,}", "[,1]", "\"\\x\"", "\"\\u12\"", "\"\u0001\"", "1 2", "{\"a\" 1}", "{1:2}", "\u00ef\u00bb\u00bf1" };
        foreach (var seed in seeds)
        {
            texts.Add(seed);
            for (int n = 0; n < 2000; n++)
            {
                var text = new StringBuilder(seed);
                for (int edits = random.Next(1, 4); edits > 0; edits--)
                {
                    // The upper bound is exclusive, so the position can equal the length, which
                    // means appending. A removal needs a character at its spot, so at the end the
                    // edit falls to an insert.
                    int at = random.Next(text.Length + 1);
                    if (random.Next(3) == 0 && at < text.Length) text.Remove(at, 1);
                    else text.Insert(at, cuts[random.Next(cuts.Length)]);
                }
                texts.Add(text.ToString());
            }
        }
        foreach (var text in texts)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            bool reads;
            try
            {
                // Depth is taken out of the comparison: with its default limit the reader would
                // refuse deep but well-formed text.
                var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
                reads = reader.Read();
                // Reading on to the end is what finds late errors: in "1 2" the first token reads
                // well and the second Read throws.
                while (reader.Read()) { }
            }
            catch (JsonException) { reads = false; }
            if (JsonSyntax.IsValue(bytes) != reads) wrong.Add($"{text}: the reader {(reads ? "reads it" : "refuses it")}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_record_read_apart_from_its_lists_is_the_record_the_serializer_reads()
    {
        var feed = new VarnholtDefine.TeamMsgList { Md5 = "d-1", MsgList = [(VarnholtDefine.TeamMsg)Samples[0], new VarnholtDefine.TeamMsg { Id = "m-2" }] };
        byte[] file = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(feed, Json));
        var drops = new SavedListDrops();
        var read = SavedList.ReadRecord<VarnholtDefine.TeamMsgList, VarnholtDefine.TeamMsg>(file, Json, drops, nameof(feed.MsgList));
        Assert.Equal(JsonSerializer.Serialize(feed, Json), JsonSerializer.Serialize(read, Json));
        Assert.Equal(0, drops.Count);

        // A later list of the same name replaces the earlier one; a null list reads as null, a missing one as the record's own.
        var twice = SavedList.ReadRecord<VarnholtDefine.TeamBattleData, string>(Encoding.UTF8.GetBytes(
            "{\"TeamMemberList\":[\"a\"],\"TeamBattleId\":\"b-1\",\"TeamMemberList\":[\"b\",7],\"GlobalTeamList\":null}"), Json, drops, "TeamMemberList", "GlobalTeamList");
        Assert.Equal("b-1", twice.TeamBattleId);
        Assert.Equal(["b"], twice.TeamMemberList!);
        Assert.Null(twice.GlobalTeamList);
        // The counter is shared with the first read, which left it at 0, so the 7 is the one drop;
        // neither the replaced list nor the null one counts.
        Assert.Equal(1, drops.Count);
        var mail = SavedList.ReadRecord<VarnholtDefine.EmailList, VarnholtDefine.EmailData>(Encoding.UTF8.GetBytes("{}"), Json, drops, "Emails");
        Assert.NotNull(mail!.Emails);

        // What is no record, or is followed by more, fails as a whole.
        Assert.ThrowsAny<JsonException>(() => SavedList.ReadRecord<VarnholtDefine.EmailList, VarnholtDefine.EmailData>(Encoding.UTF8.GetBytes("{\"Emails\":[]} x"), Json, drops, "Emails"));
        // The text ends inside the list. A record is refused whole here, while Read keeps the
        // entries before such a break.
        Assert.ThrowsAny<JsonException>(() => SavedList.ReadRecord<VarnholtDefine.EmailList, VarnholtDefine.EmailData>(Encoding.UTF8.GetBytes("{\"Emails\":[{}"), Json, drops, "Emails"));
    }

    /// <summary>
    /// A bad entry between sound commas is skipped and the walk goes on, as with 1x. Once the
    /// separators fail, the rest counts as a single drop, so ["a" "b"] keeps a and loses b.
    /// </summary>
    [Theory]
    [InlineData("[ \"a\" ,\n\"b\" ]", "a|b", 0)]
    [InlineData("[\"a\\\"]\",{\"x\":\"]}\"},\"b\"]", "a\"]|b", 1)] // brackets and quotes inside texts
    [InlineData("[\"a\",[1},\"b\"]", "a|b", 1)] // an entry whose brackets do not match drops only itself
    [InlineData("[\"a\",1x,\"b\"]", "a|b", 1)]
    [InlineData("[\"a\" \"b\"]", "a", 1)] // what breaks the list itself keeps the entries before the break
    [InlineData("[\"a\",]", "a", 1)]
    [InlineData("[,\"a\"]", "", 1)]
    [InlineData("[\"a\",,\"b\"]", "a", 1)]
    [InlineData("[\"a\"}", "a", 1)]
    [InlineData("[\"a\"] x", "a", 1)]
    [InlineData("[\"a\",[[[", "a", 1)]
    public void A_list_is_walked_entry_by_entry_by_its_bytes(string text, string kept, int drops)
    {
        Assert.Equal(kept, string.Join("|", SavedList.Read<string>(text, "TestList", null)));
        // For one drop the log calls the list damaged without the words "entries dropped"; the
        // next test, with two drops, expects them with the number.
        if (drops == 0) Assert.DoesNotContain(Logged, l => l.text.Contains("TestList", StringComparison.Ordinal));
        else Assert.Contains(Logged, l => l.text.Contains("TestList is damaged", StringComparison.Ordinal) && !l.text.Contains("entries dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_preference_list_that_breaks_off_keeps_the_entries_before_the_break_and_tells_it()
    {
        var list = SavedList.Read<string>("[\"a\",7,\"b\",\"c", "TestList", null);
        Assert.Equal(["a", "b"], list);
        Assert.Contains(Logged, l => l.level >= LogLevel.Warning && l.text.Contains("TestList", StringComparison.Ordinal) && l.text.Contains("2 entries dropped", StringComparison.Ordinal));
        // A raw lone surrogate in the text drops the entry that holds it.
        Assert.Equal(["a", "b"], SavedList.Read<string>("[\"a\",\"x\ud800\",\"b\"]", "TestList", null));
    }
}
