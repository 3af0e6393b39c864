using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Web;

namespace Backend;

// General blocking request helpers offered beside the backend transport. They throw as ordinary
// HTTP helpers do; the backend endpoints do not use them.
public static partial class HttpTools
{
    private const string FormContentType = "application/x-www-form-urlencoded;charset=UTF-8";
    private const string JsonContentType = "application/json; charset=UTF-8";
    private static readonly TimeSpan DefaultGeneralTimeOut = TimeSpan.FromSeconds(100);
    private static readonly TimeSpan PostTimeOut = TimeSpan.FromMilliseconds(600000);

    /// <summary>Builds a GET (when <paramref name="getOrPost"/> is "GET") or POST request.</summary>
    public static HttpRequestMessage CreateRequest(string getOrPost, string url, Dictionary<string, string>? headers,
        Dictionary<string, string>? parameters, Encoding? paraEncoding, string? contentType)
    {
        if (string.IsNullOrEmpty(url))
        {
            throw new ArgumentNullException(nameof(url));
        }
        if (parameters is { Count: > 0 } && paraEncoding == null)
        {
            throw new ArgumentNullException("requestEncoding");
        }
        bool isGet = getOrPost == "GET";
        string target = isGet && parameters is { Count: > 0 } ? FormatGetParametersToUrl(url, parameters, paraEncoding!) : url;
        HttpRequestMessage request = new(isGet ? HttpMethod.Get : HttpMethod.Post, target);
        if (url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
        {
            request.Version = HttpVersion.Version10;
            request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }
        request.Headers.ExpectContinue = false;
        request.Content = new ByteArrayContent([]);
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType ?? FormContentType);
        if (headers != null)
        {
            FormatRequestHeaders(headers, request);
        }
        return request;
    }

    /// <summary>Sends a request made by <see cref="CreateRequest"/>; an error status still returns its answer.</summary>
    public static HttpResponseMessage HttpRequest(string getOrPost, string url, Dictionary<string, string>? headers,
        Dictionary<string, string>? parameters, Encoding? dataEncoding, string? contentType)
    {
        HttpRequestMessage request = CreateRequest(getOrPost, url, headers, parameters, dataEncoding, contentType);
        if (request.Method == HttpMethod.Post && parameters is { Count: > 0 })
        {
            MediaTypeHeaderValue? type = request.Content?.Headers.ContentType;
            request.Content = new ByteArrayContent(FormatPostParameters(parameters, dataEncoding!, contentType));
            request.Content.Headers.ContentType = type;
        }
        using CancellationTokenSource cancel = new(DefaultGeneralTimeOut);
        return client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
    }

    /// <summary>
    /// The body of a parameter post: a JSON object for "application/json" (a value beginning with "{" is
    /// taken as a JSON object and inserted as it stands), otherwise a URL-encoded form.
    /// </summary>
    public static byte[] FormatPostParameters(Dictionary<string, string> parameters, Encoding dataEncoding, string? contentType)
    {
        StringBuilder text = new();
        if (string.Equals(contentType?.Trim(), "application/json", StringComparison.OrdinalIgnoreCase))
        {
            text.Append('{');
            bool first = true;
            foreach (KeyValuePair<string, string> entry in parameters)
            {
                if (!first)
                {
                    text.Append(',');
                }
                first = false;
                text.Append(_jsonQuote(entry.Key)).Append(':');
                string value = entry.Value ?? "";
                // Plain values are escaped so that a quote inside one cannot add or change members.
                text.Append(value.StartsWith('{') ? value : _jsonQuote(value));
            }
            text.Append('}');
        }
        else
        {
            bool first = true;
            foreach (KeyValuePair<string, string> entry in parameters)
            {
                if (!first)
                {
                    text.Append('&');
                }
                first = false;
                text.Append(entry.Key).Append('=').Append(HttpUtility.UrlEncode(entry.Value ?? "", dataEncoding));
            }
        }
        string body = text.ToString();
        // Through the client's log, so the body (which may name the user) stays quiet unless logging is on.
        VarnholtSdk.Log("### sendContext:" + body);
        return dataEncoding.GetBytes(body);
    }

    /// <summary>Appends the parameters to the URL as a query, names and values URL-encoded.</summary>
    public static string FormatGetParametersToUrl(string url, Dictionary<string, string> parameters, Encoding paraEncoding)
    {
        StringBuilder text = new(url);
        if (!url.Contains('?'))
        {
            text.Append('?');
        }
        else if (!url.EndsWith('?') && !url.EndsWith('&'))
        {
            text.Append('&');
        }
        bool first = true;
        foreach (KeyValuePair<string, string> entry in parameters)
        {
            if (!first)
            {
                text.Append('&');
            }
            first = false;
            text.Append(HttpUtility.UrlEncode(entry.Key, paraEncoding)).Append('=').Append(HttpUtility.UrlEncode(entry.Value ?? "", paraEncoding));
        }
        return text.ToString();
    }

    /// <summary>Applies a header table: "connection" turns keep-alive off, "content-type" and "transfer-encoding" set those, any other name is added.</summary>
    public static void FormatRequestHeaders(Dictionary<string, string> headers, HttpRequestMessage request)
    {
        foreach (KeyValuePair<string, string> entry in headers)
        {
            switch (entry.Key.ToLowerInvariant())
            {
                case "connection":
                    request.Headers.ConnectionClose = true;
                    break;
                case "content-type":
                    request.Content ??= new ByteArrayContent([]);
                    request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(entry.Value);
                    break;
                case "transfer-encoding":
                    if (entry.Value.Contains("chunked", StringComparison.OrdinalIgnoreCase))
                    {
                        request.Headers.TransferEncodingChunked = true;
                    }
                    else
                    {
                        request.Headers.TryAddWithoutValidation("Transfer-Encoding", entry.Value);
                    }
                    break;
                default:
                    request.Headers.TryAddWithoutValidation(entry.Key, entry.Value);
                    break;
            }
        }
    }

    /// <summary>A JSON GET; returns the answer body as text. Errors, an error status included, throw.</summary>
    public static string HttpGet(string url)
    {
        using HttpRequestMessage request = _jsonRequest(HttpMethod.Get, url, null);
        using CancellationTokenSource cancel = new(DefaultGeneralTimeOut);
        using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
        response.EnsureSuccessStatusCode();
        return _readText(response, cancel.Token);
    }

    public static string ALHttpGet(string url, string postVars)
    {
        return HttpGet(url + "?" + postVars);
    }

    /// <summary>A JSON POST; returns the answer body, the error answer's body on an error status, or the error's text.</summary>
    public static string HttpPost(string url, string postDataStr)
    {
        return ALHttpRequest(url, "POST", postDataStr);
    }

    public static string ALHttpRequest(string url, string verb, string postDataStr)
    {
        try
        {
            using HttpRequestMessage request = _jsonRequest(new HttpMethod(verb), url, postDataStr);
            using CancellationTokenSource cancel = new(PostTimeOut);
            using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            return _readText(response, cancel.Token);
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private static HttpRequestMessage _jsonRequest(HttpMethod method, string url, string? body)
    {
        HttpRequestMessage request = new(method, url);
        request.Headers.Accept.ParseAdd(JsonContentType);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(JsonContentType);
        return request;
    }

    private static string _readText(HttpResponseMessage response, CancellationToken token)
    {
        using StreamReader reader = new(response.Content.ReadAsStream(token), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static string _jsonQuote(string value)
    {
        return "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString() + "\"";
    }
}
