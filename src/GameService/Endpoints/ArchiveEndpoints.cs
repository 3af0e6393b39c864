/*
 * Stores and returns one save file per account over plain HTTP. HandleAsync turns away wrong
 * methods and oversized declared lengths, then passes the request to the upload or the download
 * path. An upload is checked in full before the store is opened, then kept as base64 in the
 * account's single archives row, replacing what was there. A download reads that row back and
 * decodes it. Malformed uploads get an HTTP error status, while refusals such as an unknown user
 * keep the default status and travel as a result code, in the text line or in the code header.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>
/// The archive pair, the two plain transfers beside the MessagePack endpoints: a multipart upload answered with
/// one text line ("code#uploadCode"), and a JSON-bodied download whose codes travel in the answer headers.
/// </summary>
public static class ArchiveEndpoints
{
    public const string Upload = "v1/uploadArchive";
    public const string Download = "v1/downloadArchive";

    /// <summary>An archive is one player's save file: far below this.</summary>
    public const int MaxArchiveBytes = 1024 * 1024;

    /// <summary>
    /// The match is exact and case-sensitive, so a path with a leading slash is not handled.
    /// </summary>
    public static bool Handles(string endpoint)
    {
        return endpoint == Upload || endpoint == Download;
    }

    /// <summary>
    /// Call it only for endpoints that Handles accepts: anything other than Upload is treated as a
    /// download.
    /// </summary>
    public static async Task HandleAsync(HttpContext http, string endpoint, ServiceContext service)
    {
        if (!HttpMethods.IsPost(http.Request.Method))
        {
            http.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        // The extra 4096 bytes leave room for the multipart framing and the text fields, giving
        // 1,052,672 in all. A request that declares no length compares as false and passes, so the
        // upload path limits the size again while reading.
        if (http.Request.ContentLength > MaxArchiveBytes + 4096)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        if (endpoint == Upload)
        {
            await _uploadAsync(http, service);
        }
        else
        {
            await _downloadAsync(http, service);
        }
    }

    private static async Task _uploadAsync(HttpContext http, ServiceContext service)
    {
        if (!http.Request.HasFormContentType)
        {
            http.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return;
        }
        IFormCollection form;
        try
        {
            // A malformed, cut-off or over-limit form throws here and becomes a 400.
            form = await http.Request.ReadFormAsync(new Microsoft.AspNetCore.Http.Features.FormOptions { MultipartBodyLengthLimit = MaxArchiveBytes + 4096 });
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        IFormFile? file = form.Files.GetFile("file");
        string userId = form["userId"].ToString();
        string uploadCode = form["uploadCode"].ToString();
        // The form limit includes the 4096 spare bytes, so the file's own size is held to
        // MaxArchiveBytes here.
        if (file == null || file.Length > MaxArchiveBytes || uploadCode.Length > 128)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (!IsHeaderText(uploadCode))
        {
            // The download hands the code back in a header: one that cannot stand there would fail every download.
            service.Logger.LogInformation("refused {Endpoint} with {Code} for {Md5}: {Reason}", Upload, ResultCodes.BadText, "-", "upload code not printable ASCII");
            await _answerLineAsync(http, ResultCodes.BadText.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        using MemoryStream bytes = new();
        await file.CopyToAsync(bytes);
        long now = service.NowMs;
        string line = await service.Store.RunAsync(true, async session =>
        {
            Account? account = await Accounts.FindAsync(session, userId);
            if (account == null)
            {
                service.Logger.LogInformation("refused {Endpoint} with {Code} for {Md5}: {Reason}", Upload, ResultCodes.UnknownUser, "-", "no account for the user id");
                return ResultCodes.UnknownUser.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            // One statement: two uploads of one player at once replace each other rather than collide on the row.
            await session.ExecAsync("INSERT INTO archives (md5, upload_code, data, updated_ms) VALUES (@m, @c, @d, @t) " +
                "ON CONFLICT (md5) DO UPDATE SET upload_code = excluded.upload_code, data = excluded.data, updated_ms = excluded.updated_ms",
                ("@m", account.Md5), ("@c", uploadCode), ("@d", Convert.ToBase64String(bytes.ToArray())), ("@t", now));
            // Only success carries the separator and the code: a refusal's line is the bare
            // number.
            return ResultCodes.Ok.ToString(System.Globalization.CultureInfo.InvariantCulture) + "#" + uploadCode;
        });
        await _answerLineAsync(http, line);
    }

    private static async Task _answerLineAsync(HttpContext http, string line)
    {
        http.Response.ContentType = "text/plain; charset=utf-8";
        await http.Response.WriteAsync(line + "\n");
    }

    /// <summary>Printable ASCII and spaces only: what an HTTP header value carries unchanged.</summary>
    public static bool IsHeaderText(string text)
    {
        foreach (char c in text)
        {
            // The range runs from 0x20 to 0x7E, so tabs, line breaks and accented letters are
            // refused; an empty text passes.
            if (c < ' ' || c > '~')
            {
                return false;
            }
        }
        return true;
    }

    private static async Task _downloadAsync(HttpContext http, ServiceContext service)
    {
        byte[]? body = await GameServer.ReadBodyAsync(http.Request, 4096);
        JsonObject? request = body == null ? null : Profiles.ParseObject(System.Text.Encoding.UTF8.GetString(body));
        // A null body, one that does not parse to an object and a userId that is not a string all
        // end as an empty id, which goes through the same account lookup.
        string userId = request?["userId"] is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";
        (int code, string uploadCode, byte[] data) = await service.Store.RunAsync(false, async session =>
        {
            Account? account = await Accounts.FindAsync(session, userId);
            if (account == null)
            {
                return (ResultCodes.UnknownUser, "", Array.Empty<byte>());
            }
            Row? row = await session.RowAsync("SELECT upload_code, data FROM archives WHERE md5 = @m", ("@m", account.Md5));
            // Decoding mirrors the base64 written by the upload; an account without an archive
            // gets NotAllowed and no bytes.
            return row == null ? (ResultCodes.NotAllowed, "", Array.Empty<byte>()) : (ResultCodes.Ok, row.Text(0), Convert.FromBase64String(row.Text(1)));
        });
        // Headers have to be set before the first body write, which starts the response and
        // freezes them.
        http.Response.Headers["code"] = code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        http.Response.Headers["uploadCode"] = uploadCode;
        http.Response.ContentType = "application/octet-stream";
        await http.Response.Body.WriteAsync(data);
    }
}
