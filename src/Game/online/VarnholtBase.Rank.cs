using System.Collections;
using System.Text.Json;
using Backend;
using RankType = Game.VarnholtDefine.RankType;

namespace Game;

public abstract partial class VarnholtBase
{
    private readonly Dictionary<RankType, List<VarnholtDefine.RankField>> _rankData = new();
    private readonly Dictionary<RankType, int> _rankMax = new();
    private readonly Dictionary<RankType, List<VarnholtDefine.TeamRankField>> _teamRankData = new();

    public IEnumerator QueryRank(RankType rankType, bool showWaiting)
    {
        var categories = rankType switch
        {
            RankType.Global => VarnholtConfig.RankCategoryGlobal,
            RankType.Local => VarnholtConfig.RankCategoryLocal,
            RankType.Team => VarnholtConfig.RankCategoryTeam,
            RankType.TeamLocal => VarnholtConfig.RankCategoryTeamLocal,
            _ => null,
        };
        if (categories == null) yield break;
        yield return _coroutineExcuteTask(_start("v1/queryTopInfo", () => _asyncQueryRank(categories)), showWaiting);
    }

    public IEnumerator QueryRank(bool playerOrTeam, bool showWaiting)
    {
        var categories = playerOrTeam ? VarnholtConfig.RankCategoryPlayerAll : VarnholtConfig.RankCategoryTeamAll;
        yield return _coroutineExcuteTask(_start("v1/queryTopInfo", () => _asyncQueryRank(categories)), showWaiting);
    }

    public IEnumerator QueryRank(bool showWaiting)
    {
        yield return _coroutineExcuteTask(_start("v1/queryTopInfo", () => _asyncQueryRank(VarnholtConfig.RankCategoryList)), showWaiting);
    }

    /// <summary>
    /// Writes the player's current values (portrait, name, privileges, level, stars, rounds) into its own entry of a
    /// list of others, as every board's own row shows them: the service may hold an older profile (levels won
    /// offline, a save still on its way, a level rise it holds to its pace).
    /// </summary>
    public void SetLocalProfile(VarnholtData? data) => onSetLocalRankData(data);

    /// <summary>A player board, the own row refreshed from local data and sorted in; empty for a team board.</summary>
    public List<VarnholtDefine.RankField> GetRank(RankType type)
    {
        if (!_rankData.TryGetValue(type, out var list)) return new List<VarnholtDefine.RankField>();
        VarnholtData? own = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsMe) continue;
            var f = list[i];
            f.TeamId = TeamId;
            f.TeamName = TeamName;
            list[i] = f;
            own = f.Data;
        }
        onSetLocalRankData(own);
        reSortRank(list);
        return list;
    }

    public bool IsRankEmpty(RankType type)
    {
        if ((int)type >= 2) return GetTeamRank(type).Count == 0;
        foreach (var f in GetRank(type))
            if (!f.IsMe) return false;
        return true;
    }

    /// <summary>A team board; empty for a player board.</summary>
    public List<VarnholtDefine.TeamRankField> GetTeamRank(RankType type) =>
        _teamRankData.TryGetValue(type, out var list) ? list : new List<VarnholtDefine.TeamRankField>();

    public int GetRankMax(RankType type) => _rankMax.TryGetValue(type, out int max) ? max : 0;

    private async Task _asyncQueryRank(List<int> categories)
    {
        bool success = false;
        if (await _asyncGetUserId())
        {
            var res = await _asUser(u => VarnholtSdk.QueryTopInfo(u, categories), r => r.code);
            if (res != null)
            {
                if (res.code == Constants.code_200)
                {
                    _onQueryRankSuccess(categories, res.topInfoDictionary, res.teamTopInfoDictionary);
                    success = true;
                }
                else _onHttpErr("VarnholtSdk.QueryTopInfo", res.code);
            }
        }
        onQueryRankOver(success);
    }

    internal void _onQueryRankSuccess(List<int> categories, Dictionary<int, List<TopInfo>>? rankData, Dictionary<int, List<TeamTopInfo>>? teamRankData)
    {
        foreach (int category in categories)
        {
            if (category == 4 || category == 5)
            {
                var type = category == 5 ? RankType.TeamLocal : RankType.Team;
                List<TeamTopInfo>? list = null;
                teamRankData?.TryGetValue(category, out list);
                if (list != null) list = RankBoardRows.Teams(list);
                _onGetTeamRankData(type, list);
                _saveTeamRankData(type, list);
            }
            else
            {
                var type = category == 2 ? RankType.Local : RankType.Global;
                List<TopInfo>? list = null;
                rankData?.TryGetValue(category, out list);
                // The board's rows are chosen once, for the board and for the cache file alike.
                if (list != null) list = RankBoardRows.Players(list, UserIdMD5);
                _onGetRankData(type, list);
                _savePlayerRankData(type, list);
            }
        }
    }

    /// <param name="drops">Where a cache is read: the profile texts that did not read are counted, so the cache is told read in part.</param>
    internal void _onGetRankData(RankType type, List<TopInfo>? rawList, SavedListDrops? drops = null)
    {
        if (rawList == null) return;
        var rank = _rankData[type];
        rank.Clear();
        _convertRankList(RankBoardRows.Players(rawList, UserIdMD5), rank, out int max, drops);
        _rankMax[type] = max;
    }

    /// <summary>Reads a profile text; each unreadable one gets a profile of its own, never a shared one.</summary>
    private protected VarnholtData _readProfile(string? text, int index, SavedListDrops? drops = null) =>
        _tryReadProfile(string.IsNullOrEmpty(text) ? default : SavedList.Utf8Of(text), index, drops) ?? new VarnholtData();

    /// <summary>Reads a profile text's UTF-8 (an empty one as an empty profile); null when it does not read, which is counted and logged.</summary>
    private protected VarnholtData? _tryReadProfile(ReadOnlySpan<byte> text, int index, SavedListDrops? drops)
    {
        if (text.IsEmpty) return new VarnholtData();
        string? why = SavedList.ReadOne(text, JsonPlain, out VarnholtData data);
        if (why == null) return data;
        drops?.Add(drops.Describes ? $"entry {index}'s profile {why}" : null);
        if (enableLog()) _log(LogError, "转换排行榜数据异常，index:{0} data:{1}", index, System.Text.Encoding.UTF8.GetString(text));
        return null;
    }

    /// <param name="rawList">The rows the board keeps (<see cref="RankBoardRows.Players"/>): a longer list was cut to its best rows, and caps at the most a board shows.</param>
    private void _convertRankList(List<TopInfo> rawList, List<VarnholtDefine.RankField> rank, out int rankMax, SavedListDrops? drops)
    {
        rankMax = Math.Min(VarnholtConfig.RankRowsMax,
            (int)MathF.Ceiling(rawList.Count / (float)VarnholtConfig.PromiseRankMaxBase) * VarnholtConfig.PromiseRankMaxBase);
        string me = UserIdMD5;
        VarnholtData? own = null;
        for (int i = 0; i < rawList.Count; i++)
        {
            var raw = rawList[i];
            if (raw == null) continue;
            var field = new VarnholtDefine.RankField
            {
                EncryptUserId = raw.encryptUserId,
                TeamId = raw.teamId,
                TeamName = raw.teamName,
                Data = _readProfile(raw.topData, i, drops),
                IsMe = raw.encryptUserId == me,
            };
            if (field.IsMe) own = field.Data;
            rank.Add(field);
        }
        if (own == null)
        {
            own = new VarnholtData();
            rank.Add(new VarnholtDefine.RankField { Data = own, IsMe = true });
        }
        onSetLocalRankData(own);
        reSortRank(rank);
        for (int i = rank.Count - 1; i >= rankMax; i--)
            if (!rank[i].IsMe) rank.RemoveAt(i);
    }

    private void _onGetTeamRankData(RankType type, List<TeamTopInfo>? rawList)
    {
        if (rawList == null) return;
        var rank = _teamRankData[type];
        rank.Clear();
        string myTeam = TeamId;
        foreach (var raw in RankBoardRows.Teams(rawList))
        {
            if (raw == null) continue;
            rank.Add(new VarnholtDefine.TeamRankField
            {
                Id = raw.id,
                Name = raw.name,
                Logo = raw.logo,
                CurMember = raw.curMemberCount,
                MaxMember = raw.maxMemberCount,
                Score = raw.score,
                MyTeam = myTeam.Length > 0 && myTeam == raw.id,
            });
        }
        reSortTeamGroup(rank);
    }

    private static string _rankFile(RankType type) => VarnholtConfig.RankCacheFile + "_" + type;

    private void _savePlayerRankData(RankType type, List<TopInfo>? rawList)
    {
        if (rawList == null) return;
        var data = new VarnholtDefine.PlayerRankData
        {
            Rank = RankBoardRows.Players(rawList, UserIdMD5).Where(r => r != null).Select(r => new VarnholtDefine.TopInfoCache
            {
                encryptUserId = r.encryptUserId, topData = r.topData, teamId = r.teamId, teamName = r.teamName,
            }).ToList(),
        };
        _writeFile(_rankFile(type), JsonSerializer.Serialize(data, JsonPlain));
    }

    private void _saveTeamRankData(RankType type, List<TeamTopInfo>? rawList)
    {
        if (rawList == null) return;
        var data = new VarnholtDefine.TeamRankData
        {
            Rank = RankBoardRows.Teams(rawList).Where(r => r != null).Select(r => new VarnholtDefine.TeamTopInfoCache
            {
                id = r.id, name = r.name, logo = r.logo, curMemberCount = r.curMemberCount, maxMemberCount = r.maxMemberCount, score = r.score,
            }).ToList(),
        };
        _writeFile(_rankFile(type), JsonSerializer.Serialize(data, JsonPlain));
    }

    /// <summary>A board's cache file, read row by row: a file of any length keeps only the rows the board keeps.</summary>
    private List<TopInfo> _loadPlayerRankData(RankType type, SavedListDrops drops) =>
        _loadRankCache(type, bytes => RankBoardRows.PlayersFromCache(bytes, UserIdMD5, JsonPlain, drops)) ?? new List<TopInfo>();

    private List<TeamTopInfo> _loadTeamTopInfo(RankType type, SavedListDrops drops) =>
        _loadRankCache(type, bytes => RankBoardRows.TeamsFromCache(bytes, JsonPlain, drops)) ?? new List<TeamTopInfo>();

    /// <summary>
    /// The rows of a board's cache file, its broken rows left out and counted; null when it is missing, empty or
    /// does not read (told and kept aside).
    /// </summary>
    private List<T>? _loadRankCache<T>(RankType type, Func<byte[], List<T>> read)
    {
        byte[] bytes = _readFileBytes(_rankFile(type));
        if (SavedList.IsEmptyFile(bytes)) return null;
        try
        {
            return read(bytes);
        }
        catch (Exception e)
        {
            _cacheDamaged(_rankFile(type), e);
            return null;
        }
    }

    private void _loadRankCaches()
    {
        foreach (var type in new[] { RankType.Global, RankType.Local })
        {
            var drops = new SavedListDrops();
            _onGetRankData(type, _loadPlayerRankData(type, drops), drops);
            _tellDrops(_rankFile(type), drops);
        }
        foreach (var type in new[] { RankType.Team, RankType.TeamLocal })
        {
            var drops = new SavedListDrops();
            _onGetTeamRankData(type, _loadTeamTopInfo(type, drops));
            _tellDrops(_rankFile(type), drops);
        }
    }

    /// <summary>
    /// Makes a made-up player with a random profile, for designers filling a test server's boards. Refused
    /// outside designer mode or against a server that is not a test server.
    /// </summary>
    public IEnumerator AddFakeData()
    {
        return _coroutineExcuteTask(_fakeAllowed() ? _start("v1/addFakeData", _asyncAddFakeData) : null, false);
    }

    /// <summary>Made-up accounts only for designers on a test server, never on the production backend.</summary>
    private bool _fakeAllowed()
    {
        var init = getInitData();
        if (DesignerMode.IsOn && init != null && init.Test) return true;
        _log(LogError, "假用户只能在设计模式下的测试服上创建");
        return false;
    }

    /// <summary>Logs a new made-up device in; its user id, or null.</summary>
    private async Task<string?> _fakeLogin()
    {
        string guid = Guid.NewGuid().ToString();
        _log(LogInfo, "使用假UID登录:{0}", guid);
        var login = await VarnholtSdk.UserUidLogin(guid, Constants.Uid_Category_Device, false);
        if (login == null) return null;
        if (login.code != Constants.code_200)
        {
            _onHttpErr("VarnholtSdk.UserUidLogin", login.code);
            return null;
        }
        string? fakeId = login.serverUserInfo?.userId;
        if (string.IsNullOrEmpty(fakeId)) return null;
        _log(LogInfo, "使用假UID登录成功");
        _log(LogInfo, "假用户UserId:{0}", _redact(fakeId));
        return fakeId;
    }

    private async Task _asyncAddFakeData()
    {
        string? fakeId = await _fakeLogin();
        if (fakeId == null) return;
        var data = new VarnholtData();
        onSetFakeData(data);
        var fields = new List<IDataField>();
        _getDataFields(data, fields);
        string body = _getSaveDataJson(fields.ToArray());
        _log(LogInfo, "添加假数据:{0}", body);
        var save = await VarnholtSdk.UserSaveData(fakeId, body);
        if (save == null) return;
        if (save.code == Constants.code_200) _log(LogInfo, "添加假数据成功");
        else _onHttpErr("VarnholtSdk.UserSaveData", save.code);
    }
}
