using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The game's single online-service object: supplies the device facts, clocks, log, waiting indicator and
/// routine host the layer needs, and turns each result into player data and events.
/// </summary>
public sealed class VarnholtHelper : VarnholtBase, IUpdate
{
    private static VarnholtHelper? _instance;

    /// <summary>
    /// The selectable servers by the debug panel's index: none (the production settings), production, the
    /// external test server and the two office test servers. Test servers speak plain HTTP and are taken only
    /// in designer mode.
    /// </summary>
    public static IReadOnlyList<VarnholtDefine.InitData?> ServerList => new VarnholtDefine.InitData?[]
    {
        null,
        new("正式服", VarnholtConfig.HostName, VarnholtConfig.Port, false),
        new("外网测试服", VarnholtConfig.TestHostName, VarnholtConfig.TestPort, true),
        new("办公室测试服1", OnlineSettings.OfficeTestHost1, VarnholtConfig.TestPort, true),
        new("办公室测试服2", OnlineSettings.OfficeTestHost2, VarnholtConfig.TestPort, true),
    };

    public static VarnholtHelper Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new VarnholtHelper();
                SingletonRegistry.Add(static () =>
                {
                    _instance = null;
                    _resetProcessTables();
                });
                _instance.Init();
                UpdateManager.Instance.AddUpdate(_instance, 2);
            }
            return _instance;
        }
    }

    /// <summary>The player's team-event flags; null until they have been loaded.</summary>
    public Backend.UserTeamData? userTeamData => GetUserTeamData();

    /// <summary>
    /// The query of the player's team-event flags, when the player is in a team or team claims wait: the query
    /// settles them first, so a claim whose team was left or closed is settled at the next start rather than
    /// kept waiting for a team page the player no longer opens.
    /// </summary>
    public IEnumerator QueryUserTeamDataIfHasTeam(bool showWaiting)
    {
        if (string.IsNullOrEmpty(TeamId) && GetPendingClaims().Count == 0) return GameUtils.DefaultCoroutine();
        return QueryUserTeamData(showWaiting);
    }

    public int GetEmailCnt(VarnholtDefine.EmailType type) => GetEmailListByType(type).Count;

    protected override bool enableLog() => Log.EnableLog;

    /// <summary>
    /// The backend the host settled (its in-process service or --backend) first; else the debug panel's server
    /// index, where a test server counts only in designer mode.
    /// </summary>
    protected override VarnholtDefine.InitData? getInitData()
    {
        var url = OnlineSettings.BackendUrl;
        if (!string.IsNullOrEmpty(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return new VarnholtDefine.InitData("host", uri.Host, uri.Port, uri.Scheme == Uri.UriSchemeHttp);
        return PickServer(PlayerDataMgr.GetInt(PlayerDataKey.VarnholtInitDataIndex), DesignerMode.IsOn);
    }

    /// <summary>The server of an index: none for 0 or an index outside the list, and none for a test server outside designer mode.</summary>
    internal static VarnholtDefine.InitData? PickServer(int index, bool designer)
    {
        var list = ServerList;
        if (index < 0 || index >= list.Count) return null;
        var server = list[index];
        return server != null && server.Test && !designer ? null : server;
    }

    protected override string getCountryCode()
    {
        var c = RavezAdSDK.GetCountry();
        return string.IsNullOrEmpty(c) ? "unknown" : c;
    }

    protected override string getVersionName() => SdkInterface.GetVersionName();
    /// <summary>Account ids that tests stand in for the native side's.</summary>
    internal string? DeviceIdForTests, FacebookIdForTests;

    protected override string getDeviceId() => DeviceIdForTests ?? SdkInterface.GetDeviceID();
    protected override string getFacebookId() => FacebookIdForTests ?? RavezAdSDK.GetFbId();
    protected override string getAppleId() => RavezAdSDK.GetAppleID();
    protected override DateTime getNow() => GameClock.Now;
    protected override DateTime getUtcNow() => GameClock.UtcNow;
    protected override void showWaiting(bool show) => UIViewRoot.Instance?.ShowWaiting(show, true);
    protected override void excuteCoroutine(IEnumerator routine) => Process.Get().StartProcess(routine);

    protected override void log(int level, string text)
    {
        switch (level)
        {
            case 2: Log.w("[VarnholtHelper]" + text); break;
            case LogInfo: Log.d("[VarnholtHelper]" + text); break;
            default: Log.e("[VarnholtHelper]" + text); break;
        }
    }

    protected override bool enableSaveData() => !DebugSwitches.SaveDataDisabled;
    protected override bool enableTimeValid() => !DebugSwitches.TimeValidDisabled;

    // The profile a login returns is not applied: the device's own data is the player's.
    protected override bool onSync(VarnholtDefine.LoginType type, VarnholtDefine.UserInfo info) => true;

    protected override void onLoginOver(bool success) { }

    // The progress is the device's own: a new account gets all of it, never the other way round.
    protected override void onAccountRenewed() => SaveData(PlayerDataUtil.GetSaveData());

    /// <summary>
    /// A confirmed upload of team points lowers the counter by what was uploaded: points won while the upload
    /// was under way stay to be sent with the next one.
    /// </summary>
    protected override void onSaveDataOver(IDataField field, bool success)
    {
        if (!success || field is not VarnholtDefine.IntDataField f) return;
        PlayerDataKey? key = f.Key switch
        {
            "BattleCnt" => PlayerDataKey.BattleCnt,
            "TeamTreasureCnt" => PlayerDataKey.TeamTreasureCnt,
            _ => null,
        };
        if (key == null) return;
        PlayerDataMgr.SetInt(key.Value, Math.Max(0, PlayerDataMgr.GetInt(key.Value) - f.Value));
    }

    protected override void onQueryRankOver(bool success) => ZEventSystem.Dispatch(EventConst.OnRankDataResponse);

    protected override void onSetLocalRankData(VarnholtData? data)
    {
        if (data == null) return;
        data.PortraitId = PlayerDataMgr.GetInt(PlayerDataKey.PortraitId);
        data.Name = PlayerDataMgr.GetString(PlayerDataKey.Name);
        data.GoldPortrait = _goldPortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime));
        data.BluePortrait = _bluePortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.BlueProtraitPrivilegeEndTime));
        data.StarPortrait = _starPortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.StarProtraitPrivilegeEndTime));
        data.CurLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        data.Star = PlayerDataMgr.GetInt(PlayerDataKey.TotalStar);
        data.RoundCompCnt = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt);
    }

    // Every read of a board stamps the own entry: its date texts are made again only when a date changed, so a
    // board refreshed in play allocates nothing.
    private DateText _goldPortrait, _bluePortrait, _starPortrait;

    private struct DateText
    {
        private DateTime _date;
        private string? _text;

        public string Of(DateTime date)
        {
            if (_text == null || date != _date) (_date, _text) = (date, VarnholtData.Dt2Str(date));
            return _text;
        }
    }

    // A stable sort: players level with each other keep the answer's order, so rows do not swap between two reads.
    // A board read again is already in order and costs one pass; any other order n log n, allocating nothing once warm.
    protected override void reSortRank(List<VarnholtDefine.RankField> list) => _rankSort.Sort(list, _playerOrder);

    private readonly StableSort<VarnholtDefine.RankField> _rankSort = new();
    private static readonly Comparison<VarnholtDefine.RankField> _playerOrder = ComparePlayers;

    /// <summary>Higher level first, then more rounds completed.</summary>
    internal static int ComparePlayers(VarnholtDefine.RankField a, VarnholtDefine.RankField b)
    {
        int c = b.Data.CurLevel.CompareTo(a.Data.CurLevel);
        return c != 0 ? c : b.Data.RoundCompCnt.CompareTo(a.Data.RoundCompCnt);
    }

    protected override void reSortTeamGroup(List<VarnholtDefine.TeamRankField> list) =>
        list.Sort(static (a, b) => _byPoints(a.Score, b.Score, a.Id, b.Id));

    protected override void onSetFakeData(VarnholtData? data)
    {
        if (data == null) return;
        data.PortraitId = 0;
        data.Name = RandomNameUtil.GetRandomName();
        data.CurLevel = EngineRandom.Range(1, 20);
        data.Star = EngineRandom.Range(1, 20);
    }

    protected override void onQueryGroupOver(int category, bool success) =>
        ZEventSystem.Dispatch(EventConst.OnGroupDataResponse, category, success);

    /// <summary>
    /// After a join that left no group: when the service refused it, the toast says so and true is returned; a
    /// join that got no answer is left to the caller, which may tell of the lost connection. The toast is the UI
    /// root's, over whatever screen is open, since an intro stays open for another try.
    /// </summary>
    public bool ToastJoinRefusal(int category)
    {
        if (JoinRefusal(category) == 0) return false;
        UIViewRoot.Instance?.Pop(new PopParam { Content = "GroupJoinRefused", Translate = true });
        return true;
    }

    protected override void onSetLocalDataOfGroup(int category, VarnholtData? data)
    {
        if (data == null || category < 0 || category > 5) return;
        data.PortraitId = PlayerDataMgr.GetInt(PlayerDataKey.PortraitId);
        data.Name = PlayerDataMgr.GetString(PlayerDataKey.Name);
        data.GoldPortrait = _goldPortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime));
        data.BluePortrait = _bluePortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.BlueProtraitPrivilegeEndTime));
        data.StarPortrait = _starPortrait.Of(PlayerDataMgr.GetDateTime(PlayerDataKey.StarProtraitPrivilegeEndTime));
        switch (category)
        {
            case 0: data.RoundCompCnt = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt); break;
            case 1: data.CupCnt = PlayerDataMgr.GetInt(PlayerDataKey.CupCnt); break;
            case 2:
                data.SkyRaceCnt = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt);
                data.SkyRaceTime = VarnholtData.Dt2Str(PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceTime));
                data.TeamId = TeamId;
                data.TeamName = TeamName;
                break;
            default:
                data.SpaceMissionCnt = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
                data.SpaceMissionTime = VarnholtData.Dt2Str(PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionTimeNew));
                break;
        }
    }

    protected override void reSortGroup(int category, List<VarnholtDefine.RankField>? list)
    {
        if (list == null) return;
        Comparison<VarnholtDefine.RankField>? rule = category switch
        {
            0 => static (a, b) => _byCountThenName(a.Data.RoundCompCnt, b.Data.RoundCompCnt, a, b),
            1 => static (a, b) => _byCountThenName(a.Data.CupCnt, b.Data.CupCnt, a, b),
            >= 2 and <= 5 => _sortLimitTimeActivityFunc,
            _ => null,
        };
        if (rule != null) list.Sort(rule);
    }

    /// <summary>The higher count first; on a tie the name that sorts later first.</summary>
    private static int _byCountThenName(int a, int b, VarnholtDefine.RankField x, VarnholtDefine.RankField y)
    {
        int c = b.CompareTo(a);
        return c != 0 ? c : string.Compare(y.Data.Name, x.Data.Name, StringComparison.CurrentCulture);
    }

    /// <summary>Member keys in ascending text order (an absent key first).</summary>
    internal static int _sortLimitTimeActivityFunc(VarnholtDefine.RankField a, VarnholtDefine.RankField b) =>
        string.Compare(a.EncryptUserId, b.EncryptUserId, StringComparison.CurrentCulture);

    protected override void onSetFakeDataOfGroup(int category, VarnholtData? data)
    {
        if (data == null || category < 0 || category > 1) return;
        data.PortraitId = 0;
        data.Name = RandomNameUtil.GetRandomName();
        if (category == 1) data.CupCnt = EngineRandom.Range(1, 21);
        else data.RoundCompCnt = EngineRandom.Range(1, 21);
    }

    protected override void onQueryTeamOver(bool success) { }

    protected override void onSearchTeamOver(bool success)
    {
        if (success && GetTeamList().Count == 0) ZEventSystem.Dispatch(EventConst.OnSearchTeamEmpty);
    }

    protected override void onJoinTeamFull() =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "JoinTeamFull", Translate = true });

    protected override void onCreateTeamOver(bool success, bool created)
    {
        if (!success) return;
        PlayerDataMgr.SetBool(PlayerDataKey.HasJoinedTeam, true);
        ZEventSystem.Dispatch(EventConst.OnTeamStateChange);
        ZEventSystem.Dispatch(EventConst.OnJoinTeamSuccess);
        if (created) ZEventSystem.Dispatch(EventConst.OnTeamCreateSuccess);
        _afterJoin(created);
    }

    /// <summary>The fee of a team's creation.</summary>
    public const int CreateTeamPrice = 100;

    /// <summary>The coins for a life given to a team mate.</summary>
    public const int HelpAwardCoins = 2;

    // The claim's record is already dropped: the payment goes to disk with that drop before anything shows it, so
    // after a kill the claim is either paid or still to be sent again (and answered as taken), never both.
    protected override void onClaimAccepted(TeamClaim claim)
    {
        switch (claim.Kind)
        {
            case TeamClaim.Create:
                PlayerDataMgr.SetBool(PlayerDataKey.HasJoinedTeam, true);
                PlayerDataUtil.AddProp(PropType.Coin, -CreateTeamPrice, PropChangeReason.CreateTeam);
                PlayerDataMgr.SaveData();
                break;
            case TeamClaim.Life:
                PlayerDataUtil.AddProp(PropType.Coin, HelpAwardCoins, PropChangeReason.TeamHelp);
                PlayerDataMgr.SaveData();
                ZEventSystem.Dispatch(EventConst.OnGiveTeamHelpOver, claim.Key);
                ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
                break;
            case TeamClaim.Welfare:
                if (!TeamFeedWelfare.TryGetType(claim.Detail, out var type) || !TeamFeedWelfare.TryGetAward(type, out var award))
                    Log.e("VarnholtHelper.onClaimAccepted, no award for gift {0} ({1})", claim.Key, claim.Detail);
                else if (award.Type is PropType.Coin or PropType.InfinityLife) PlayerDataUtil.AddProp(award, PropChangeReason.TeamWelfare);
                else Log.e("VarnholtHelper.onClaimAccepted, gift {0} gives {1}, which is not granted here", claim.Detail, award.Type);
                PlayerDataMgr.SaveData();
                ZEventSystem.Dispatch(EventConst.OnClaimTeamWelfareOver, claim.Key);
                ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
                break;
            case TeamClaim.Chest:
                var awards = TeamTreasureActivity.Instance.GetStageAward(claim.Stage, claim.Level) ?? new List<PropConfig>();
                foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.TeamTreasure);
                PlayerDataMgr.SaveData();
                ZEventSystem.Dispatch(EventConst.OnTeamTreasureChestAnswer, claim.Stage, awards);
                break;
        }
    }

    protected override void onClaimRefused(TeamClaim claim, bool taken)
    {
        switch (claim.Kind)
        {
            case TeamClaim.Welfare:
                ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg);
                break;
            case TeamClaim.Chest:
                // A chest the service did not give is claimable again, if it is still this treasure's; one taken
                // on another device stays claimed, with no awards to show.
                if (!taken && claim.Key == TeamTreasureId) PlayerDataUtil.SetTeamTreasureClaimState(claim.Stage, 0);
                ZEventSystem.Dispatch(EventConst.OnTeamTreasureChestAnswer, claim.Stage, null);
                break;
        }
    }

    protected override void saveNow() => PlayerDataMgr.SaveData();

    protected override void onJoinTeamOver(bool success)
    {
        if (!success) return;
        PlayerDataMgr.SetBool(PlayerDataKey.HasJoinedTeam, true);
        _ = QueryTeam(false);
        ZEventSystem.Dispatch(EventConst.OnTeamStateChange);
        ZEventSystem.Dispatch(EventConst.OnJoinTeamSuccess);
        _afterJoin(false);
    }

    private void _afterJoin(bool created)
    {
        TeamTreasureId = "";
        SdkInterface.SetTA(p => p["is_join_team"] = true);
        SdkInterface.TrackTA("create_team", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["is_create"] = created;
            p["activity_day"] = PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays);
            p["playgame_count"] = PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes);
            p["gold_count"] = PlayerDataUtil.GetProp(PropType.Coin);
        });
    }

    protected override void onEditTeamOver(bool success)
    {
        if (success) ZEventSystem.Dispatch(EventConst.OnTeamEditSuccess);
    }

    protected override void onQueryTeamInfoOver(bool success) => ZEventSystem.Dispatch(EventConst.OnQueryTeamInfoResult, success);

    // The listeners reload what they show; the flag tells them whether the player has left.
    protected override void onLeaveTeamOver(bool success) => ZEventSystem.Dispatch(EventConst.OnLeaveTeamSuccess, success);

    protected override void onKickMemberOver(bool success) { }
    protected override void onAddTeamAdminOver(bool success) { }
    protected override void onRemoveTeamAdminOver(bool success) { }

    protected override void onLoseTeam()
    {
        ZEventSystem.Dispatch(EventConst.OnTeamStateChange);
        SdkInterface.SetTA(p => p["is_join_team"] = false);
    }

    /// <summary>The current battle until one has been seen, then that battle until the battle event clears its id.</summary>
    public IEnumerator QueryTeamBattleInfo(bool showWait) =>
        TeamBattleId.Length == 0 ? QueryTeamBattle(showWait) : QueryHistoryTeamBattle(TeamBattleId, showWait);

    public IEnumerator QueryTeamTreasureInfo(bool showWait) =>
        TeamTreasureId.Length == 0 ? QueryTeamTreasure(showWait) : QueryHistoryTeamTreasure(TeamTreasureId, showWait);

    protected override void onQueryTeamBattleResult(bool success) => ZEventSystem.Dispatch(EventConst.OnQueryTeamBattleResponse, success);
    protected override void onQueryHistoryTeamBattleResult(bool success) => ZEventSystem.Dispatch(EventConst.OnQueryTeamBattleResponse, success);
    /// <summary>Whether the last treasure query was answered; a screen acts on the record only after an answer.</summary>
    public bool LastTreasureQuerySucceeded { get; private set; }

    protected override void onQueryTeamTreasureResult(bool success) => LastTreasureQuerySucceeded = success;
    protected override void onQueryHistoryTeamTreasureResult(bool success) => LastTreasureQuerySucceeded = success;
    protected override void onCompleteTeamTreasureResult(bool success) { }
    protected override void onSetLocalDataOfTeamBattle(VarnholtDefine.TeamBattleInfo info) { }
    protected override void onSetLocalDataOfTeamTreasure(VarnholtDefine.TeamTreasureInfo info) { }

    // Barred members below everyone; a member without profile data counts 0.
    protected override void reSortTeamBattleMember(List<VarnholtDefine.TeamBattleMemberData> list) =>
        list.Sort(static (a, b) => _byPoints(a.isBan ? -1 : a.userData?.BattleCnt ?? 0, b.isBan ? -1 : b.userData?.BattleCnt ?? 0, a.userIdMd5, b.userIdMd5));

    protected override void reSortTeamTreasureMember(List<VarnholtDefine.TeamTreasureMemberData> list) =>
        list.Sort(static (a, b) => _byPoints(a.isBan ? -1 : a.userData?.TeamTreasureCnt ?? 0, b.isBan ? -1 : b.userData?.TeamTreasureCnt ?? 0, a.userIdMd5, b.userIdMd5));

    protected override void reSortTeamBattleTeam(List<VarnholtDefine.TeamBattleTeamData> list) =>
        list.Sort(static (a, b) => _byPoints(a.contribution, b.contribution, a.teamId, b.teamId));

    /// <summary>More points first, then the id in ascending text order.</summary>
    private static int _byPoints(int a, int b, string? idA, string? idB)
    {
        int c = b.CompareTo(a);
        return c != 0 ? c : string.Compare(idA, idB, StringComparison.CurrentCulture);
    }

    protected override void onQueryUserTeamDataResult(bool success) => ZEventSystem.Dispatch(EventConst.OnQueryUserTeamDataResult, success);

    protected override string getName() => PlayerDataMgr.GetString(PlayerDataKey.Name);

    private static VarnholtMsgParam _privilegeTimes() => new()
    {
        GoldEndTIme = DateTimeToServerTime(PlayerDataMgr.GetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime)),
        BlueEndTIme = DateTimeToServerTime(PlayerDataMgr.GetDateTime(PlayerDataKey.BlueProtraitPrivilegeEndTime)),
        StarEndTIme = DateTimeToServerTime(PlayerDataMgr.GetDateTime(PlayerDataKey.StarProtraitPrivilegeEndTime)),
    };

    protected override VarnholtMsgParam getTeamChatParam()
    {
        var p = _privilegeTimes();
        Log.d("[VarnholtHelper]Gold End {0} Blue End {1}", p.GoldEndTIme, p.BlueEndTIme);
        return p;
    }

    protected override VarnholtMsgParam getTeamHelpParam()
    {
        var p = _privilegeTimes();
        Log.d("[VarnholtHelper]Gold End {0} Blue End {1}", p.GoldEndTIme, p.BlueEndTIme);
        p.IsGoldHelp = GoldPortraitPrivilege.Instance.HasPrivilege();
        return p;
    }

    protected override VarnholtMsgParam getTeamWelfareParam(string welfareId)
    {
        var p = _privilegeTimes();
        p.WelfareId = welfareId;
        return p;
    }

    protected override void onQueryTeamMsgOver(bool success, bool update)
    {
        if (success && update) ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg, true);
    }

    private static void _localMsg()
    {
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg, true);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
    }

    private static void _sentMsg(bool success, string type)
    {
        if (!success) return;
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg);
        ZEventSystem.Dispatch(EventConst.OnRefreshTeamHint);
        _trackMessage(type);
    }

    private static void _trackMessage(string type) => SdkInterface.TrackTA("team_message", p =>
    {
        p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        p["message_type"] = type;
    });

    protected override void onTeamChatOver() => _localMsg();
    protected override void onTeamChatResult(bool success) => _sentMsg(success, "text");
    protected override void onRequestTeamHelpOver() => _localMsg();
    protected override void onRequestTeamHelpResult(bool success) => _sentMsg(success, "life");

    protected override void onGiveTeamHelpResult(bool success, string msgId)
    {
        if (success) _trackMessage("help");
    }

    protected override void onSendWelfareResult(bool success) => ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg);

    protected override void onClaimWelfareResult(bool success) { }

    /// <summary>Every message of a sender shows the latest privilege end times any of them carries.</summary>
    protected override void onTeamMsgChange(List<VarnholtDefine.TeamMsg> list)
    {
        var gold = SelfDictPool<string, long>.Get();
        var blue = SelfDictPool<string, long>.Get();
        var star = SelfDictPool<string, long>.Get();
        foreach (var m in list)
        {
            string k = m.SenderIdMd5 ?? "";
            gold[k] = Math.Max(gold.GetValueOrDefault(k, long.MinValue), m.MsgParam.GoldEndTIme);
            blue[k] = Math.Max(blue.GetValueOrDefault(k, long.MinValue), m.MsgParam.BlueEndTIme);
            star[k] = Math.Max(star.GetValueOrDefault(k, long.MinValue), m.MsgParam.StarEndTIme);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            string k = m.SenderIdMd5 ?? "";
            m.MsgParam.GoldEndTIme = gold[k];
            m.MsgParam.BlueEndTIme = blue[k];
            m.MsgParam.StarEndTIme = star[k];
            list[i] = m;
        }
        gold.Clear();
        blue.Clear();
        star.Clear();
        SelfDictPool<string, long>.Recycle(gold);
        SelfDictPool<string, long>.Recycle(blue);
        SelfDictPool<string, long>.Recycle(star);
    }

    /// <summary>Unclaimed welfare gifts of others first, then newest first.</summary>
    protected override void onSortTeamMsg(List<VarnholtDefine.TeamMsg> list) => list.Sort(static (a, b) =>
    {
        int c = _getMsgTypePriority(b).CompareTo(_getMsgTypePriority(a));
        return c != 0 ? c : b.SendTimeUnix.CompareTo(a.SendTimeUnix);
    });

    private static int _getMsgTypePriority(VarnholtDefine.TeamMsg m) =>
        m.MsgType == VarnholtDefine.TeamMsgType.Welfare && !m.IsMe && !m.HasClaimed ? 10 : 0;

    protected override void onRemoveExpiredMsg() => ZEventSystem.Dispatch(EventConst.OnRefreshTeamMsg);

    protected override void onQueryEmailOver(bool success)
    {
        if (success) ZEventSystem.Dispatch(EventConst.OnRefreshFreeLife);
    }

    protected override void onCompleteEmailOver() => ZEventSystem.Dispatch(EventConst.OnRefreshFreeLife);

    protected override void onCompleteEmailResult(bool success) { }
}
