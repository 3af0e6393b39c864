/*
 * Runs the player's team operations: finding, creating, joining, editing and leaving a team,
 * managing its members, and reading the user's team flags. A public method passes an async body to
 * `_start` and the resulting task to `_coroutineExcuteTask`; the body sends the request, updates
 * the held state when the answer allows it, and ends by calling the matching hook with the result.
 * The own team lives in `_myTeamData` beside the stored TeamId, TeamLogo and TeamName, which
 * `_onGetTeamInfo` fills together and `_onLoseTeam` clears together. Creation goes through a claim
 * instead of a plain request, and claims with lost answers are settled around the flag query.
 */
using System.Collections;
using System.Text;
using System.Text.Json;
using Backend;
using Engine;

namespace Game;

public abstract partial class VarnholtBase
{
    /// <summary>
    /// Answer of the flag query for a player without a team; `_asyncQueryUserTeamData` treats it as
    /// a successful query and drops the held team and flags.
    /// </summary>
    public const int CodeNoTeamFlags = 1004;
    /// <summary>
    /// Told apart in `_teamEventCode`, where it drops the held team and still counts as a failed
    /// operation.
    /// </summary>
    public const int CodeNoTeam = 1005;
    /// <summary>
    /// On a join this raises `onJoinTeamFull` first and then `onJoinTeamOver(false)`, so a subclass
    /// hears both.
    /// </summary>
    public const int CodeTeamFull = 1006;
    /// <summary>
    /// On a join this counts as success, although no team comes with the answer.
    /// </summary>
    public const int CodeSameTeam = 1007;

    /// <summary>
    /// The player's own team, null while none is held. A restart does not restore it here; a team
    /// query or a join fills it, while the stored TeamId can already be set.
    /// </summary>
    private Team? _myTeamData;
    /// <summary>
    /// The team received last, the player's own or another one that was looked at. For the own team
    /// it is the same object as `_myTeamData`, so an edit shows in both.
    /// </summary>
    private Team? _tempTeamData;
    /// <summary>
    /// Shared by the recommendation query and the name search: either one empties it at its start,
    /// so it holds the result of whichever ran last.
    /// </summary>
    private readonly List<TeamBaseInfo> _teamList = new();
    /// <summary>
    /// Null means no flags are known: nothing was read yet, or `ClearUserTeamData` ran because the
    /// player has no team.
    /// </summary>
    private UserTeamData? _userTeamData;

    protected abstract void onJoinTeamFull();
    /// <summary><paramref name="success"/>: the player is in a team now; <paramref name="created"/>: the service made it for this request.</summary>
    protected abstract void onCreateTeamOver(bool success, bool created);
    protected abstract void onJoinTeamOver(bool success);
    protected abstract void onEditTeamOver(bool success);
    protected abstract void onAddTeamAdminOver(bool success);
    protected abstract void onRemoveTeamAdminOver(bool success);
    protected abstract void onLoseTeam();
    protected abstract void onQueryTeamInfoOver(bool success);
    protected abstract void onQueryTeamOver(bool success);
    protected abstract void onSearchTeamOver(bool success);
    protected abstract void onLeaveTeamOver(bool success);
    protected abstract void onKickMemberOver(bool success);
    protected abstract void onQueryUserTeamDataResult(bool success);

    public string TeamLogo
    {
        get => Prefs.GetString(VarnholtConfig.TeamLogoKey);
        set => Prefs.SetString(VarnholtConfig.TeamLogoKey, value ?? "");
    }

    /// <summary>
    /// Setting null stores "", and `GetTreasureInfo` takes an empty id as no treasure, whatever
    /// record is still held.
    /// </summary>
    public string TeamTreasureId
    {
        get => Prefs.GetString(VarnholtConfig.TeamTreasureIdKey);
        set => Prefs.SetString(VarnholtConfig.TeamTreasureIdKey, value ?? "");
    }

    /// <summary>
    /// An empty id hides the held battle record from `GetBattleInfo`; null is stored as "" so that
    /// this length test works.
    /// </summary>
    public string TeamBattleId
    {
        get => Prefs.GetString(VarnholtConfig.TeamBattleIdKey);
        set => Prefs.SetString(VarnholtConfig.TeamBattleIdKey, value ?? "");
    }

    /// <summary>
    /// Hands out the live list, not a copy: the next query or search empties it under a caller that
    /// kept it.
    /// </summary>
    public List<TeamBaseInfo> GetTeamList() => _teamList;
    public Team? GetMyTeamData() => _myTeamData;
    public Team? GetTempTeamData() => _tempTeamData;
    public UserTeamData? GetUserTeamData() => _userTeamData;

    /// <summary>
    /// This and the methods below are not iterators, so `_start` runs at the call itself and not at
    /// the first step of the returned enumerator. The enumerator belongs to a task that was already
    /// started.
    /// </summary>
    public IEnumerator QueryTeam(bool showWait) => _coroutineExcuteTask(_start("v1/queryTeam", _asyncQueryTeam), showWait);

    public IEnumerator SearchTeam(string name, bool showWait) => _coroutineExcuteTask(_start("v1/searchTeam", () => _asyncSearchTeam(name)), showWait);

    public IEnumerator QueryTeamInfo(string teamId, bool showWait) => _coroutineExcuteTask(_start("v1/queryTeamInfo", () => _asyncQueryTeamInfo(teamId)), showWait);

    public IEnumerator CreateTeam(string logo, string name, string desc, int status, int minLevel, string data, bool showWait) =>
        _coroutineExcuteTask(_start("v1/createTeam", () => _asyncCreateTeam(logo, name, desc, status, minLevel, data)), showWait);

    public IEnumerator EditTeam(string logo, string desc, int status, int minLevel, bool showWait) =>
        _coroutineExcuteTask(_start("v1/editTeam", () => _asyncEditTeam(logo, desc, status, minLevel)), showWait);

    public IEnumerator JoinTeam(string teamId, bool showWaiting) => _coroutineExcuteTask(_start("v1/joinTeam", () => _asyncJoinTeam(teamId)), showWaiting);

    public IEnumerator LeaveTeam(bool showWait) => _coroutineExcuteTask(_start("v1/leaveTeam", _asyncLeaveTeam), showWait);

    public IEnumerator KickTeamMember(string kickMemberMd5, bool showWait) =>
        _coroutineExcuteTask(_start("v1/kickTeamMember", () => _asyncKickTeamMember(kickMemberMd5)), showWait);

    public IEnumerator AddTeamAdmin(string selectedMd5UserId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/addTeamAdmin", () => _asyncChangeAdmin(selectedMd5UserId, true)), showWait);

    public IEnumerator RemoveTeamAdmin(string selectedMd5UserId, bool showWait) =>
        _coroutineExcuteTask(_start("v1/removeTeamAdmin", () => _asyncChangeAdmin(selectedMd5UserId, false)), showWait);

    public IEnumerator QueryUserTeamData(bool showWait) => _coroutineExcuteTask(_start("v1/queryUserTeamData", _asyncQueryUserTeamData), showWait);

    private async Task _asyncQueryTeam()
    {
        _log(LogInfo, "查询推荐社团");
        // Emptied before the request, so a failed query leaves an empty list and not the previous
        // recommendations.
        _teamList.Clear();
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(VarnholtSdk.TeamQuery, r => r.code);
            if (res?.code == Constants.code_200)
            {
                _log(LogInfo, "查询社团成功");
                // Null entries are dropped here, so readers of `GetTeamList` need no null check.
                _teamList.AddRange(res.teamBaseInfoList.Where(t => t != null));
                success = true;
            }
            else if (res != null) _onHttpErr("VarnholtSdk.TeamQuery", res.code);
        }
        onQueryTeamOver(success);
    }

    /// <summary>A search reports its end also without an answer, so a search screen never waits for ever.</summary>
    private async Task _asyncSearchTeam(string name)
    {
        _log(LogInfo, "搜索社团:{0}", name);
        _teamList.Clear();
        bool success = false;
        // A search goes out without a user id, unlike the other team requests here, so it also
        // works before the player has one.
        var res = await VarnholtSdk.TeamSearch(name);
        if (res?.code == Constants.code_200)
        {
            _log(LogInfo, "搜索社团:{0}成功", name);
            _teamList.AddRange(res.teamBaseInfoList.Where(t => t != null));
            success = true;
        }
        else if (res != null) _onHttpErr("VarnholtSdk.TeamSearch", res.code);
        onSearchTeamOver(success);
    }

    private async Task _asyncQueryTeamInfo(string teamId)
    {
        _log(LogInfo, "查询社团信息:{0}", teamId);
        bool success = false;
        if (await _asyncGetUserId())
        {
            // The user id must exist although the request does not carry it: `_onGetTeamInfo`
            // compares UserIdMD5 with the members to tell whether this is the player's own team.
            var res = await VarnholtSdk.TeamQueryInfo(teamId);
            if (res?.code == Constants.code_200)
            {
                success = true;
                _log(LogInfo, "查询社团信息{0}成功", teamId);
                // With false the team becomes the own team only if its member dictionary lists the
                // player; otherwise it is held just as the team looked at.
                _onGetTeamInfo(res.team, false);
            }
            else if (res != null) _onHttpErr("VarnholtSdk.TeamQueryInfo", res.code);
        }
        onQueryTeamInfoOver(success);
    }

    private async Task _asyncCreateTeam(string logo, string name, string desc, int status, int minLevel, string data)
    {
        _log(LogInfo, "创建社团，logo:{0} name:{1} desc:{2} status:{3} minLevel:{4} data:{5}", logo, name, desc, status, minLevel, data);
        // The fee is taken when the service accepts (onClaimAccepted); "already in a team" shows that team and takes none.
        var claim = new TeamClaim { Kind = TeamClaim.Create, Key = Guid.NewGuid().ToString("N"), Texts = new[] { logo, name, desc }, Stage = status, Level = minLevel };
        // The fresh Guid made above as Key identifies this one creation, so a later settling can
        // ask about the same request instead of making a second team.
        var answer = await _asyncClaim(claim);
        // `&&` binds tighter than `||`, so this is accepted, or refused while a team is held. A
        // refusal with a held team whose TeamId is "t1" reports joined true and created false; a
        // refusal without a team, or any other answer, reports both false.
        bool joined = answer == ClaimAnswer.Accepted || answer == ClaimAnswer.Refused && _myTeamData != null && TeamId.Length > 0;
        onCreateTeamOver(joined, answer == ClaimAnswer.Accepted);
    }

    private async Task _asyncEditTeam(string logo, string desc, int status, int minLevel)
    {
        _log(LogInfo, "编辑社团，logo:{0} desc:{1} status:{2} minLevel:{3} ", logo, desc, status, minLevel);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamEdit(u, new EditTeamParams { logo = logo, description = desc, minJoinLevel = minLevel, status = status }), r => r.code);
            // A missing answer gives a null code and so false. Code 1005 also drops the held team
            // inside this call, which is why `_myTeamData` is tested again below.
            success = _teamAnswer(res?.code, "VarnholtSdk.TeamEdit", "编辑社团成功");
        }
        // The held team shows an edit only once the service took it; a refused one leaves it as it was.
        if (success && _myTeamData != null)
        {
            _myTeamData.logo = logo;
            _myTeamData.description = desc;
            _myTeamData.status = status;
            _myTeamData.minJoinLevel = minLevel;
            _log(LogInfo, "修改本地数据完成");
        }
        onEditTeamOver(success);
    }

    /// <summary>
    /// Success means the player is a member at the end, by this join or already before it. The
    /// cases below settle what changes in the held state; `onJoinTeamOver` follows in each of them.
    /// </summary>
    private async Task _asyncJoinTeam(string teamId)
    {
        _log(LogInfo, "加入社团，ID:{0}", teamId);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamJoin(u, teamId), r => r.code);
            switch (res?.code)
            {
                // No answer came; this case has to stand apart because the default branch reads
                // `res.code`.
                case null: break;
                case CodeSameTeam:
                    // Already a member: the answer carries no team, so the held team and its stored id stand.
                    _log(LogInfo, "申请加入的社团与用户当前社团相同");
                    success = true;
                    break;
                case CodeTeamFull:
                    _log(LogInfo, "加入的社团已经满员");
                    onJoinTeamFull();
                    break;
                case Constants.code_200:
                    _log(LogInfo, "加入社团成功");
                    // The feed is reset before the new team is taken in, so the reset comes while
                    // the old team data is still held.
                    _onTeamFeedReset();
                    // With true the team is adopted without looking for the player among its
                    // members, because the accepted join already proves it.
                    _onGetTeamInfo(res.team, true);
                    success = true;
                    break;
                default:
                    _onHttpErr("VarnholtSdk.TeamJoin", res.code);
                    break;
            }
        }
        onJoinTeamOver(success);
    }

    private async Task _asyncLeaveTeam()
    {
        _log(LogInfo, "离开社团");
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(VarnholtSdk.TeamLeave, r => r.code);
            if (res?.code == Constants.code_200)
            {
                _log(LogInfo, "离开社团成功");
                success = true;
                // The team is dropped before `onLeaveTeamOver`, so that hook already sees an empty
                // TeamId; `onLoseTeam` is heard first.
                _onLoseTeam();
            }
            else if (res != null) _onHttpErr("VarnholtSdk.TeamLeave", res.code);
        }
        onLeaveTeamOver(success);
    }

    /// <summary>
    /// Reports only the service's answer: the member dictionary of the held team is not changed
    /// here, and a new team query brings the current one.
    /// </summary>
    private async Task _asyncKickTeamMember(string kickMemberMd5)
    {
        _log(LogInfo, "踢出成员:{0}", kickMemberMd5);
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.TeamKickMember(u, kickMemberMd5), r => r.code);
            success = _teamAnswer(res?.code, "VarnholtSdk.TeamKickMember", "踢出成员:" + kickMemberMd5 + "成功");
        }
        onKickMemberOver(success);
    }

    /// <summary>Adds or removes an administrator; without a held team or a user id it sends nothing and reports false.</summary>
    private async Task _asyncChangeAdmin(string md5, bool add)
    {
        _log(LogInfo, add ? "增加管理员{0}" : "移除管理员{0}", md5);
        bool success = false;
        // The held team is tested first, so without one not even the user id is asked for.
        if (_myTeamData != null && await _asyncGetUserId())
        {
            // The two requests have different answer types, so each is reduced to its code here;
            // null stands for no answer and ends as false.
            int? code = add ? (await _asUser(u => VarnholtSdk.TeamAddAdmin(u, md5), r => r.code))?.code : (await _asUser(u => VarnholtSdk.TeamRemoveAdmin(u, md5), r => r.code))?.code;
            success = _teamAnswer(code, add ? "VarnholtSdk.TeamAddAdmin" : "VarnholtSdk.TeamRemoveAdmin", (add ? "增加管理员" : "移除管理员") + md5 + "成功");
            // Shown once the service took it; a refusal leaves the held list as it was.
            if (success && _myTeamData != null)
            {
                // The service may send a team without an administrator list; it is created here so
                // that the first administrator can be added.
                _myTeamData.adminList ??= new List<string?>();
                // The test keeps an id from standing twice when it is added again. Removing an id
                // that is not in the list does nothing.
                if (add && !_myTeamData.adminList.Contains(md5)) _myTeamData.adminList.Add(md5);
                else if (!add) _myTeamData.adminList.Remove(md5);
                _log(LogInfo, "修改本地数据完成");
            }
        }
        if (add) onAddTeamAdminOver(success);
        else onRemoveTeamAdminOver(success);
    }

    /// <summary>
    /// Turns an answer code into the success flag for edit, kick and administrator changes. Null
    /// gives false without a log entry; other codes go through `_teamEventCode`, so 1005 loses the
    /// team here too.
    /// </summary>
    private bool _teamAnswer(int? code, string label, string successText)
    {
        if (code == null || !_teamEventCode(code.Value, label)) return false;
        _log(LogInfo, successText);
        return true;
    }

    /// <summary>
    /// Reads the player's team flags and brings the held state in line with the answer. Success
    /// means the service answered clearly, which includes the answer that there is no team.
    /// </summary>
    private async Task _asyncQueryUserTeamData()
    {
        _log(LogInfo, "查询用户社团数据");
        bool success = false;
        // Claims whose answers were lost are settled first, whatever the team: the service answers one it took
        // by its take, also after the player left the team or the team closed, and refuses one it never took.
        await _asyncSettleClaims(TeamClaim.Welfare, TeamClaim.Life, TeamClaim.Chest);
        if (await _asyncGetUserId())
        {
            var res = await _asUser(VarnholtSdk.QueryUserTeamData, r => r.code);
            if (res?.code == Constants.code_200)
            {
                var d = res.userTeamData;
                _log(LogInfo, "查询用户社团信息成功: isBattleOpen:{0} isBattleLessMinMember:{1} isBattleBan:{2} isTreasureOpen:{3} isTreasureChangeTeam:{4}",
                    d.isBattleOpen, d.isBattleLessMinMember, d.isBattleBan, d.isTreasureOpen, d.isTreasureChangeTeam);
                // An existing object is updated in place, so a reference taken earlier from
                // `GetUserTeamData` shows the new flags; after a clear, a new object is made.
                _userTeamData ??= new UserTeamData();
                _userTeamData.isBattleOpen = d.isBattleOpen;
                _userTeamData.isBattleLessMinMember = d.isBattleLessMinMember;
                _userTeamData.isBattleBan = d.isBattleBan;
                _userTeamData.isTreasureOpen = d.isTreasureOpen;
                _userTeamData.isTreasureChangeTeam = d.isTreasureChangeTeam;
                _writeFile(VarnholtConfig.UserTeamDataCacheFile, JsonSerializer.Serialize(_userTeamData, JsonPlain));
                success = true;
                // In a team: a creation whose answer was lost is asked again by its id, which answers it as made or not.
                await _asyncSettleClaims(TeamClaim.Create);
            }
            else if (res?.code == CodeNoTeamFlags)
            {
                // No team: the held flags belonged to the team that is gone, and a creation waiting for its answer made none.
                _log(LogInfo, "未有所属社团");
                // `onLoseTeam` is raised in here, before the flags are cleared on the next line,
                // so an override still finds the old flags.
                _onLoseTeam();
                ClearUserTeamData();
                _dropCreateClaims();
                success = true;
            }
            else if (res != null) _onHttpErr("VarnholtSdk.QueryUserTeamData", res.code);
        }
        onQueryUserTeamDataResult(success);
    }

    /// <summary>
    /// The cache is overwritten with an empty text, which `_loadUserTeamData` reads as nothing
    /// saved; without that, the next load would bring the old flags back.
    /// </summary>
    public void ClearUserTeamData()
    {
        _userTeamData = null;
        _writeFile(VarnholtConfig.UserTeamDataCacheFile, "");
    }

    private void _loadUserTeamData()
    {
        string text = _readFile(VarnholtConfig.UserTeamDataCacheFile);
        if (text.Length == 0) return;
        // Text that cannot be parsed is reported as damaged and leaves `_userTeamData` as it was,
        // so loading goes on with the next cache.
        try { _userTeamData = JsonSerializer.Deserialize<UserTeamData>(text, JsonPlain); }
        catch (Exception e) { _cacheDamaged(VarnholtConfig.UserTeamDataCacheFile, e); }
    }

    /// <summary>
    /// Takes in a team the service sent; null changes nothing. With `myTeam` false, a team whose
    /// members include UserIdMD5 replaces the own team, and any other is kept only in
    /// `_tempTeamData`.
    /// </summary>
    internal void _onGetTeamInfo(Team? team, bool myTeam)
    {
        if (team == null) return;
        _tempTeamData = team;
        // The text walks through all administrators and members, so it is built only when logging
        // is on.
        if (enableLog())
        {
            var sb = new StringBuilder();
            sb.AppendFormat(VarnholtDefine.Culture, "name:{0} logo:{1} leader:{2} score:{3} status:{4} help:{5} minJoinLv:{6}\n",
                team.name, team.logo, team.leaderId, team.score, team.status, team.weekHelps, team.minJoinLevel);
            foreach (var admin in team.adminList ?? new List<string?>()) sb.Append(admin).Append('\n');
            foreach (var (k, v) in team.memberDictionary ?? new Dictionary<string, string?>()) sb.Append(k).Append(' ').Append(v).Append('\n');
            log(LogInfo, sb.ToString());
        }
        // Leaves before the own team and its stored id are touched. A team without a member
        // dictionary cannot prove membership and counts as a foreign one.
        if (!myTeam && (team.memberDictionary == null || !team.memberDictionary.ContainsKey(UserIdMD5))) return;
        _myTeamData = team;
        TeamId = team.id ?? "";
        TeamLogo = team.logo ?? "";
        TeamName = team.name ?? "";
    }

    /// <summary>
    /// Forgets the own team after leaving it or on an answer that there is none. It also runs when
    /// no team is held, so `onLoseTeam` can come repeatedly and an override must bear that. The
    /// stored battle and treasure ids are not changed here.
    /// </summary>
    internal void _onLoseTeam()
    {
        TeamId = "";
        TeamLogo = "";
        TeamName = "";
        if (_myTeamData != null)
        {
            // Compared by id and not by reference, so a second copy of the own team goes as well.
            // With own team "7", a looked-at team "7" is dropped and a looked-at team "9" stays.
            if (_tempTeamData != null && _tempTeamData.id == _myTeamData.id) _tempTeamData = null;
            _myTeamData = null;
        }
        onLoseTeam();
    }
}
