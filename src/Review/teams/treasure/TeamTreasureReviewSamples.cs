using System.Text.Json;

namespace Game;

/// <summary>
/// The review scene's samples of the team treasure's screens: a running event in the player data, a team and its
/// treasure record in the online layer's caches, and a backend that never answers, so the screens show the
/// sample record (until the client's time-out) and chests can be claimed by hand.
/// </summary>
public static class TeamTreasureReviewSamples
{
    public static readonly string[] Names =
    {
        "team-treasure-intro", "team-treasure-intro-join", "team-treasure-intro-wait", "team-treasure", "team-treasure-held",
        "team-treasure-ban", "team-treasure-done", "team-treasure-ended", "team-treasure-wait",
    };

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    private static readonly string[] _names =
    {
        "Mia", "Lukas", "Sofia", "Noah", "Emma", "Jonas", "Lea", "Ben", "Hanna", "Paul", "Clara", "Felix", "Lina", "Elias", "Ida", "Max",
        "Nora", "Leon", "Ella", "Finn", "Mila", "Theo", "Luisa", "Anton", "Frieda", "Emil", "Greta", "Oskar", "Marie", "Karl",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        RankReviewScene.HoldQueries();
        Entry.InitGlobalConfig(GlobalConfigType.team_treasure);
        Entry.InitGlobalConfig(GlobalConfigType.gift);
        switch (name)
        {
            case "team-treasure-intro":
                _event(false);
                _team(true, 8, 320, 1, false);
                mgr.Open(UIID.TeamTreasure, UITeamTreasureView.ShowType.Play, UIID.TeamTreasureRank);
                break;
            case "team-treasure-intro-join":
                _event(false);
                _team(false, 0, 0, 0, false);
                mgr.Open(UIID.TeamTreasure);
                break;
            case "team-treasure-intro-wait":
                // A player in a team whose flags are being asked for: the spinner in the button's place.
                _event(false);
                _team(true, 8, 320, 1, false);
                mgr.Open(UIID.TeamTreasure);
                break;
            case "team-treasure":
                _event(false);
                _team(true, 8, 320, 1, false);
                PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
                mgr.Open(UIID.TeamTreasureRank);
                break;
            case "team-treasure-held":
                _event(false);
                _team(true, 30, 610, 24, false);
                mgr.Open(UIID.TeamTreasureRank);
                break;
            case "team-treasure-ban":
                _event(false);
                _team(true, 8, 320, 1, true);
                PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
                mgr.Open(UIID.TeamTreasureRank);
                break;
            case "team-treasure-done":
                _event(false);
                _team(true, 8, 640, 2, false);
                PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
                PlayerDataUtil.SetTeamTreasureClaimState(1, 1);
                PlayerDataUtil.SetTeamTreasureClaimState(2, 1);
                mgr.Open(UIID.TeamTreasureRank);
                break;
            case "team-treasure-ended":
                // After the end with a reached chest left: claiming it closes the event with the place's award.
                _event(true);
                _team(true, 8, 320, 1, false);
                PlayerDataUtil.SetTeamTreasureClaimState(0, 1);
                mgr.Open(UIID.TeamTreasureRank);
                break;
            case "team-treasure-wait":
                // No record yet: the spinner while the screen asks for one.
                _event(false);
                _team(true, 0, 0, 0, false);
                mgr.Open(UIID.TeamTreasureRank);
                break;
        }
        return true;
    }

    /// <summary>An event opened on this week's Monday, two days left or ended five minutes ago, no chest claimed.</summary>
    private static void _event(bool ended)
    {
        var now = GameClock.UtcNow;
        PlayerDataUtil.SetLevel(Math.Max(80, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamBattleState, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamTreasureActivityEndTime, ended ? now.AddMinutes(-5) : now.AddDays(2).AddHours(5));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureStartLv, 70);
        PlayerDataUtil.ClearTeamTreasureClaimState();
    }

    /// <summary>
    /// A team (or none) and its treasure record of n members, team level 9 (thresholds 110, 300, 580) and a team
    /// score; the player stands at place <paramref name="ownRank"/> (0: not listed). Two members have no
    /// lollipops and the last one does not take part.
    /// </summary>
    private static void _team(bool inTeam, int n, int score, int ownRank, bool changedTeam)
    {
        var online = VarnholtHelper.Instance;
        online.TeamId = inTeam ? "review-team" : "";
        online.TeamName = inTeam ? "Heap Heroes" : "";
        online.TeamLogo = inTeam ? "ui_icon_badge_3" : "";
        online.TeamTreasureId = n > 0 ? "review-treasure" : "";
        string me = online.UserIdMD5;
        var members = new List<VarnholtDefine.TeamTreasureMemberData>();
        for (int i = 0; i < n; i++)
        {
            bool self = i + 1 == ownRank;
            // Descending by place; the last two listed have none, the banned one still has some and sorts last.
            int points = i == n - 1 ? 21 : i >= n - 3 ? 0 : 3 + (n - 3 - i) * 4 + (i % 2);
            members.Add(new VarnholtDefine.TeamTreasureMemberData
            {
                userIdMd5 = self ? me : VarnholtBase._calMD5("review-member-" + i),
                isBan = i == n - 1 && !self,
                userData = new VarnholtData
                {
                    Name = self ? PlayerDataMgr.GetString(PlayerDataKey.Name) is { Length: > 0 } own ? own : "You" : _names[i % _names.Length],
                    PortraitId = (i * 7) % 12,
                    TeamTreasureCnt = points,
                    GoldPortrait = i == 1 ? VarnholtData.Dt2Str(GameClock.Now.AddDays(3)) : null,
                },
            });
        }
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureCnt, members.Find(m => m.userIdMd5 == me)?.userData?.TeamTreasureCnt ?? 0);
        var info = new VarnholtDefine.TeamTreasureInfo
        {
            TeamTreasureId = "review-treasure", EndTimeLong = VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddDays(2)), Level = 9, Score = score,
            TeamMemberList = members,
        };
        var flags = new Backend.UserTeamData { isTreasureOpen = true, isTreasureChangeTeam = changedTeam };
        string dir = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.TeamTreasureCacheFile), n > 0 ? JsonSerializer.Serialize(info, _json) : "");
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.UserTeamDataCacheFile), inTeam && n > 0 ? JsonSerializer.Serialize(flags, _json) : "");
        // The layer reads its caches when it starts; it reads them again for the sample.
        online.Init();
    }
}
