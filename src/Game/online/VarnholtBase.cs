using System.Collections;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// The game's service layer over the backend. Until the backend client is wired in, the backend counts as
/// unreachable: every request is recorded (the debug overlay and tests read it) and completes without an answer,
/// and the game goes on offline.
/// </summary>
public abstract class VarnholtBase
{
    private static readonly DateTime Epoch = new(1970, 1, 1);

    private const string TeamIdKey = "Varnholt_TeamId";
    private const string TeamNameKey = "Varnholt_TeamName";

    private readonly RecentList<IDataField[]> _savedProfiles = new();
    private readonly RecentList<(int category, IDataField[] fields)> _savedGroups = new();
    private readonly RecentList<string> _requests = new();

    /// <summary>The backend user id; empty when the player never logged in.</summary>
    public string UserId { get; set; } = "";

    public string TeamId
    {
        get => Prefs.GetString(TeamIdKey);
        set => Prefs.SetString(TeamIdKey, value ?? "");
    }

    public string TeamName
    {
        get => Prefs.GetString(TeamNameKey);
        set => Prefs.SetString(TeamNameKey, value ?? "");
    }

    /// <summary>Uploading switched on (the debug panel can switch it off).</summary>
    protected virtual bool enableSaveData => PlayerDataMgr.GetInt(PlayerDataKey.DisableSaveData) == 0;

    /// <summary>Starts the upload of fields into the player's profile; fire and forget.</summary>
    public void SaveData(IDataField[]? fields)
    {
        if (fields == null || !enableSaveData) return;
        _savedProfiles.Add(fields);
        _request("v2/userSaveData");
    }

    /// <summary>Starts the upload of fields into the player's profile; <paramref name="callback"/> hears per field whether it was saved (offline: none was).</summary>
    public void SaveDataWithCallback(IDataField[]? fields, Action<string, bool>? callback = null)
    {
        if (fields == null || !enableSaveData) return;
        _savedProfiles.Add(fields);
        _request("v2/userSaveData");
        // The unreachable backend gives no answer, so no field is reported as saved.
        if (callback != null) foreach (var f in fields) callback(f.Key, false);
    }

    /// <summary>Refreshes the member list of the player's group of a category; offline it ends without an answer.</summary>
    public IEnumerator QueryGroupMember(int category) => _waitTask(_request("v1/queryGroupMember"), false);

    /// <summary>Starts the upload of fields into the player's entry of a group race (0 graduate, 1 cup, 2 sky race, 3 space mission).</summary>
    public void SaveGroupData(int category, IDataField[]? fields)
    {
        if (fields == null || !enableSaveData) return;
        _savedGroups.Add((category, fields));
        _request("v2/saveDataToGroup");
    }

    /// <summary>The login task starts at once; the routine returned only waits for it (with the indicator when asked).</summary>
    public IEnumerator Login(VarnholtDefine.LoginType type, bool showWaiting) =>
        _waitTask(_request("login " + type), showWaiting);

    public IEnumerator LoadStrategy(bool showWaiting) => _waitTask(_request("v1/loadStrategy"), showWaiting);

    public IEnumerator QueryServerTime(bool showWaiting) => _waitTask(_request("v1/queryServerTime"), showWaiting);

    public IEnumerator QueryTeamInfo(string teamId, bool showWaiting) => _waitTask(_request("v1/queryTeamInfo"), showWaiting);

    public IEnumerator QueryEmail(bool showWaiting) => _waitTask(_request("v1/queryUserEmail"), showWaiting);

    /// <summary>Asks which of the device ids already own an account; the callback gets nothing while offline.</summary>
    public IEnumerator QueryUserCreateInfo(List<string> chooseList, Action<List<UserCreateInfo>?>? callback)
    {
        var task = _request("v1/queryUserCreateInfo");
        while (!task.IsCompleted) yield return null;
        callback?.Invoke(null);
    }

    /// <summary>Milliseconds from 1970-01-01 to the time, from tick counts with no time-zone conversion.</summary>
    public static long DateTimeToServerTime(DateTime dateTime) => (dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>A request that the unreachable backend never answers: it completes at once without a result.</summary>
    protected Task _request(string endpoint)
    {
        _requests.Add(endpoint);
        Log.d("[VarnholtHelper] 离线，请求未发送 {0}", endpoint);
        return Task.CompletedTask;
    }

    /// <summary>Waits for a task, showing the waiting indicator (which also blocks input) meanwhile when asked.</summary>
    protected static IEnumerator _waitTask(Task task, bool showWaiting)
    {
        if (task.IsCompleted) yield break;
        if (showWaiting) UIViewRoot.Instance?.ShowWaiting(true, true);
        try
        {
            while (!task.IsCompleted) yield return null;
        }
        finally
        {
            if (showWaiting) UIViewRoot.Instance?.ShowWaiting(false, true);
        }
    }

    internal List<IDataField[]> SavedProfiles => _savedProfiles.ToList();

    internal List<(int category, IDataField[] fields)> SavedGroups => _savedGroups.ToList();

    /// <summary>The requests made so far, oldest first (debug overlay, tests).</summary>
    internal List<string> Requests => _requests.ToList();
}
