/*
 * Feeds damaged MessagePack answers to the response types of the SDK's assembly. Setup finds those
 * types by reflection, wraps HttpTools.ReadAnswer in one delegate per type and builds a list of
 * well-formed answers. Make damages one answer and stores the index of a drawn reader in Extra,
 * which Read uses to call it. Setup must therefore run first, and _readers must not change between
 * Make and Read.
 */
using System.Buffers;
using System.Reflection;
using Backend;
using MessagePack;

namespace Fuzz;

/// <summary>Every response record's reader, through the transport's own read step, on damaged and random answers.</summary>
public sealed class BackendAnswerTarget : FuzzTarget
{
    private readonly List<(string Name, Func<byte[], object?> Read)> _readers = new();
    private readonly List<byte[]> _seeds = new();

    public override string Name => "backend answers";

    public override void Setup(FuzzWorld world)
    {
        // The method is looked up by name, so renaming ReadAnswer still compiles but makes Setup
        // fail at run time.
        var readAnswer = typeof(HttpTools).GetMethod("ReadAnswer", BindingFlags.NonPublic | BindingFlags.Static)!;
        // Reflection promises no order; the ordinal sort gives each type a fixed index, so a
        // repeated seed draws the same readers.
        foreach (var type in typeof(VarnholtSdk).Assembly.GetTypes()
                     .Where(t => t.Name.StartsWith("Res_", StringComparison.Ordinal) && typeof(ICustomDeserialize).IsAssignableFrom(t))
                     .OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            var m = readAnswer.MakeGenericMethod(type);
            _readers.Add((type.Name, bytes => m.Invoke(null, [bytes])));
        }
        // Answers of the shapes the records read: code and nil, texts, numbers, lists of entries, maps of texts.
        _seeds.Add(_answer(200, w => w.WriteNil()));
        _seeds.Add(_answer(500, w => w.WriteNil()));
        _seeds.Add(_answer(200, w => w.Write("text")));
        _seeds.Add(_answer(200, w => w.Write(1_700_000_000_000L)));
        _seeds.Add(_answer(100, w => { w.WriteArrayHeader(2); w.Write("u-1"); w.Write("{\"CurLevel\":7}"); }));
        _seeds.Add(_answer(200, w => { w.WriteArrayHeader(3); for (int i = 0; i < 3; i++) { w.WriteArrayHeader(5); w.Write("id" + i); w.Write(i); w.Write("content"); w.Write(0); w.Write(1_700_000_000_000L); } }));
        _seeds.Add(_answer(200, w => { w.WriteMapHeader(2); w.Write(1); w.WriteArrayHeader(1); w.WriteArrayHeader(5); for (int i = 0; i < 5; i++) w.Write("t" + i); w.Write(4); w.WriteArrayHeader(1); w.WriteArrayHeader(6); w.Write("team"); w.Write("name"); w.Write("logo"); w.Write(3); w.Write(30); w.Write(900); }));
        _seeds.Add(_answer(200, w => { w.Write("team-1"); w.Write("logo"); w.Write("name"); w.Write("desc"); w.Write(30); w.Write(10); w.Write(500); w.Write(3); w.Write("leader"); w.Write(1); w.WriteMapHeader(1); w.Write("m1"); w.Write("{}"); }));
        _seeds.Add(_answer(200, w => { w.WriteMapHeader(2); w.Write("a"); w.Write("1"); w.Write("b"); w.WriteNil(); }));
    }

    /// <summary>
    /// Writes an array of two, the code and then the payload, which is first written to a box of
    /// its own and copied in as raw bytes.
    /// </summary>
    private static byte[] _answer(int code, Action<MessagePackWriterBox> payload)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(2);
        writer.Write(code);
        var box = new MessagePackWriterBox();
        payload(box);
        writer.WriteRaw(box.Bytes());
        // Without the flush, bytes still held by the writer would be missing from WrittenSpan.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    public override FuzzCase Make(Random random)
    {
        // Answer and reader are drawn independently, so a reader also meets shapes that belong to
        // other records.
        var c = Mutator.MsgPack(random, _seeds[random.Next(_seeds.Count)]);
        int reader = random.Next(_readers.Count);
        return c with { Kind = _readers[reader].Name + " " + c.Kind, Extra = reader };
    }

    public override bool Read(FuzzCase input)
    {
        try
        {
            return _readers[input.Extra].Read(input.Data) == null;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Invoke wraps what the reader throws; unwrapping it lets the caller see the reader's
            // own exception type.
            throw e.InnerException;
        }
    }
}
