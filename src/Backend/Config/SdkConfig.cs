using System.Text.Encodings.Web;
using System.Text.Json;

namespace Backend;

/// <summary>
/// Configuration of the backend client, filled by the caller and handed to <see cref="VarnholtSdk.Init"/>.
/// The client keeps this very object, so later changes reach the requests that follow; only the base URL
/// waits for <see cref="RefreshRequestUrl"/>, <see cref="InitHttpsProtocol"/> or <see cref="VarnholtSdk.Init"/>.
/// </summary>
public class SdkConfig
{
    public const string SdkVersion = "2.4.0";

    public const string HttpsProtocol = "https://";
    public const string HttpProtocol = "http://";

    /// <summary>Used whenever <see cref="requestTimeOutSecond"/> is below 1.</summary>
    public const int DefaultRequestTimeOutSecond = 15;

    public string? hostName { get; set; }

    public int port { get; set; }

    /// <summary>
    /// Scheme prefix of the base URL. HTTPS unless a test setup asks for plain HTTP through
    /// <see cref="InitHttpsProtocol"/>(false): a forgotten call must never fall back to clear text.
    /// </summary>
    public string requestProtocol { get; set; } = HttpsProtocol;

    public string? requestUrl { get; set; }

    public int requestTimeOutSecond { get; set; } = DefaultRequestTimeOutSecond;

    /// <summary>Used whenever <see cref="maxAnswerBytes"/> is below 1.</summary>
    public const int DefaultMaxAnswerBytes = 8 * 1024 * 1024;

    /// <summary>The largest answer body read; a larger one is refused while it arrives and the request gives no answer.</summary>
    public int maxAnswerBytes { get; set; } = DefaultMaxAnswerBytes;

    /// <summary>
    /// The most rows of one leaderboard that a rank answer keeps (below 1: all). A longer board keeps the rows
    /// that rank highest (players by <see cref="topInfoRank"/>, teams by score), an earlier row before a later one
    /// of equal rank, in the order they came; the others are passed over as they are read, so a board of any
    /// length holds no more records than this.
    /// </summary>
    public int maxBoardRows { get; set; }

    /// <summary>The rank of a player row for <see cref="maxBoardRows"/>; none ranks every row alike, keeping the first.</summary>
    public TopInfoRank? topInfoRank { get; set; }

    public string projectId { get; set; } = "";

    /// <summary>
    /// The 8-bit key that scrambles request bodies and unscrambles answers. It is shared with the
    /// backend server, so it is a setting; 0 leaves the bytes as they are.
    /// </summary>
    public byte encodeKey { get; set; }

    public string version { get; set; } = "";

    public string resVersion { get; set; } = "";

    public int platformId { get; set; }

    public int channelId { get; set; }

    public string? userCategory { get; set; }

    public string country { get; set; } = "";

    public string origin { get; set; } = "";

    public string campaign { get; set; } = "";

    public string language { get; set; } = "";

    public string baseLabel { get; set; } = "";

    public void RefreshRequestUrl()
    {
        requestUrl = requestProtocol + hostName + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/varnholtServer/";
    }

    public void InitHttpsProtocol(bool isHttps)
    {
        requestProtocol = isHttps ? HttpsProtocol : HttpProtocol;
        RefreshRequestUrl();
    }

    public void ResetHttpRequestTimeOutSecond()
    {
        requestTimeOutSecond = DefaultRequestTimeOutSecond;
    }

    /// <summary>The client facts as one JSON object text, members in a fixed order.</summary>
    public string getBaseData()
    {
        return "{"
            + "\"version\":" + _quote(version) + ","
            + "\"platform\":" + platformId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ","
            + "\"userCategory\":" + _quote(userCategory) + ","
            + "\"country\":" + _quote(country) + ","
            + "\"origin\":" + _quote(origin) + ","
            + "\"campaign\":" + _quote(campaign)
            + "}";
    }

    public void PrintInfo()
    {
        VarnholtSdk.Log("### SdkVersion:" + SdkVersion);
        VarnholtSdk.Log("### Request url:" + requestUrl);
        VarnholtSdk.Log("### Project id:" + projectId);
        VarnholtSdk.Log("### Game version:" + version);
        VarnholtSdk.Log("### Language:" + language);
        VarnholtSdk.Log("### Res version:" + resVersion);
        VarnholtSdk.Log("### PlatformID:" + platformId + ";ChannelID:" + channelId + ";UserCategory:" + userCategory);
    }

    // A quote or backslash in a value must not break the object, so values are escaped;
    // plain values come out exactly as they stand.
    private static string _quote(string? value)
    {
        return "\"" + JsonEncodedText.Encode(value ?? "", JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString() + "\"";
    }
}
