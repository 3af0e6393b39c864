using M = Game.SpaceMissionGroupCache.Member;

namespace Game;

/// <summary>
/// The review scene's samples of the space mission's screens over a window set up in the player data; the race
/// screens read a group written into the online layer's cache, with a snapshot of earlier counts so the rockets fly.
/// </summary>
public static class SpaceMissionReviewSamples
{
    public static readonly string[] Names =
    {
        "space-mission", "space-mission-stage-2", "space-mission-start", "space-mission-info", "space-mission-awards",
        "space-mission-rank", "space-mission-rank-won", "space-mission-rank-lost", "space-mission-rank-stage-3",
        "space-mission-banner", "space-mission-banner-start", "space-mission-banner-claim",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        var space = SpaceMissionActivity.Instance;
        switch (name)
        {
            case "space-mission":
                _window(0, 0, false);
                mgr.Open(UIID.SpaceMission);
                break;
            case "space-mission-stage-2":
                _window(1, 0, true);
                mgr.Open(UIID.SpaceMission);
                break;
            case "space-mission-start":
                _window(0, 0, true);
                _group(0, new M(null, "", 0, 0));
                mgr.Open(UIID.SpaceMissionStart);
                break;
            case "space-mission-info":
                _window(1, 5, true);
                mgr.Open(UIID.SpaceMIssionInfo);
                break;
            case "space-mission-awards":
                _window(1, 0, true);
                mgr.Open(UIID.SpaceMissionAwards, 50);
                break;
            case "space-mission-rank":
                // Everyone climbs from the last snapshot; the leader wears the rank badge.
                _window(0, 0, true);
                _group(0, new M("a1", "Nova", 3, 2), new M(null, "", 0, 3), new M("a3", "Orbit", 7, 4, GameClock.Now.AddDays(3)),
                    new M("a4", "Comet", 11, 1), new M("a5", "Luna", 14, 4));
                _snapshot(("a1", 2, 1), (null, 3, 1), ("a3", 1, 3), ("a4", 5, 0), ("a5", 4, 2));
                mgr.Open(UIID.SpaceMissionRank);
                break;
            case "space-mission-rank-won":
                _window(0, 0, true);
                _group(0, new M("a1", "Nova", 3, 3), new M(null, "", 0, 5), new M("a3", "Orbit", 7, 2), new M("a4", "Comet", 11, 0), new M("a5", "Luna", 14, 4));
                _snapshot(("a1", 2, 3), (null, 1, 5), ("a3", 4, 2), ("a4", 5, 0), ("a5", 3, 4));
                mgr.Open(UIID.SpaceMissionRank);
                break;
            case "space-mission-rank-lost":
                // Another member flies past the finish and wins in flight.
                _window(1, 0, true);
                _group(1, new M("b1", "Pulsar", 5, 10), new M(null, "", 0, 6), new M("b3", "Vega", 9, 8), new M("b4", "Rigel", 2, 3));
                _snapshot(("b1", 2, 7), (null, 3, 6), ("b3", 1, 8), ("b4", 4, 3));
                mgr.Open(UIID.SpaceMissionRank);
                break;
            case "space-mission-rank-stage-3":
                _window(2, 0, true);
                _group(2, new M("c1", "Quasar", 6, 4), new M(null, "", 0, 9), new M("c3", "Sirius", 12, 7));
                _snapshot(("c1", 3, 2), (null, 1, 6), ("c3", 2, 5));
                mgr.Open(UIID.SpaceMissionRank);
                break;
            case "space-mission-banner":
                _window(0, 0, true);
                _group(0, new M("a1", "Nova", 3, 2), new M(null, "", 0, 3), new M("a3", "Orbit", 7, 4), new M("a4", "Comet", 11, 1), new M("a5", "Luna", 14, 0));
                GameUtils.OpenLevel();
                break;
            case "space-mission-banner-start":
                _window(0, 0, false);
                GameUtils.OpenLevel();
                break;
            case "space-mission-banner-claim":
                _window(0, 0, true);
                _group(0, new M("a1", "Nova", 3, 2), new M(null, "", 0, 5), new M("a3", "Orbit", 7, 4));
                GameUtils.OpenLevel();
                break;
        }
        return true;
    }

    /// <summary>A window opened this morning at a stage, the player's count, the free lives given or not; no group.</summary>
    private static void _window(int stage, int count, bool startGiven)
    {
        var now = GameClock.UtcNow;
        PlayerDataUtil.SetLevel(Math.Max(60, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        if (PlayerDataMgr.GetString(PlayerDataKey.Name).Length == 0) PlayerDataMgr.SetString(PlayerDataKey.Name, "Astro");
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityStartTimeNew, now.AddHours(-3));
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew, now.AddHours(21).AddMinutes(-16));
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, count);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionClaimedNew, false);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, startGiven);
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, "");
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, "");
        VarnholtHelper.Instance.GroupId[Const.SpaceMissionCategory] = "";
    }

    /// <summary>A group of the members held in the online layer's cache, ranked; no paced member is drawn for a review.</summary>
    private static void _group(int stage, params M[] members)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, stage);
        SpaceMissionGroupCache.Write(members);
        // A paced member that never moves: chosen just now, so its count stays as written.
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, members.Length > 0 ? members[0].Md5 ?? "" : "");
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionFakeUserJoinTime, GameClock.UtcNow);
        SpaceMissionActivity.Instance.CalGroupData();
    }

    /// <summary>The counts the race screen showed last time, as (member, rank, count); null is the player.</summary>
    private static void _snapshot(params (string? md5, int rank, int count)[] rows)
    {
        var data = new SpaceMissionLocalDataList();
        string me = VarnholtHelper.Instance.UserIdMD5;
        foreach (var (md5, rank, count) in rows) data.List.Add(new SpaceMissionLocalData { UserIDMd5 = md5 ?? me, Rank = rank, Count = count });
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew,
            System.Text.Json.JsonSerializer.Serialize(data, SpaceMissionJsonContext.Default.SpaceMissionLocalDataList));
    }
}
