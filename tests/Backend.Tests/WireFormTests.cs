using System.Text;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Backend.Tests;

/// <summary>The value forms of request bodies and the byte scrambling.</summary>
public sealed class WireFormTests : SdkTestBase
{
    public WireFormTests(PeerFixture fixture) : base(fixture)
    {
    }

    private static byte[] _hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void Zero_integers_keep_their_fixed_five_and_nine_byte_forms()
    {
        InitClient(config => config.projectId = "p");
        Req_GroupJoin record = new() { userId = "u", startTime = 0, endTime = -1, data = "d", category = 0, level = 0 };

        byte[] body = HttpTools.ToBytes(record);

        // "p", platform 2, "u", start 0, end -1, "d", category 0, level 0.
        Assert.Equal(_hex("a170 d200000002 a175 d30000000000000000 d3ffffffffffffffff a164 d200000000 d200000000"), body);
    }

    [Theory]
    [InlineData(0, "a0")]
    [InlineData(31, "bf")]
    [InlineData(32, "d920")]
    [InlineData(255, "d9ff")]
    [InlineData(256, "da0100")]
    [InlineData(65535, "daffff")]
    [InlineData(65536, "db00010000")]
    public void Text_gets_the_smallest_str_header_for_its_byte_length(int length, string header)
    {
        InitClient(config => config.projectId = new string('x', length));

        byte[] body = HttpTools.ToBytes(new Req_QueryServerTime());

        byte[] expected = _hex(header);
        Assert.Equal(expected, body[..expected.Length]);
        Assert.Equal(expected.Length + length, body.Length);
    }

    [Fact]
    public void Text_length_counts_utf8_bytes_not_characters()
    {
        // 16 characters of two bytes each: 32 bytes, so str8 and not fixstr.
        InitClient(config => config.projectId = new string('é', 16));

        byte[] body = HttpTools.ToBytes(new Req_QueryServerTime());

        Assert.Equal(_hex("d920"), body[..2]);
        Assert.Equal(new string('é', 16), Encoding.UTF8.GetString(body, 2, 32));
    }

    /// <summary>
    /// A claim's own id trails its body, so a service that does not know it reads the fields before it as they
    /// were; without one the body is as before. A chest id follows the chest, which it then always brings.
    /// </summary>
    [Theory]
    [InlineData("welfare", -1, null, "\"u-1\" \"m-1\"")]
    [InlineData("welfare", -1, "c-1", "\"u-1\" \"m-1\" \"c-1\"")]
    [InlineData("life", -1, "", "\"u-1\" \"m-1\"")]
    [InlineData("life", -1, "c-1", "\"u-1\" \"m-1\" \"c-1\"")]
    [InlineData("chest", -1, null, "\"u-1\" \"t-1\"")]
    [InlineData("chest", 2, null, "\"u-1\" \"t-1\" i32:2")]
    [InlineData("chest", 2, "c-1", "\"u-1\" \"t-1\" i32:2 \"c-1\"")]
    [InlineData("chest", -1, "c-1", "\"u-1\" \"t-1\" i32:-1 \"c-1\"")]
    public void A_claim_id_trails_the_claim_body(string kind, int chest, string? claimId, string fields)
    {
        InitClient();
        ICustomSerialize record = kind switch
        {
            "welfare" => new Req_TeamReceiveWelfareMsg { userId = "u-1", teamMsgId = "m-1", claimId = claimId },
            "life" => new Req_TeamGivingLife { userId = "u-1", teamMsgId = "m-1", claimId = claimId },
            _ => new Req_CompleteTeamTreasure { userId = "u-1", treasureId = "t-1", chest = chest, claimId = claimId },
        };

        Assert.Equal($"{EndpointCases.P} {fields}", Render(HttpTools.ToBytes(record)));
    }

    [Fact]
    public void Launch_with_no_keys_ends_after_one_empty_array()
    {
        InitClient();

        string body = Render(HttpTools.ToBytes(new Req_Launch { userId = "u-1", launchParams = new LaunchParams { topCategoryList = [1], configMd5Dict = new() { [1] = "m" } } }));

        Assert.Equal($"{EndpointCases.P} \"u-1\" \"DE\" i32:2 i32:1 []", body);
    }

    [Fact]
    public void Launch_with_keys_writes_categories_and_digest_pairs()
    {
        InitClient();
        LaunchParams launch = new() { keyList = [2, 7], topCategoryList = [1, 5], configMd5Dict = new() { [1] = "m1", [3] = "m3" } };

        string body = Render(HttpTools.ToBytes(new Req_Launch { userId = "u-1", launchParams = launch }));

        Assert.Equal($"{EndpointCases.P} \"u-1\" \"DE\" i32:2 i32:1 [i32:2 i32:7] [i32:1 i32:5] [[i32:1 \"m1\"] [i32:3 \"m3\"]]", body);
    }

    [Fact]
    public void Absent_lists_are_written_as_empty_arrays()
    {
        InitClient();

        Assert.Equal($"{EndpointCases.P} \"u-1\" i32:2 []", Render(HttpTools.ToBytes(new Req_TopInfo { userId = "u-1" })));
        Assert.Equal($"{EndpointCases.P} \"u-1\" [] \"d\"", Render(HttpTools.ToBytes(new Req_UserEmailMultiComplete { userId = "u-1", data = "d" })));
        Assert.Equal($"{EndpointCases.P} \"u-1\" []", Render(HttpTools.ToBytes(new Req_QueryMultiTransaction { userId = "u-1", transactionIdList = [] })));
    }

    [Theory]
    [InlineData(null, "{}")]
    [InlineData("", "{}")]
    [InlineData(" ", " ")]
    [InlineData("{\"lv\":2}", "{\"lv\":2}")]
    public async Task Mail_completion_sends_an_empty_object_for_missing_data(string? data, string sent)
    {
        InitClient();

        await VarnholtSdk.EmailComplete("u-1", "m-1", data);

        Assert.Equal($"{EndpointCases.P} \"u-1\" \"m-1\" \"{sent}\"", Assert.Single(Peer.Requests).Values);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0x5A)]
    [InlineData(0xFF)]
    public void Encode_xors_every_byte_and_twice_gives_the_input(byte key)
    {
        byte[] data = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0x5A];

        byte[] once = HttpTools.Encode(data, key);

        Assert.NotSame(data, once);
        Assert.Equal(data.Select(b => (byte)(b ^ key)), once);
        Assert.Equal(data, HttpTools.Encode(once, key));
        Assert.Empty(HttpTools.Encode([], key));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0x5A)]
    [InlineData(0xC3)]
    public async Task Body_and_answer_travel_scrambled_with_the_shared_key(byte key)
    {
        InitClient(config => config.encodeKey = key);
        Peer.Key = key;
        Peer.Responder = _ => PeerAnswer.Msg(Answer(200, 42L));

        Res_QueryServerTime? result = await VarnholtSdk.QueryServerTime();

        PeerRequest request = Assert.Single(Peer.Requests);
        byte[] plain = HttpTools.ToBytes(new Req_QueryServerTime());
        Assert.Equal(HttpTools.Encode(plain, key), request.Raw);
        Assert.Equal(42L, result!.curServerTime);
    }

    [Fact]
    public async Task A_peer_with_another_key_cannot_be_read()
    {
        InitClient();
        Peer.Key = TestSettings.EncodeKey ^ 0x01;
        Peer.Responder = _ => PeerAnswer.Msg(Answer(200, 42L));

        Assert.Null(await VarnholtSdk.QueryServerTime());
        Assert.True(Logged("### Network is disable:"));
    }
}
