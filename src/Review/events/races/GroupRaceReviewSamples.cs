using System.Collections;

namespace Game;

/// <summary>
/// The review scene's samples of the cup race's and graduate's screens. The lists come from the game service the
/// host runs: a sample joins the race's group as the screens do, so the rows are the service's racers.
/// </summary>
public static class GroupRaceReviewSamples
{
    public static readonly string[] Names =
    {
        "cup-race", "cup-start", "cup-rank", "cup-finish", "cup-finish-held", "graduate", "graduate-rank", "graduate-finish", "graduate-finish-held",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "cup-race":
                OpenCupRace(0, false);
                mgr.Open(UIID.CupRace);
                break;
            case "cup-start":
                OpenCupRace(3, false);
                mgr.Open(UIID.CupRaceStart);
                break;
            case "cup-rank":
                OpenCupRace(12, false);
                mgr.Open(UIID.CupRank);
                break;
            case "cup-finish" or "cup-finish-held":
                // The service takes only counts that levels could have earned; no cups leaves the own row low in the list.
                OpenCupRace(name == "cup-finish" ? 30 : 0, false);
                Process.Get().StartProcess(_joinThen(Const.CupActivityCategory, UIID.CupFinish));
                break;
            case "graduate":
                PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 0);
                mgr.Open(UIID.Graduate);
                break;
            case "graduate-rank":
                _graduate(1, false);
                Process.Get().StartProcess(_joinThen(Const.GraduateCategory, UIID.GraduateRank, 7));
                break;
            case "graduate-finish" or "graduate-finish-held":
                // The service takes one round at a join; the own row shows the local count.
                _graduate(name == "graduate-finish" ? 1 : 0, false);
                Process.Get().StartProcess(_joinThen(Const.GraduateCategory, UIID.GraduateFinish, name == "graduate-finish" ? 9 : 0));
                break;
        }
        return true;
    }

    /// <summary>A cup race opened a day ago with some cups, the multiplier at x4, not joined yet.</summary>
    internal static void OpenCupRace(int cups, bool ended)
    {
        var now = GameClock.UtcNow;
        PlayerDataUtil.SetLevel(Math.Max(60, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityStartTime, now.AddDays(-1));
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, ended ? now.AddMinutes(-5) : now.AddDays(1).AddHours(3));
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, cups);
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        PlayerDataMgr.SetBool(PlayerDataKey.HasTryJoinCupRace, false);
        VarnholtHelper.Instance.GroupId[Const.CupActivityCategory] = "";
    }

    private static void _graduate(int rounds, bool ended)
    {
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(PlayerDataKey.GraduateActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.GraduateActivityEndTime, ended ? now.AddMinutes(-5) : now.AddDays(5).AddHours(7));
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, rounds);
        VarnholtHelper.Instance.GroupId[Const.GraduateCategory] = "";
    }

    /// <summary>Joins the category's group for a window around now, ends the race or cycle for the result screens, then opens the screen.</summary>
    private static IEnumerator _joinThen(int category, UIID screen, int rounds = -1)
    {
        var now = GameClock.UtcNow;
        var online = VarnholtHelper.Instance;
        var fields = category == Const.CupActivityCategory ? PlayerDataUtil.GetCupSaveData() : PlayerDataUtil.GetGroupSaveData();
        yield return online.JoinGroup(category, now.AddDays(-1), now.AddDays(1), false, 0, false, fields);
        if (rounds >= 0) PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, rounds);
        bool finish = screen == UIID.CupFinish || screen == UIID.GraduateFinish;
        if (finish)
            PlayerDataMgr.SetDateTime(category == Const.CupActivityCategory ? PlayerDataKey.CupActivityEndTime : PlayerDataKey.GraduateActivityEndTime, now.AddMinutes(-5));
        UIMgr.Instance.Open(screen);
    }
}
