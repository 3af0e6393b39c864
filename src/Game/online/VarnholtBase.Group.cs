using System.Collections;
using System.Text;
using Backend;
using Engine;

namespace Game;

public abstract partial class VarnholtBase
{
    private const string _groupDataFormat = "{{{0}}}";
    private readonly Dictionary<int, List<VarnholtDefine.RankField>> _groupRankData = new();

    /// <summary>
    /// The most members whose profile does not read that a group's list shows (each an empty row): far more than
    /// any race seats (the game's service seats 20 at most), so only a damaged list of thousands loses any.
    /// </summary>
    internal const int GroupUnreadMax = 1000;

    // By category: how many rows at the end of its list are members whose profile does not read (see _groupRows).
    private readonly Dictionary<int, int> _groupUnread = new();
    private readonly List<VarnholtDefine.RankField> _groupSorting = new();
    private readonly StringBuilder _groupSb = new();
    private readonly Dictionary<int, int> _joinRefusals = new();

    /// <summary>The player's group id by event category.</summary>
    public readonly GroupIdIndexer GroupId = new();

    protected abstract void onQueryGroupOver(int category, bool success);
    protected abstract void onSetLocalDataOfGroup(int category, VarnholtData? data);
    protected abstract void reSortGroup(int category, List<VarnholtDefine.RankField>? list);
    protected abstract void onSetFakeDataOfGroup(int category, VarnholtData? data);

    /// <summary>
    /// Joins the player to the backend group of an event window. Every join ends with <c>onQueryGroupOver</c>:
    /// with saving switched off or no user id it reports failure rather than ending silently.
    /// </summary>
    public IEnumerator JoinGroup(int category, DateTime startTime, DateTime endTime, bool validateTime, int level, bool showWaiting, IDataField[]? fields)
    {
        _joinRefusals[category] = 0;
        if (!enableSaveData())
        {
            onQueryGroupOver(category, false);
            yield break;
        }
        var task = _start("v1/joinGroup", () => _asyncJoinGroup(category, startTime, endTime, validateTime, level, fields ?? Array.Empty<IDataField>()));
        yield return _coroutineExcuteTask(task, showWaiting);
    }

    /// <summary>The code with which the service refused the last join of a category; 0 when it joined or no answer came.</summary>
    public int JoinRefusal(int category) => _joinRefusals.TryGetValue(category, out int code) ? code : 0;

    /// <summary>Refreshes the member list of the player's group of a category.</summary>
    public IEnumerator QueryGroupMember(int category)
    {
        yield return _coroutineExcuteTask(_start("v1/queryGroupMember", () => _asyncQueryGroupMemberData(category)), false);
    }

    /// <summary>Uploads fields into the player's entry of a group race (0 graduate, 1 cup, 2 sky race, 3 space mission).</summary>
    public void SaveGroupData(int category, IDataField[]? fields)
    {
        if (fields == null || !enableSaveData()) return;
        _recordGroup(category, fields);
        _fireAndForget(_start("v2/saveDataToGroup", () => _asyncSaveGroupData(category, fields)));
    }

    /// <summary>The live member list of a category, the own row refreshed and sorted in; read from the cache on first use.</summary>
    public List<VarnholtDefine.RankField> GetGroupRankData(int category)
    {
        if (!_groupRankData.TryGetValue(category, out var list))
        {
            list = new List<VarnholtDefine.RankField>();
            var drops = new SavedListDrops();
            _groupUnread[category] = _groupRows(_loadGroupRank(category, drops), list);
            _tellDrops(_groupFile(category), drops);
            _groupRankData[category] = list;
        }
        int read = list.Count - Math.Min(_groupUnread.GetValueOrDefault(category), list.Count);
        VarnholtData? own = null;
        for (int i = 0; i < read; i++)
            if (list[i].IsMe) own = list[i].Data;
        onSetLocalDataOfGroup(category, own);
        if (read == list.Count) reSortGroup(category, list);
        else
        {
            // The rows that show nothing stay after the rest: sorting them would cost what a group of that many members costs.
            _groupSorting.Clear();
            for (int i = 0; i < read; i++) _groupSorting.Add(list[i]);
            reSortGroup(category, _groupSorting);
            for (int i = 0; i < read; i++) list[i] = _groupSorting[i];
            _groupSorting.Clear();
        }
        return list;
    }

    public string _getGroupDataJson(IDataField[] fields)
    {
        _groupSb.Clear();
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) _groupSb.Append(',');
            _groupSb.Append(fields[i].Serialize());
        }
        return string.Format(VarnholtDefine.Culture, _groupDataFormat, _groupSb.ToString());
    }

    private async Task _asyncJoinGroup(int category, DateTime startTime, DateTime endTime, bool validateTime, int level, IDataField[] fields)
    {
        string json = _getGroupDataJson(fields);
        _log(LogInfo, "加入小组，分类:{0} 级别:{1} 数据:{2}", category, level, json);
        bool success = false;
        if (await _asyncGetUserId() && (!validateTime || await _asyncValidTime(null)))
        {
            var res = await _asUser(u => VarnholtSdk.GroupJoin(new JoinGroupParams
            {
                userId = u,
                startTime = DateTimeToServerTime(startTime),
                endTime = DateTimeToServerTime(endTime),
                data = json,
                category = category,
                level = level,
            }), r => r.code);
            if (res != null)
            {
                if (res.code == Constants.code_200)
                {
                    _log(LogInfo, "加入小组成功");
                    GroupId[category] = res.groupId ?? "";
                    _onGetGroupMemberData(category, res.memberInfoDict);
                    success = true;
                }
                else
                {
                    // Told whatever the log switch says: a refusal is the service's rule, not a lost connection.
                    _joinRefusals[category] = res.code;
                    EngineLog.Warning($"VarnholtBase.JoinGroup: the service refused the join of category {category} with code {res.code}");
                }
            }
        }
        onQueryGroupOver(category, success);
    }

    private async Task _asyncQueryGroupMemberData(int category)
    {
        bool success = false;
        _log(LogInfo, "查询组排行榜, 分类:{0}", category);
        string groupId = GroupId[category];
        if (groupId.Length == 0) _log(LogError, "没有组ID，无法查询");
        else
        {
            _log(LogInfo, "开始查询组排行榜，GroupId:{0} category {1}", groupId, category);
            var res = await VarnholtSdk.GroupQuery(groupId, category);
            if (res != null)
            {
                if (res.code == Constants.code_200)
                {
                    _log(LogInfo, "查询组成员数据成功");
                    _onGetGroupMemberData(category, res.memberInfoDict);
                    success = true;
                }
                else _onHttpErr("VarnholtSdk.GroupQuery", res.code);
            }
        }
        onQueryGroupOver(category, success);
    }

    private async Task _asyncSaveGroupData(int category, IDataField[] fields)
    {
        string json = _getGroupDataJson(fields);
        _log(LogInfo, "保存小组数据，分类:{0} 数据:{1}", category, json);
        if (!await _asyncGetUserId()) return;
        string groupId = GroupId[category];
        if (groupId.Length == 0)
        {
            _log(LogError, "没有组Id，保存数据失败，category:{0}", category);
            return;
        }
        var res = await _asUser(u => VarnholtSdk.GroupSaveData(u, groupId, json, category), r => r.code);
        if (res == null) return;
        if (res.code == Constants.code_200) _log(LogInfo, "保存组数据成功");
        else _onHttpErr("VarnholtSdk.GroupSaveData", res.code);
    }

    private void _onGetGroupMemberData(int category, Dictionary<string, string?>? memberData)
    {
        if (!_groupRankData.TryGetValue(category, out var list))
        {
            list = new List<VarnholtDefine.RankField>();
            _groupRankData[category] = list;
        }
        list.Clear();
        _groupUnread[category] = 0;
        if (memberData == null) return;
        _groupUnread[category] = _convertGroupRankData(memberData, list);
        _saveGroupRank(category, memberData);
    }

    private int _convertGroupRankData(Dictionary<string, string?> rawData, List<VarnholtDefine.RankField> rank)
    {
        var members = new List<(string, VarnholtData?)>(rawData.Count);
        int index = 0;
        foreach (var (key, data) in rawData)
            members.Add((key, _tryReadProfile(string.IsNullOrEmpty(data) ? default : SavedList.Utf8Of(data), index++, null)));
        return _groupRows(members, rank);
    }

    /// <summary>
    /// The members in their order, those whose profile does not read (null) after the rest, each with an empty
    /// profile of its own, the first <see cref="GroupUnreadMax"/> of them; how many those are. The player's own row
    /// is never among them: its profile is the player's own values whatever was kept.
    /// </summary>
    private int _groupRows(List<(string Key, VarnholtData? Profile)> members, List<VarnholtDefine.RankField> rank)
    {
        string me = UserIdMD5;
        List<VarnholtDefine.RankField>? unread = null;
        foreach (var (key, profile) in members)
        {
            bool isMe = key == me;
            if (profile == null && !isMe && unread?.Count >= GroupUnreadMax) continue;
            var field = new VarnholtDefine.RankField { EncryptUserId = key, Data = profile ?? new VarnholtData(), IsMe = isMe };
            if (profile != null || isMe) rank.Add(field);
            else (unread ??= new List<VarnholtDefine.RankField>()).Add(field);
        }
        if (unread == null) return 0;
        rank.AddRange(unread);
        return unread.Count;
    }

    private static string _groupFile(int category) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", VarnholtConfig.GroupCacheFile, category);

    /// <summary>Two lines per member, key then data, line breaks taken out of the data; a key with a break would shift every pair after it, so it is dropped.</summary>
    private void _saveGroupRank(int category, Dictionary<string, string?>? data)
    {
        if (data == null) return;
        _groupSb.Clear();
        foreach (var (key, text) in data)
        {
            if (key.Contains('\n') || key.Contains('\r')) continue;
            _groupSb.Append(key).Append('\n');
            _groupSb.Append((text ?? "").Replace("\n", "").Replace("\r", "")).Append('\n');
        }
        _writeFile(_groupFile(category), _groupSb.ToString());
    }

    /// <summary>
    /// The members of the category's cache file, their profiles read where they lie in its bytes (a text is made
    /// only of a key), those that do not read counted in <paramref name="drops"/>. The lines pair as the file's
    /// text split at each line feed pairs: key then data, an unpaired last piece ignored, a key seen a second
    /// time keeping its first data.
    /// </summary>
    private List<(string Key, VarnholtData? Profile)> _loadGroupRank(int category, SavedListDrops drops)
    {
        byte[] file = SavedList.Utf8(_readFileBytes(_groupFile(category)));
        var seen = new HashSet<string>();
        var result = new List<(string, VarnholtData?)>();
        for (int at = 0, index = 0; ; index++)
        {
            int keyEnd = Array.IndexOf(file, (byte)'\n', at);
            if (keyEnd < 0) break;
            int dataEnd = Array.IndexOf(file, (byte)'\n', keyEnd + 1);
            if (dataEnd < 0) dataEnd = file.Length;
            string key = Encoding.UTF8.GetString(file, at, keyEnd - at);
            if (seen.Add(key)) result.Add((key, _tryReadProfile(file.AsSpan(keyEnd + 1, dataEnd - keyEnd - 1), index, drops)));
            at = dataEnd + 1;
            if (at > file.Length) break;
        }
        return result;
    }

    /// <summary>Adds a made-up member with random race data to a group of a test server, for designers.</summary>
    public IEnumerator AddFakeDataOfGroup(int category, DateTime startTime, DateTime endTime, int level)
    {
        return _coroutineExcuteTask(_fakeAllowed() ? _start("v1/joinGroup", () => _asyncAddFakeDataOfGroup(category, startTime, endTime, level)) : null, false);
    }

    private async Task _asyncAddFakeDataOfGroup(int category, DateTime startTime, DateTime endTime, int level)
    {
        string? fakeId = await _fakeLogin();
        if (fakeId == null) return;
        var data = new VarnholtData();
        onSetFakeDataOfGroup(category, data);
        var fields = new List<IDataField>();
        _getDataFields(data, fields);
        string json = _getGroupDataJson(fields.ToArray());
        _log(LogInfo, "加入小组，分类:{0} 假数据:{1}", category, json);
        var res = await VarnholtSdk.GroupJoin(new JoinGroupParams
        {
            userId = fakeId, startTime = DateTimeToServerTime(startTime), endTime = DateTimeToServerTime(endTime), data = json, category = category, level = level,
        });
        if (res == null) return;
        if (res.code == Constants.code_200) _log(LogInfo, "加入小组成功");
        else _onHttpErr("VarnholtSdk.GroupJoin", res.code);
    }
}
