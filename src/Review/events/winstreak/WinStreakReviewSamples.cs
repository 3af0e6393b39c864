namespace Game;

/// <summary>The review scene's samples of the win-streak ladder: a run at a given stage, then the screen opened.</summary>
public static class WinStreakReviewSamples
{
    public static readonly string[] Names = { "win-streak", "win-streak-start", "win-streak-climb", "win-streak-fall", "win-streak-top", "win-streak-tier-2" };

    /// <summary>An open run of a tier, ending in two days, at a stage with the ladder last shown at another.</summary>
    public static void OpenRun(int stage, int last, int tier = 0)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakConfigIndex, tier);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityStartTime, GameClock.UtcNow.AddDays(-1));
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityEndTime, GameClock.UtcNow.AddDays(2).AddHours(3));
        PlayerDataUtil.ResetClaimWinStreakStreak();
        foreach (var b in WinStreakActivity.Instance.Boxes)
            if (b.Stage <= last) PlayerDataUtil.RecordClaimWinStreakStage(b.Stage);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, last);
        PlayerDataUtil.LastWinkStreak = stage;
    }

    /// <summary>
    /// The windows of this event week count as used, so a review of another screen is not met by a new run on
    /// arrival; the run opens only where a review asks for it.
    /// </summary>
    public static void KeepClosed()
    {
        var now = GameClock.UtcNow;
        foreach (var day in new[] { DayOfWeek.Monday, DayOfWeek.Friday })
        {
            var start = Expand.GetWeekOfDay(now, day, WinStreakActivity.TimeOffset, 0, 0).AddHours(WinStreakActivity.TimeOffset);
            PlayerDataUtil.RecordWinStreakTime(start.Year, start.Month, start.Day);
        }
    }

    public static bool Open(string name)
    {
        switch (name)
        {
            case "win-streak": OpenRun(7, 7); break;
            case "win-streak-start": OpenRun(0, 0); break;
            case "win-streak-climb": OpenRun(5, 3); break;
            case "win-streak-fall": OpenRun(0, 12); break;
            case "win-streak-top": OpenRun(49, 49); break;
            case "win-streak-tier-2": OpenRun(33, 33, 2); break;
            default: return false;
        }
        UIMgr.Instance.Open(UIID.WinStreak, name == "win-streak-start");
        return true;
    }
}
