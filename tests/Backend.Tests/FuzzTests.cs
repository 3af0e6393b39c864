/*
 * Feeds random, mutated and cut-off MessagePack answers to the response readers, which reflection
 * finds in the library assembly. The theory runs once per reader type name and takes its seeds
 * from the answers in EndpointCases. An answer is read twice there: through HttpTools.ReadAnswer,
 * which must give a record or null, and straight through MessagePackSerializer, where a filter
 * decides which failures count as normal. Two further tests cover the log of a failed read and the
 * prefixes of a good answer.
 */
using System.IO;
using System.Reflection;
using Backend.Tests.Support;
using MessagePack;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>
/// Thousands of random and mutated answers for every response reader. The library must never throw,
/// and inside it a reader may only fail the way a malformed answer fails (end of data, wrong kind,
/// overflow), never with a fault of its own such as a null reference or a bad index.
/// </summary>
public sealed class FuzzTests : SdkTestBase
{
    private const int AnswersPerReader = 2500;

    /// <summary>
    /// Cases 1 and 3 of _mutate draw from this table, so these bytes turn up far more often than
    /// the 1 in 256 of a plain random byte.
    /// </summary>
    private static readonly byte[] _interesting = [0x00, 0x7f, 0x80, 0x90, 0x91, 0x9f, 0xa0, 0xbf, 0xc0, 0xc1, 0xc2, 0xc3, 0xcc, 0xcd, 0xce, 0xcf, 0xd0, 0xd2, 0xd3, 0xd9, 0xda, 0xdb, 0xdc, 0xdd, 0xde, 0xdf, 0xe0, 0xff];

    public FuzzTests(PeerFixture fixture) : base(fixture)
    {
    }

    public static TheoryData<string> Readers()
    {
        TheoryData<string> data = new();
        foreach (Type type in _readerTypes())
        {
            data.Add(type.Name);
        }
        return data;
    }

    private static IEnumerable<Type> _readerTypes() =>
        typeof(VarnholtSdk).Assembly.GetTypes().Where(t => t.Name.StartsWith("Res_", StringComparison.Ordinal) && typeof(ICustomDeserialize).IsAssignableFrom(t)).OrderBy(t => t.Name);

    [Fact]
    public void Every_response_record_but_the_hand_filled_upload_has_a_reader()
    {
        // The exact count guards the reflection filter: a new reader, or one that loses its
        // interface, must be matched by a change here.
        Assert.Equal(48, _readerTypes().Count());
        Assert.False(typeof(ICustomDeserialize).IsAssignableFrom(typeof(Res_UploadArchive)));
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Random_and_mutated_answers_never_escape_as_exceptions(string typeName)
    {
        Type type = typeof(VarnholtSdk).Assembly.GetType("Backend." + typeName)!;
        // The record type is known only at run time, so the generic method is closed by
        // reflection; an exception inside it surfaces from Invoke and fails the test.
        MethodInfo readAnswer = typeof(HttpTools).GetMethod(nameof(HttpTools.ReadAnswer), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        Func<byte[], object?> read = plain => readAnswer.Invoke(null, [plain]);
        List<byte[]> seeds = _seeds(type);
        // The seed depends only on the type name, so a failure repeats on the next run:
        // Res_TeamQueryInfo gives 17 * 7919 + 111 = 134734.
        Random random = new(typeName.Length * 7919 + typeName[^1]);
        VarnholtSdk.SetLogStatus(false);
        int readable = 0;

        for (int i = 0; i < AnswersPerReader; i++)
        {
            byte[] answer = i % 4 == 0 ? _randomBytes(random) : _mutate(random, seeds[random.Next(seeds.Count)]);

            // Through the library: a record or null, never an exception.
            if (read(answer) != null)
            {
                readable++;
            }

            // Inside the library: only the failures of a malformed answer.
            try
            {
                // The serializer wraps what a reader throws, so a null reference would arrive as
                // InnerException, miss the filter below and fail the test.
                MessagePackSerializer.Deserialize(type, answer, CustomResolver.Options);
            }
            catch (MessagePackSerializationException e) when (e.InnerException is null or EndOfStreamException or MessagePackSerializationException or OverflowException)
            {
            }
        }

        // Some mutations stay readable, so the readers' success paths were exercised too.
        Assert.InRange(readable, 1, AnswersPerReader - 1);
    }

    [Fact]
    public void A_failed_read_logs_the_transport_error_when_logging_is_on()
    {
        // 0x92 opens an array of two and 0xcc announces a one-byte number that is not there, so
        // the data ends inside the code.
        Assert.Null(HttpTools.ReadAnswer<Res_TeamQueryInfo>([0x92, 0xcc]));

        Assert.Equal(["### Res_TeamQueryInfo Deserialize"], Logs.Take(1));
        Assert.True(Logged("### Network is disable:"));
    }

    private static List<byte[]> _seeds(Type type)
    {
        // The record's own answers from the endpoint table first, then every other answer as foreign input.
        List<byte[]> own = EndpointCases.All.Where(c => c.IsMsgPack && c.ResponseType == type).Select(c => c.Answer.Body).ToList();
        own.Add(Answer(200, null));
        own.Add(Answer(200, "up"));
        own.Add(Answer(1005, EndpointCases.TeamBlock()));
        List<byte[]> seeds = new(own);
        // Adding the own answers again raises their share: a record with one endpoint has 4 + 4 +
        // 55 = 63 seeds.
        seeds.AddRange(own);
        seeds.AddRange(EndpointCases.All.Where(c => c.IsMsgPack).Select(c => c.Answer.Body));
        return seeds;
    }

    private static byte[] _randomBytes(Random random)
    {
        byte[] bytes = new byte[random.Next(0, 48)];
        random.NextBytes(bytes);
        if (bytes.Length > 0 && random.Next(2) == 0)
        {
            // Half of the non-empty answers open with an array header of 0 to 15 elements, which
            // gets them past a reader's first step.
            bytes[0] = (byte)(0x90 + random.Next(16));
        }
        return bytes;
    }

    private static byte[] _mutate(Random random, byte[] seed)
    {
        List<byte> bytes = new(seed);
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // An earlier edit may have emptied the list; position 0 is then still valid for the
            // insert and the empty cut.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = _interesting[random.Next(_interesting.Length)];
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.Insert(at, _interesting[random.Next(_interesting.Length)]);
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveAt(at);
                    break;
                default:
                    // Repeats up to 7 bytes, clipped at the end. Cases 0, 1 and 4 also land here
                    // on an empty list, where nothing is inserted.
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(random.Next(1, 8), bytes.Count - at)));
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void Every_strict_prefix_of_a_payload_answer_gives_null()
    {
        VarnholtSdk.SetLogStatus(false);
        foreach (EndpointCase c in EndpointCases.All.Where(c => c.IsMsgPack))
        {
            MethodInfo readAnswer = typeof(HttpTools).GetMethod(nameof(HttpTools.ReadAnswer), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(c.ResponseType);
            byte[] full = c.Answer.Body;
            // A code-only answer is complete once its code is read: header and code are its first bytes.
            int complete = _codeOnly(c.ResponseType) ? 1 + _codeLength(full[1]) : full.Length;
            for (int length = 0; length < complete; length++)
            {
                Assert.True(readAnswer.Invoke(null, [full[..length]]) == null, $"{c.Name} read a {length}-byte prefix");
            }
        }
    }

    private static bool _codeOnly(Type type) => type.GetProperties().Length == 1;

    /// <summary>
    /// Lengths include the marker byte: 200 written as 0xcc 0xc8 takes 2, so with the header 3
    /// bytes are complete and prefixes of 0 to 2 must give null.
    /// </summary>
    private static int _codeLength(byte code) => code switch
    {
        0xcc or 0xd0 => 2,
        0xcd or 0xd1 => 3,
        0xce or 0xd2 => 5,
        _ => 1,
    };
}
