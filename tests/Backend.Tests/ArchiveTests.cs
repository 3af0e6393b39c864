using System.Net;
using System.Text;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The archive transfers and the general request helpers, against the loopback peer.</summary>
public sealed class ArchiveTests : SdkTestBase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "backend-archive-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;

    public ArchiveTests(PeerFixture fixture) : base(fixture)
    {
        Directory.CreateDirectory(_folder);
    }

    protected override void OnDispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    private string _baseUrl => $"http://127.0.0.1:{Peer.Port}/varnholtServer/";

    [Theory]
    [InlineData("200#code-9", 200, "code-9")]
    [InlineData("200", 200, null)]
    [InlineData("500", 500, null)]
    [InlineData("404#ignored", 404, null)]
    [InlineData("", 100, null)]
    [InlineData("abc#x", 100, null)]
    public async Task Upload_answer_line_gives_code_and_upload_code(string line, int code, string? uploadCode)
    {
        InitClient();
        await File.WriteAllTextAsync(_folder + "a.sav", "DATA");
        Peer.Responder = _ => PeerAnswer.Text(line + "\n");

        Res_UploadArchive? result = await VarnholtSdk.UploadArchive("u-1", _folder, "a.sav", "up");

        Assert.Equal((code, uploadCode), (result!.code, result.uploadCode));
        Assert.Contains("### UploadArchive res:" + line, Logs);
        Assert.Contains("### UploadArchive close steam...", Logs);
    }

    [Fact]
    public async Task Upload_of_a_missing_file_ends_its_task_with_that_error_and_sends_nothing()
    {
        InitClient();

        await Assert.ThrowsAsync<FileNotFoundException>(() => VarnholtSdk.UploadArchive("u-1", _folder, "missing.sav", "up"));
        Assert.Empty(Peer.Requests);
    }

    [Fact]
    public async Task Upload_body_is_the_file_part_the_three_texts_and_the_closing_line_without_a_line_end()
    {
        InitClient();
        await File.WriteAllTextAsync(_folder + "a.sav", "DATA");
        Peer.Responder = _ => PeerAnswer.Text("200#x\n");

        await VarnholtSdk.UploadArchive("u-1", _folder, "a.sav", "up");

        PeerRequest request = Assert.Single(Peer.Requests);
        string boundary = request.ContentType!.Split("boundary=")[1];
        string expected =
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"a.sav\"\r\n\r\nDATA\r\n" +
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"userId\"\r\n\r\nu-1\r\n" +
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"projectId\"\r\n\r\n{TestSettings.ProjectId}\r\n" +
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"uploadCode\"\r\n\r\nup\r\n" +
            $"--{boundary}--";
        Assert.Equal(expected, Encoding.UTF8.GetString(request.Raw));
        Assert.Equal(request.Raw.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Headers["Content-Length"]);
    }

    [Fact]
    public async Task Upload_that_finds_no_server_gives_code_100()
    {
        InitClient(config => config.port = _closedPort());
        await File.WriteAllTextAsync(_folder + "a.sav", "DATA");

        Res_UploadArchive? result = await VarnholtSdk.UploadArchive("u-1", _folder, "a.sav", "up");

        Assert.Equal(100, result!.code);
        Assert.True(Logged("### UploadArchive error..."));
    }

    [Fact]
    public async Task Download_appends_to_an_existing_file()
    {
        InitClient();
        await File.WriteAllTextAsync(_folder + "b.sav", "OLD-");
        Peer.Responder = _ => new PeerAnswer { Body = Encoding.UTF8.GetBytes(new string('n', 3000)), Scramble = false, Headers = { ["code"] = "200", ["uploadCode"] = "u2" } };

        Res_DownloadArchive? result = await VarnholtSdk.DownloadArchive("u-1", _folder, "b.sav");

        Assert.Equal((200, "u2"), (result!.code, result.uploadCode));
        Assert.Equal("OLD-" + new string('n', 3000), await File.ReadAllTextAsync(_folder + "b.sav"));
        Assert.Contains("### Download archive success.", Logs);
    }

    [Fact]
    public async Task Download_with_another_code_writes_nothing()
    {
        InitClient();
        Peer.Responder = _ => new PeerAnswer { Body = Encoding.UTF8.GetBytes("nope"), Scramble = false, Status = 404, Headers = { ["code"] = "404" } };

        Res_DownloadArchive? result = await VarnholtSdk.DownloadArchive("u-1", _folder, "c.sav");

        Assert.Equal(404, result!.code);
        Assert.False(File.Exists(_folder + "c.sav"));
    }

    [Fact]
    public async Task Download_without_a_readable_code_gives_null_and_a_logged_error()
    {
        InitClient();
        Peer.Responder = _ => PeerAnswer.Text("no headers");

        Assert.Null(await VarnholtSdk.DownloadArchive("u-1", _folder, "d.sav"));
        Assert.True(Logged("### DownloadArchive error..."));
        Assert.False(File.Exists(_folder + "d.sav"));
    }

    [Fact]
    public void Json_parameters_keep_their_order_insert_objects_and_escape_texts()
    {
        Dictionary<string, string> parameters = new() { ["b"] = "say \"hi\"", ["a"] = "{\"n\":1}", ["c"] = "ü" };

        string body = Encoding.UTF8.GetString(HttpTools.FormatPostParameters(parameters, Encoding.UTF8, " Application/JSON "));

        Assert.Equal("{\"b\":\"say \\\"hi\\\"\",\"a\":{\"n\":1},\"c\":\"ü\"}", body);
        Assert.Contains("### sendContext:" + body, Logs);
    }

    [Fact]
    public void Form_parameters_are_url_encoded_and_joined()
    {
        Dictionary<string, string> parameters = new() { ["a"] = "x y", ["b"] = "1&2=3" };

        Assert.Equal("a=x+y&b=1%262%3d3", Encoding.UTF8.GetString(HttpTools.FormatPostParameters(parameters, Encoding.UTF8, null)));
        Assert.Equal("http://h/p?a=x+y&b=1%262%3d3", HttpTools.FormatGetParametersToUrl("http://h/p", parameters, Encoding.UTF8));
        Assert.Equal("http://h/p?z=0&a=x+y&b=1%262%3d3", HttpTools.FormatGetParametersToUrl("http://h/p?z=0", parameters, Encoding.UTF8));
    }

    [Fact]
    public void Request_builder_checks_its_arguments_and_shapes_the_request()
    {
        Assert.Equal("url", Assert.Throws<ArgumentNullException>(() => HttpTools.CreateRequest("GET", "", null, null, null, null)).ParamName);
        Assert.Equal("requestEncoding", Assert.Throws<ArgumentNullException>(() => HttpTools.CreateRequest("POST", "http://h/", null, new() { ["a"] = "1" }, null, null)).ParamName);

        using HttpRequestMessage get = HttpTools.CreateRequest("GET", "HTTPS://h/p", new() { ["Connection"] = "keep-alive", ["X-Tag"] = "7" }, new() { ["q"] = "1" }, Encoding.UTF8, null);
        Assert.Equal(HttpMethod.Get, get.Method);
        Assert.Equal("https://h/p?q=1", get.RequestUri!.ToString());
        Assert.Equal(HttpVersion.Version10, get.Version);
        Assert.True(get.Headers.ConnectionClose);
        Assert.Equal("7", get.Headers.GetValues("X-Tag").Single());
        Assert.Equal("application/x-www-form-urlencoded", get.Content!.Headers.ContentType!.MediaType);
        Assert.False(get.Headers.ExpectContinue);

        using HttpRequestMessage post = HttpTools.CreateRequest("post", "http://h/p", null, null, null, "text/plain");
        Assert.Equal(HttpMethod.Post, post.Method);
        Assert.Equal("text/plain", post.Content!.Headers.ContentType!.MediaType);
    }

    [Fact]
    public async Task Plain_helpers_post_and_get_text()
    {
        VarnholtSdk.SetLogStatus(false);
        Peer.Responder = request => request.Method == "GET"
            ? PeerAnswer.Text("got " + request.FullPath)
            : new PeerAnswer { Body = request.Raw, Scramble = false, Status = request.Path == "fail" ? 500 : 200 };

        Assert.Equal("{\"x\":1}", HttpTools.HttpPost(_baseUrl + "echo", "{\"x\":1}"));
        Assert.Equal("broken", HttpTools.HttpPost(_baseUrl + "fail", "broken"));
        Assert.Equal("got /varnholtServer/list", HttpTools.ALHttpGet(_baseUrl + "list", "a=1"));
        using HttpResponseMessage form = HttpTools.HttpRequest("POST", _baseUrl + "form", null, new() { ["k"] = "v w" }, Encoding.UTF8, null);
        Assert.Equal("k=v+w", await form.Content.ReadAsStringAsync());

        PeerRequest posted = Peer.Requests.First();
        Assert.StartsWith("application/json", posted.ContentType);
        Assert.StartsWith("application/json", posted.Headers["Accept"]);
        Assert.Equal("?a=1", Peer.Requests.Single(r => r.Method == "GET").Query);
        Assert.NotEqual("", HttpTools.HttpPost($"http://127.0.0.1:{_closedPort()}/", "x"));
    }

    private static int _closedPort()
    {
        using System.Net.Sockets.TcpListener listener = new(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
