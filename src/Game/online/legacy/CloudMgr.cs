using System.Collections;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The legacy star ranking on a rank server of its own, and social portraits. Its hosts are settings, empty by
/// default, and then nothing is sent: every request ends at once as a failure.
/// </summary>
public sealed class CloudMgr : Singleton<CloudMgr>
{
    public const string ActType = "star";
    public const int RankId = 23020701;
    private const string RankPath = "/varnholt/public/";
    private const float PullTimeout = 5f;
    private const float UploadTimeout = 15f;

    /// <summary>The rank server's host and the social network's picture host; empty sends nothing.</summary>
    public static string RankHost { get; set; } = "";
    public static string PictureHost { get; set; } = "";

    private static readonly HttpClient Http = new();
    private static readonly JsonSerializerOptions JsonPlain = new() { IncludeFields = true };

    public void RequestUploadRank(int star)
    {
        var form = new CloudForm().AddActType(ActType).AddRankId(RankId).AddFbName().AddExpiryTime().AddProgress(star);
        Process.Get().StartProcess(_post(_rankUrl("Server_ActiveRankID.uploadUserInfo"), form, null, UploadTimeout));
    }

    public void RequestRankData(bool block)
    {
        if (block) UIViewRoot.Instance?.ShowWaiting(true, true);
        var form = new CloudForm().AddActType(ActType).AddRankId(RankId);
        Process.Get().StartProcess(_post(_rankUrl("Server_ActiveRankID.pullActiveRank"), form, text => _onPull(text, block), PullTimeout));
    }

    public void RequestPortrait(string portraitId)
    {
        string? url = string.IsNullOrEmpty(PictureHost) ? null : "https://" + PictureHost + "/" + Uri.EscapeDataString(portraitId ?? "") + "/picture?type=normal";
        Process.Get().StartProcess(_get(url, bytes => ZEventSystem.Dispatch(EventConst.OnGetPortraitResponse, portraitId, bytes), PullTimeout));
    }

    private static string? _rankUrl(string s) => string.IsNullOrEmpty(RankHost) ? null : "https://" + RankHost + RankPath + "?s=" + s;

    /// <summary>Turns a pull's answer into the ranking, falling back to the last stored one.</summary>
    internal static RankData? _readPull(string text)
    {
        Log.d("CloudMgr pull: {0}", text);
        if (!string.IsNullOrEmpty(text) && !text.Contains("\"code\":0,\"data\":[]", StringComparison.Ordinal))
        {
            try
            {
                var data = _read(text, d => Log.e("CloudMgr pull: {0}", d));
                if (data != null)
                {
                    PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, text);
                    return data;
                }
            }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { Log.e("CloudMgr pull: {0}\n{1}", e.Message, text); }
        }
        string stored = PlayerDataMgr.GetString(PlayerDataKey.LocalRankData);
        if (string.IsNullOrEmpty(stored)) return null;
        try { return _read(stored, d => DamagedFile.TellRecord(nameof(PlayerDataKey.LocalRankData), d, "the entries that do not read are left out")); }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            DamagedFile.TellRecord(nameof(PlayerDataKey.LocalRankData), e.Message, "no stored ranking is shown");
            return null;
        }
    }

    /// <summary>A ranking text read with its broken entries left out, each told through <paramref name="tell"/>.</summary>
    private static RankData? _read(string text, Action<string> tell)
    {
        var drops = new SavedListDrops();
        var data = SavedList.ReadRecord<RankData, RankField>(SavedList.Utf8(text), JsonPlain, drops, nameof(RankData.data) + "." + nameof(RankList.list));
        drops.Tell(tell);
        return data;
    }

    private static void _onPull(string text, bool block)
    {
        var data = _readPull(text);
        if (block) UIViewRoot.Instance?.ShowWaiting(false, true);
        ZEventSystem.Dispatch(EventConst.OnRankDataResponse, data);
    }

    /// <summary>Posts the form; a request past its time-out is aborted. The answer text, or empty after a failure.</summary>
    private static IEnumerator _post(string? url, CloudForm form, Action<string>? onComplete, float timeout)
    {
        if (url == null)
        {
            onComplete?.Invoke("");
            yield break;
        }
        using var cancel = new CancellationTokenSource();
        var task = _send(() => Http.PostAsync(url, new FormUrlEncodedContent(form.GetForm()), cancel.Token), r => r.Content.ReadAsStringAsync(cancel.Token));
        yield return _wait(task, cancel, timeout);
        onComplete?.Invoke(task.IsCompletedSuccessfully ? task.Result ?? "" : "");
    }

    private static IEnumerator _get(string? url, Action<byte[]?>? onComplete, float timeout)
    {
        if (url == null)
        {
            onComplete?.Invoke(null);
            yield break;
        }
        using var cancel = new CancellationTokenSource();
        var task = _send(() => Http.GetAsync(url, cancel.Token), r => r.Content.ReadAsByteArrayAsync(cancel.Token));
        yield return _wait(task, cancel, timeout);
        onComplete?.Invoke(task.IsCompletedSuccessfully ? task.Result : null);
    }

    /// <summary>Waits for a request; past its time-out the request is aborted, not left running.</summary>
    private static IEnumerator _wait(Task task, CancellationTokenSource cancel, float timeout)
    {
        double start = Clock.RealtimeSinceStartup;
        while (!task.IsCompleted)
        {
            if (timeout > 0 && Clock.RealtimeSinceStartup - start >= timeout)
            {
                cancel.Cancel();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>One exchange; any failure (transport, status, cancel) gives none.</summary>
    private static async Task<T?> _send<T>(Func<Task<HttpResponseMessage>> request, Func<HttpResponseMessage, Task<T>> read) where T : class
    {
        try
        {
            using var response = await request().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            return await read(response).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return null;
        }
    }
}
