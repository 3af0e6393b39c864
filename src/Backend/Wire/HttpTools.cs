using System.Net.Http.Headers;
using System.Text;
using MessagePack;

namespace Backend;

/// <summary>
/// Transport of the backend client: one shared HTTP client, the scrambled MessagePack post every endpoint
/// uses, the byte scrambler, and the plain transfers of the archive endpoints.
/// </summary>
public static partial class HttpTools
{
    public const string MsgPackContentType = "application/x-msgpack";

    internal const string NotInitText = "### SDK is not init.Please call VarnholtSdk.init() when launch application";
    internal const string NetworkErrorText = "### Network is disable:";

    private const int UploadTimeOutMs = 30000;
    private const int UploadChunkSize = 4096;
    private static readonly TimeSpan DownloadTimeOut = TimeSpan.FromSeconds(100);

    /// <summary>
    /// Shared so that connections to the backend host are reused. Its own time-out stays infinite: every
    /// request carries its own time-out as a cancellation, since a shared client's time-out cannot change
    /// once it has sent, and one post's time-out must not leak into a concurrent one.
    /// Certificates are checked by the platform's standard validation; nothing here relaxes it.
    /// </summary>
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Scrambles or unscrambles with the configured key (0 before initialisation).</summary>
    public static byte[] Encode(byte[] data)
    {
        return Encode(data, VarnholtSdk.GetSDKConfig()?.encodeKey ?? 0);
    }

    /// <summary>A new array in which every byte is XORed with <paramref name="key"/>; applying it twice gives the input.</summary>
    public static byte[] Encode(byte[] data, byte key)
    {
        byte[] result = new byte[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            result[i] = (byte)(data[i] ^ key);
        }
        return result;
    }

    /// <summary>The time-out of one post: the configured seconds when 1 or more, else 15 seconds.</summary>
    public static TimeSpan GetRequestTimeout(SdkConfig config)
    {
        int seconds = config.requestTimeOutSecond >= 1 ? config.requestTimeOutSecond : SdkConfig.DefaultRequestTimeOutSecond;
        return TimeSpan.FromSeconds(seconds);
    }

    /// <summary>
    /// Posts the scrambled request bytes and reads the unscrambled answer into <typeparamref name="T"/>.
    /// Completes with null on any failure: not initialised, network trouble, time-out, a status outside
    /// 200 to 299, or an answer that cannot be read. Never throws.
    /// </summary>
    public static async Task<T?> SendPost<T>(string url, byte[] bytes) where T : class
    {
        SdkConfig? config = VarnholtSdk.GetSDKConfig();
        if (!VarnholtSdk.IsInit() || config == null)
        {
            VarnholtSdk.Log(NotInitText);
            return null;
        }

        // Key and time-out are taken now, so a later change of the configuration cannot reach this post.
        byte key = config.encodeKey;
        TimeSpan timeout = GetRequestTimeout(config);
        byte[] answer;
        try
        {
            using CancellationTokenSource cancel = new(timeout);
            using HttpRequestMessage request = new(HttpMethod.Post, url) { Content = new ByteArrayContent(Encode(bytes, key)) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(MsgPackContentType);
            // Headers first: the body is read here, under the limit, never buffered whole by the client before it.
            Task<HttpResponseMessage> posting = client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            // A quick local peer can answer before the post returns (the socket read completes inline). The
            // caller gets the answer later all the same, never inside the call that asked for it: a game
            // resumes on its next frame, as it would for an answer still on its way.
            await Task.Yield();
            using HttpResponseMessage response = await posting;
            if (!response.IsSuccessStatusCode)
            {
                return null;
            }
            answer = await _readLimited(response.Content, config.maxAnswerBytes, cancel.Token);
        }
        catch (InvalidDataException e)
        {
            // An answer over the limit is refused whatever the log switch says: it is a server fault or an attack.
            VarnholtSdk.LogError(NetworkErrorText + " answer refused: " + e.Message + " (" + url + ")");
            return null;
        }
        catch (Exception e)
        {
            _logFailure(e);
            return null;
        }
        // Unscrambled where it lies: a copy would double what a large answer holds.
        for (int i = 0; i < answer.Length; i++)
        {
            answer[i] ^= key;
        }
        return ReadAnswer<T>(answer);
    }

    /// <summary>
    /// The whole answer body, refused (an <see cref="InvalidDataException"/>) as soon as it is known to be larger
    /// than <paramref name="limit"/> bytes: from its declared length before anything is read, else while reading,
    /// where reading stops at the first byte past the limit. The memory held stays under twice the limit.
    /// </summary>
    internal static async Task<byte[]> _readLimited(HttpContent content, int limit, CancellationToken token)
    {
        if (limit < 1)
        {
            limit = SdkConfig.DefaultMaxAnswerBytes;
        }
        long? declared = content.Headers.ContentLength;
        if (declared > limit)
        {
            throw new InvalidDataException($"the answer declares {declared} bytes, more than the limit of {limit}");
        }
        await using Stream body = await content.ReadAsStreamAsync(token);
        // A declared length is allocated once; otherwise the buffer doubles, but never past the limit itself.
        byte[] whole = new byte[declared is > 0 ? (int)declared.Value : Math.Min(limit, 16 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == whole.Length)
            {
                if (length >= limit)
                {
                    // Full at the limit: one byte more refuses the answer.
                    byte[] probe = new byte[1];
                    if (await body.ReadAsync(probe, token) > 0)
                    {
                        throw new InvalidDataException($"the answer is larger than the limit of {limit} bytes");
                    }
                    break;
                }
                Array.Resize(ref whole, (int)Math.Min(limit, Math.Max(16 * 1024, 2L * whole.Length)));
            }
            int read = await body.ReadAsync(whole.AsMemory(length), token);
            if (read == 0)
            {
                break;
            }
            length += read;
        }
        if (length != whole.Length)
        {
            Array.Resize(ref whole, length);
        }
        return whole;
    }

    /// <summary>Turns a request record into its body bytes (not yet scrambled).</summary>
    internal static byte[] ToBytes(ICustomSerialize record)
    {
        return MessagePackSerializer.Serialize(record, CustomResolver.Options);
    }

    /// <summary>
    /// Reads an unscrambled answer. An empty, truncated or malformed answer gives null and the transport's
    /// error line; nothing is thrown.
    /// </summary>
    internal static T? ReadAnswer<T>(byte[] plain) where T : class
    {
        try
        {
            return MessagePackSerializer.Deserialize<T>(plain, CustomResolver.Options);
        }
        catch (Exception e)
        {
            _logFailure(e);
            return null;
        }
    }

    // The stack trace text is only built when someone will read it.
    private static void _logFailure(Exception e)
    {
        if (VarnholtSdk.IsLogOn)
        {
            VarnholtSdk.Log(NetworkErrorText + e);
        }
    }

    /// <summary>
    /// Uploads the file at <paramref name="filePath"/> followed directly by <paramref name="fileName"/> as
    /// multipart form data and returns the first line of the answer, or an empty text after an error.
    /// Blocking: run it on a worker thread. A file that cannot be opened throws to the caller.
    /// </summary>
    public static string Upload_Request(string url, string filePath, string fileName, string userId, string projectId, string uploadCode)
    {
        VarnholtSdk.Log("### UploadArchive start reading archive file...");
        FileStream file = new(filePath + fileName, FileMode.Open, FileAccess.Read, FileShare.Read);
        string result = "";
        HttpResponseMessage? response = null;
        try
        {
            string boundary = DateTime.Now.Ticks.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
            using UploadBody body = new(boundary, file, fileName, userId, projectId, uploadCode, UploadChunkSize);
            using HttpRequestMessage request = new(HttpMethod.Post, url) { Content = body };
            using CancellationTokenSource cancel = new(UploadTimeOutMs);
            VarnholtSdk.Log("### UploadArchive start send request...");
            response = client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            VarnholtSdk.Log("### UploadArchive start parse response...");
            using StreamReader reader = new(response.Content.ReadAsStream(cancel.Token), Encoding.UTF8);
            result = reader.ReadLine() ?? "";
        }
        catch (Exception e)
        {
            VarnholtSdk.Log("### UploadArchive error..." + e);
            result = "";
        }
        finally
        {
            file.Dispose();
            response?.Dispose();
            VarnholtSdk.Log("### UploadArchive close steam...");
        }
        return result;
    }

    /// <summary>
    /// Posts the parameters as a JSON object and returns the answer as it is, an error status included.
    /// Blocking: run it on a worker thread. An error without an answer throws to the caller.
    /// </summary>
    public static HttpResponseMessage Download_Archive(string url, Dictionary<string, string> param)
    {
        byte[] body = FormatPostParameters(param, Encoding.UTF8, "application/json");
        HttpRequestMessage request = new(HttpMethod.Post, url);
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // Bounds the whole exchange, the body included; the source is left to expire with its timer
        // because the caller reads the body after this returns.
        CancellationTokenSource cancel = new(DownloadTimeOut);
        return client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
    }
}
