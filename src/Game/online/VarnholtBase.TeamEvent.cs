/*
 * Queries the current or a past team battle and team treasure, claims treasure chests, and keeps
 * the last records in memory and in cache files. `_asyncBattle` and `_asyncTreasure` serve both
 * kinds of query: a null id asks for the current event, and the id also decides which hook hears
 * the result. An accepted answer is turned into the held record, written to its cache and made
 * visible through TeamBattleId or TeamTreasureId. `GetBattleInfo` and `GetTreasureInfo` let the
 * subclass refresh and re-sort that record before handing it out. `_loadTeamEventCaches` rebuilds
 * the records from the files and skips entries that do not read.
 */
using System.Collections;
using System.Text.Json;
using Backend;
using Engine;

namespace Game;

public abstract partial class VarnholtBase
{
    /// <summary>
    /// One record for current and past battles: a history query overwrites what the current query
    /// left, and the reverse.
    /// </summary>
    private VarnholtDefine.TeamBattleInfo? _teamBattleInfo;
    /// <summary>
    /// Also shared by current and past queries. Its EndTime and EndTimeLong describe the same
    /// moment and have to be set together.
    /// </summary>
    private VarnholtDefine.TeamTreasureInfo? _teamTreasureInfo;

    protected abstract void onQueryTeamBattleResult(bool success);
    protected abstract void onQueryHistoryTeamBattleResult(bool success);
    protected abstract void onQueryTeamTreasureResult(bool success);
    protected abstract void onQueryHistoryTeamTreasureResult(bool success);
    protected abstract void onCompleteTeamTreasureResult(bool success);
    /// <summary>
    /// Called on each `GetBattleInfo` that has a record, before the lists are sorted, so values an
    /// override changes here count in the order.
    /// </summary>
    protected abstract void onSetLocalDataOfTeamBattle(VarnholtDefine.TeamBattleInfo info);
    protected abstract void onSetLocalDataOfTeamTreasure(VarnholtDefine.TeamTreasureInfo info);
    /// <summary>
    /// Must order the list in place, since nothing is returned and the caller goes on with the same
    /// list. It runs on arrival of an answer and again at each read.
    /// </summary>
    protected abstract void reSortTeamBattleMember(List<VarnholtDefine.TeamBattleMemberData> list);
    protected abstract void reSortTeamBattleTeam(List<VarnholtDefine.TeamBattleTeamData> list);
    protected abstract void reSortTeamTreasureMember(List<VarnholtDefine.TeamTreasureMemberData> list);

    public IEnumerator QueryTeamBattle(bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryTeamBattleInfo", () => _asyncBattle(null)), showWait);

    /// <summary>
    /// A null `battleId` would be taken as the current battle, and the result would then reach
    /// `onQueryTeamBattleResult` instead of the history hook.
    /// </summary>
    public IEnumerator QueryHistoryTeamBattle(string battleId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryHistoryTeamBattleInfo", () => _asyncBattle(battleId)), showWait);

    public IEnumerator QueryTeamTreasure(bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryTeamTreasureInfo", () => _asyncTreasure(null)), showWait);

    public IEnumerator QueryHistoryTeamTreasure(string treasureId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryHistoryTeamTreasureInfo", () => _asyncTreasure(treasureId)), showWait);

    /// <summary>Claims a chest (0 first) of a treasure; its awards, read at the team level given, are paid once the service accepts.</summary>
    public IEnumerator CompleteTeamTreasure(string treasureId, int chest, int level, bool showWait) =>
        _coroutineExcuteTask(_start("v1/completeTeamTreasure", () => _asyncCompleteTeamTreasure(treasureId, chest, level)), showWait);

    /// <summary>
    /// More than a getter: it calls the subclass hooks, which may change the held record and
    /// reorder its lists at each call. Null comes back when the stored id is empty or no record was
    /// loaded or received, so both are needed.
    /// </summary>
    public VarnholtDefine.TeamBattleInfo? GetBattleInfo()
    {
        if (TeamBattleId.Length == 0 || _teamBattleInfo == null) return null;
        onSetLocalDataOfTeamBattle(_teamBattleInfo);
        if (_teamBattleInfo.TeamMemberList != null) reSortTeamBattleMember(_teamBattleInfo.TeamMemberList);
        if (_teamBattleInfo.GlobalList != null) reSortTeamBattleTeam(_teamBattleInfo.GlobalList);
        return _teamBattleInfo;
    }

    /// <summary>
    /// Works like `GetBattleInfo` with the treasure's own id and record; here only the member list
    /// is sorted.
    /// </summary>
    public VarnholtDefine.TeamTreasureInfo? GetTreasureInfo()
    {
        if (TeamTreasureId.Length == 0 || _teamTreasureInfo == null) return null;
        onSetLocalDataOfTeamTreasure(_teamTreasureInfo);
        if (_teamTreasureInfo.TeamMemberList != null) reSortTeamTreasureMember(_teamTreasureInfo.TeamMemberList);
        return _teamTreasureInfo;
    }

    /// <summary>The answer code of an operation on the own team: 200 is success, 1005 the team is gone; others are logged under the label.</summary>
    private bool _teamEventCode(int code, string? label)
    {
        // Leaves before any logging; the caller writes its own success text. On the other paths
        // the result is false, and a null label keeps an unexpected code out of the log.
        if (code == Constants.code_200) return true;
        if (code == CodeNoTeam)
        {
            _log(LogInfo, "未有所属社团");
            // This clears the stored team and raises `onLoseTeam` before the caller's own result
            // hook reports the failure.
            _onLoseTeam();
        }
        else if (label != null) _onHttpErr(label, code);
        return false;
    }

    /// <summary>
    /// Fetches a battle, the current one for null or a past one by its id. Without a user id, an
    /// answer or code 200, the held record and its cache stay as they were and the hook hears
    /// false.
    /// </summary>
    private async Task _asyncBattle(string? battleId)
    {
        bool current = battleId == null;
        _log(LogInfo, current ? "查询团战信息" : "查询历史团战信息, battleId:{0}", battleId);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => current ? VarnholtSdk.QueryTeamBattleInfo(u) : VarnholtSdk.QueryHistoryTeamBattleInfo(battleId, u), r => r.code);
            if (res != null && _teamEventCode(res.code, current ? "VarnholtSdk.QueryTeamBattleInfo" : "VarnholtSdk.QueryHistoryTeamBattleInfo"))
            {
                _log(LogInfo, current ? "查询团战信息成功" : "查询历史团战信息成功");
                // A missing list stays null, and null members are dropped. A member whose
                // `userData` cannot be read is kept with null data, so code that sorts or shows
                // members has to allow for that.
                var members = res.teamMemberList?.Where(m => m != null).Select(m => new VarnholtDefine.TeamBattleMemberData
                {
                    userIdMd5 = m.md5UserId, isBan = m.isBan, userData = _readMemberData(m.userData),
                }).ToList();
                // Team records arrive as JSON texts. A missing list becomes an empty one here,
                // unlike the member list above.
                var teams = _readEach<VarnholtDefine.TeamBattleTeamData>(res.globalList, "转换团战团队数据异常，json:{0}");
                // A missing id is stored as "", which makes `GetBattleInfo` return null although
                // the query itself counts as a success.
                _onGetTeamBattleInfo(res.battleId ?? "", res.endTime, members, teams);
                success = true;
            }
        }
        if (current) onQueryTeamBattleResult(success);
        else onQueryHistoryTeamBattleResult(success);
    }

    /// <summary>Each non-empty JSON text read as a record; one that cannot be read is logged and skipped.</summary>
    /// <param name="drops">Where a cache is read: the texts that did not read are counted, so the cache is told read in part.</param>
    private List<T> _readEach<T>(IEnumerable<string?>? texts, string error, SavedListDrops? drops = null, string label = "") where T : class
    {
        var list = new List<T>();
        int i = 0;
        foreach (var text in texts ?? Enumerable.Empty<string?>())
        {
            // Counts empty texts too, so the number is the position in the source list. For "", a
            // damaged text and a good one, the damaged one is reported as entry 1 and the result
            // holds one record.
            int index = i++;
            if (string.IsNullOrEmpty(text)) continue;
            // A null return means the text was read into `item`; otherwise it is the reason, which
            // goes into the drop's description.
            string? why = SavedList.ReadOne(text, JsonPlain, out T item);
            if (why == null)
            {
                list.Add(item);
                continue;
            }
            // The description is built only if it is wanted; without it null is added, so that the
            // drop still counts. Service answers pass no `drops` and are only logged.
            drops?.Add(drops.Describes ? $"{label} entry {index} {why}" : null);
            _log(LogError, error, text);
        }
        return list;
    }

    /// <summary>
    /// Null stands both for absent data and for data that failed to parse; only the failure is
    /// logged. Catching it here keeps one bad member from failing the whole answer.
    /// </summary>
    private VarnholtData? _readMemberData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<VarnholtData>(text, JsonPlain); }
        catch (Exception e)
        {
            _log(LogError, "转换团战团队成员数据异常，json:{0} msg:{1}\n{2}", text, e.Message, e.StackTrace);
            return null;
        }
    }

    private void _onGetTeamBattleInfo(string battleId, long endTime, List<VarnholtDefine.TeamBattleMemberData>? members, List<VarnholtDefine.TeamBattleTeamData>? teams)
    {
        TeamBattleId = battleId;
        // Sorted before the cache is written below, so the file keeps this order as well.
        if (members != null) reSortTeamBattleMember(members);
        if (teams != null) reSortTeamBattleTeam(teams);
        // The held object is reused, so a reference from an earlier `GetBattleInfo` changes along
        // with it; the lists inside are replaced by new ones.
        _teamBattleInfo ??= new VarnholtDefine.TeamBattleInfo();
        _teamBattleInfo.TeamBattleId = battleId;
        _teamBattleInfo.EndTime = ServerTimeToDateTime(endTime);
        _teamBattleInfo.TeamMemberList = members;
        _teamBattleInfo.GlobalList = teams;
        // The cached form differs from the held one: each member and team is a JSON text of its
        // own, so a damaged entry can be dropped at load without losing the others. The end is
        // turned back into server time, which `_loadTeamEventCaches` converts again.
        var data = new VarnholtDefine.TeamBattleData
        {
            TeamBattleId = battleId,
            EndTimeUnix = DateTimeToServerTime(_teamBattleInfo.EndTime),
            TeamMemberList = members?.Select(m => JsonSerializer.Serialize(m, JsonPlain)).ToList(),
            GlobalTeamList = teams?.Select(t => JsonSerializer.Serialize(t, JsonPlain)).ToList(),
        };
        _writeFile(VarnholtConfig.TeamBattleCacheFile, JsonSerializer.Serialize(data, JsonPlain));
    }

    /// <summary>
    /// The treasure counterpart of `_asyncBattle`, with chest claims settled first. The record is
    /// cached as it is held, without a separate cache form.
    /// </summary>
    private async Task _asyncTreasure(string? treasureId)
    {
        bool current = treasureId == null;
        _log(LogInfo, current ? "查询团队宝藏信息" : "查询历史团队宝藏信息，treasureId:{0}", treasureId);
        bool success = false;
        // Chest claims still waiting for an answer are settled before the query, so the treasure
        // is read after them. This comes before the user id is asked for and happens for past
        // treasures too.
        await _asyncSettleClaims(TeamClaim.Chest);
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => current ? VarnholtSdk.QueryTeamTreasureInfo(u) : VarnholtSdk.QueryHistoryTeamTreasureInfo(treasureId, u), r => r.code);
            if (res != null && _teamEventCode(res.code, current ? "VarnholtSdk.QueryTeamTreasureInfo" : "VarnholtSdk.QueryHistoryTeamTreasureInfo"))
            {
                _log(LogInfo, "查询团队宝藏信息成功, treasureId:{0} endTime:{1} level:{2} sumItemCount:{3}", res.treasureId, res.endTime, res.level, res.sumItemCount);
                var members = res.teamMemberList?.Where(m => m != null).Select(m => new VarnholtDefine.TeamTreasureMemberData
                {
                    userIdMd5 = m.md5UserId, isBan = m.isBan, userData = _readMemberData(m.userData),
                }).ToList();
                string id = res.treasureId ?? "";
                // The stored id changes together with the record; an empty one hides the record
                // from `GetTreasureInfo`.
                TeamTreasureId = id;
                if (members != null) reSortTeamTreasureMember(members);
                _teamTreasureInfo ??= new VarnholtDefine.TeamTreasureInfo();
                _teamTreasureInfo.TeamTreasureId = id;
                _teamTreasureInfo.EndTime = ServerTimeToDateTime(res.endTime);
                // The raw server time is kept beside the converted one because it is the form the
                // cache file holds.
                _teamTreasureInfo.EndTimeLong = res.endTime;
                _teamTreasureInfo.Level = res.level;
                _teamTreasureInfo.Score = res.sumItemCount;
                _teamTreasureInfo.TeamMemberList = members;
                _writeFile(VarnholtConfig.TeamTreasureCacheFile, JsonSerializer.Serialize(_teamTreasureInfo, JsonPlain));
                success = true;
            }
        }
        if (current) onQueryTeamTreasureResult(success);
        else onQueryHistoryTeamTreasureResult(success);
    }

    private async Task _asyncCompleteTeamTreasure(string treasureId, int chest, int level)
    {
        _log(LogInfo, "领取社团宝藏:{0} {1}", treasureId, chest);
        // The treasure id and the chest number together name the claim: the second chest of
        // treasure "t5" gives Key "t5" and Stage 1. A claim that is not accepted now may still be
        // settled by a later treasure or flag query.
        var answer = await _asyncClaim(new TeamClaim { Kind = TeamClaim.Chest, Key = treasureId, Stage = chest, Level = level });
        // Only an accepted claim counts. A refusal and a lost answer both arrive as false, so the
        // hook cannot tell them apart.
        onCompleteTeamTreasureResult(answer == ClaimAnswer.Accepted);
    }

    /// <summary>
    /// Restores battle, flags and treasure from their files. Each is read under its own catch, so a
    /// damaged file is reported and the others still load. The stored ids are not set here, and
    /// they decide whether the getters show what was loaded.
    /// </summary>
    private void _loadTeamEventCaches()
    {
        byte[] file = _readFileBytes(VarnholtConfig.TeamBattleCacheFile);
        if (!SavedList.IsEmptyFile(file))
        {
            try
            {
                var drops = new SavedListDrops();
                // Texts whose JSON cannot read as their kind are dropped before they are made texts.
                var data = SavedList.ReadJsonTexts<VarnholtDefine.TeamBattleData>(file, JsonPlain, drops,
                    (nameof(VarnholtDefine.TeamBattleData.TeamMemberList), typeof(VarnholtDefine.TeamBattleMemberData)),
                    (nameof(VarnholtDefine.TeamBattleData.GlobalTeamList), typeof(VarnholtDefine.TeamBattleTeamData)));
                // Second pass over the texts that survived the first; both passes count into the
                // same `drops`, so the report below covers the whole file.
                var members = _readEach<VarnholtDefine.TeamBattleMemberData>(data.TeamMemberList, "转换团战团队成员数据异常，json:{0}", drops,
                    nameof(VarnholtDefine.TeamBattleData.TeamMemberList));
                var teams = _readEach<VarnholtDefine.TeamBattleTeamData>(data.GlobalTeamList, "转换团战团队数据异常，json:{0}", drops,
                    nameof(VarnholtDefine.TeamBattleData.GlobalTeamList));
                _tellDrops(VarnholtConfig.TeamBattleCacheFile, drops);
                // Assigned only after everything was read, so an exception on the way leaves the
                // previous record in place and not a half-filled one.
                _teamBattleInfo = new VarnholtDefine.TeamBattleInfo
                {
                    TeamBattleId = data.TeamBattleId, EndTime = ServerTimeToDateTime(data.EndTimeUnix), TeamMemberList = members, GlobalList = teams,
                };
            }
            catch (Exception e) { _cacheDamaged(VarnholtConfig.TeamBattleCacheFile, e); }
        }
        _loadUserTeamData();
        file = _readFileBytes(VarnholtConfig.TeamTreasureCacheFile);
        if (!SavedList.IsEmptyFile(file))
        {
            try
            {
                var drops = new SavedListDrops();
                _teamTreasureInfo = _readCache<VarnholtDefine.TeamTreasureInfo, VarnholtDefine.TeamTreasureMemberData>(file, drops,
                    nameof(VarnholtDefine.TeamTreasureInfo.TeamMemberList));
                // Told before the record is completed, so entries lost from the treasure cache are
                // reported even though the rest is used.
                _tellDrops(VarnholtConfig.TeamTreasureCacheFile, drops);
                // The end is cached as server time; the date-time is not written, so it is rebuilt from it.
                if (_teamTreasureInfo != null) _teamTreasureInfo.EndTime = ServerTimeToDateTime(_teamTreasureInfo.EndTimeLong);
            }
            catch (Exception e) { _cacheDamaged(VarnholtConfig.TeamTreasureCacheFile, e); }
        }
    }
}
