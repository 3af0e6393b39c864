namespace Game;

/// <summary>
/// Streaks for the quit popup's samples: the crown grade at 3 of 5 alone, or every streak a quit can end running
/// at once (the popup at its tallest). They are written into the review's own player data.
/// </summary>
public static class QuitLevelReviewSamples
{
    public static void Streaks(bool all)
    {
        PlayerDataUtil.SetLevel(Math.Max(66, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        GameLogic.Instance.Type = LevelType.Normal;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
        if (!all) return;
        var soon = GameClock.UtcNow.AddDays(1);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.WinStreakActivityEndTime, soon);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 4);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, soon);
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew, soon);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, soon);
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, soon);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 2);
        // The quest of this week's window, its first task a "win 5 in a row" with two wins.
        var quest = MissionPursuitActivity.Instance;
        PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
        quest.CheckActOpen();
        if (quest.GetStageTasks(0) is not [var task, ..]) return;
        (task.Type, task.Count) = (MissionPursuitActivity.TaskType.WinStreak, 5);
        quest.TrackTask(MissionPursuitActivity.TaskType.WinStreak, 2, false);
    }
}
