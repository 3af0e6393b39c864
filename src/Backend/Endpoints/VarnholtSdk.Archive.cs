using System.Globalization;

namespace Backend;

// Archive and transaction endpoints. The archive pair speaks plain HTTP transfers (not the scrambled
// MessagePack post) and runs them on a worker thread; their arguments are not checked.
public static partial class VarnholtSdk
{
    private const int DownloadChunkSize = 1024;

    /// <summary>
    /// Uploads the file at <paramref name="filePath"/> followed directly by <paramref name="fileName"/>.
    /// The answer line "code#uploadCode" fills the record; an unreadable line gives code 100. Null when the
    /// client is not initialised; a file that cannot be opened ends the task with that error.
    /// </summary>
    public static async Task<Res_UploadArchive?> UploadArchive(string? userId, string? filePath, string? fileName, string? uploadCode)
    {
        SdkConfig? current = config;
        if (!isInitialize || current == null)
        {
            Log(HttpTools.NotInitText);
            return null;
        }
        string url = current.requestUrl + "v1/uploadArchive";
        string projectId = current.projectId;
        string line = await Task.Run(() => HttpTools.Upload_Request(url, filePath ?? "", fileName ?? "", userId ?? "", projectId, uploadCode ?? ""));
        Log("### UploadArchive res:" + line);
        Res_UploadArchive result = new();
        string[] parts = line.Split('#');
        try
        {
            result.code = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (result.code == Constants.code_200 && parts.Length > 1)
            {
                result.uploadCode = parts[1];
            }
        }
        catch (Exception e)
        {
            Log("### UploadArchive res parse error:" + e);
            result.code = Constants.code_100;
        }
        return result;
    }

    /// <summary>
    /// Downloads an archive and, on the answer header "code" 200, appends the body to the file at
    /// <paramref name="downloadPath"/> followed directly by <paramref name="fileName"/>. Null, with the
    /// error logged, when there is no answer, no readable code or the file cannot be written.
    /// </summary>
    public static async Task<Res_DownloadArchive?> DownloadArchive(string? userId, string? downloadPath, string? fileName)
    {
        SdkConfig? current = config;
        if (!isInitialize || current == null)
        {
            Log(HttpTools.NotInitText);
            return null;
        }
        string url = current.requestUrl + "v1/downloadArchive";
        Dictionary<string, string> param = new()
        {
            ["projectId"] = current.projectId,
            ["userId"] = userId ?? "",
        };
        string target = downloadPath + fileName;
        try
        {
            return await Task.Run(() => _downloadTo(url, param, target));
        }
        catch (Exception e)
        {
            Log("### DownloadArchive error..." + e);
            return null;
        }
    }

    public static Task<Res_CreateTransaction?> CreateTransaction(string? userId, string? productId, int payType)
    {
        return _send<Res_CreateTransaction>("v1/createTransaction", new Req_CreateTransaction { userId = userId, productId = productId, payType = payType });
    }

    public static Task<Res_QueryTransaction?> QueryTransaction(string? userId, string? transactionId)
    {
        return _send<Res_QueryTransaction>("v1/queryTransaction", new Req_QueryTransaction { userId = userId, transactionId = transactionId });
    }

    public static Task<Res_QueryMultiTransaction?> QueryMultiTransaction(string? userId, List<string>? transactionIdList)
    {
        return _send<Res_QueryMultiTransaction>("v1/queryMultiTransaction", new Req_QueryMultiTransaction { userId = userId, transactionIdList = transactionIdList });
    }

    private static Res_DownloadArchive _downloadTo(string url, Dictionary<string, string> param, string target)
    {
        using HttpResponseMessage response = HttpTools.Download_Archive(url, param);
        Res_DownloadArchive result = new();
        result.code = int.Parse(_header(response, "code") ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (result.code != Constants.code_200)
        {
            return result;
        }
        Log("### Download archive success.");
        result.uploadCode = _header(response, "uploadCode");
        using Stream body = response.Content.ReadAsStream();
        using FileStream file = new(target, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        byte[] buffer = new byte[DownloadChunkSize];
        int read;
        while ((read = body.Read(buffer, 0, buffer.Length)) > 0)
        {
            file.Write(buffer, 0, read);
        }
        return result;
    }

    private static string? _header(HttpResponseMessage response, string name)
    {
        if (response.Headers.TryGetValues(name, out IEnumerable<string>? values)
            || response.Content.Headers.TryGetValues(name, out values))
        {
            return values.FirstOrDefault();
        }
        return null;
    }
}
