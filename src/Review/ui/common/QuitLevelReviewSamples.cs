namespace Game;

/// <summary>
/// Streaks for the quit popup's samples, written into the review's own player data: the crown grade at 3 of 5
/// alone, or every streak a quit can end running at once (the popup at its tallest). The tests of the popup set
/// each streak up through <see cref="Set"/> as well.
/// </summary>
public static class QuitLevelReviewSamples
{
    public static void Streaks(bool all)
    {
        PlayerDataUtil.SetLevel(Math.Max(66, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        GameLogic.Instance.Type = LevelType.Normal;
        foreach (var kind in Enum.GetValues<LossStreakKind>())
            if (all || kind == LossStreakKind.Crown) Set(kind, true);
    }

    /// <summary>
    /// One streak running (crown 3/5, ladder stage 4, lava run at 2 wins, light ball active, space mission 3 wins,
    /// the third cup multiplier, two slot wins, two wins of a "win 5 in a row" quest task), or held where a loss
    /// leaves it: no crown, the ladder at its top, no lava run, the light ball one win short of active, no space
    /// mission win, the first cup and slot multipliers, no win of the quest's task.
    /// </summary>
    public static void Set(LossStreakKind kind, bool running)
    {
        var soon = GameClock.UtcNow.AddDays(1);
        switch (kind)
        {
            case LossStreakKind.Crown:
                PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, running ? 3 : 0);
                break;
            case LossStreakKind.WinStreak:
                _running(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime, soon);
                PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, running ? 4 : WinStreakActivity.Instance.StageCount);
                break;
            case LossStreakKind.Lava:
                PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, running);
                PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, running);
                PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, soon);
                PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 2);
                break;
            case LossStreakKind.LightBall:
                PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, running ? 10 : 9);
                break;
            case LossStreakKind.SpaceMission:
                _running(PlayerDataKey.SpaceMissionActivityStateNew, PlayerDataKey.SpaceMissionActivityEndTimeNew, soon);
                PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, running ? 3 : 0);
                break;
            case LossStreakKind.CupRace:
                _running(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime, soon);
                PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, running ? 2 : 0);
                break;
            case LossStreakKind.LuckySlots:
                PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
                PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, soon);
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, running ? 2 : 0);
                break;
            case LossStreakKind.MissionQuest:
                // The quest of this week's window, its first task made a "win 5 in a row".
                var quest = MissionPursuitActivity.Instance;
                PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
                quest.CheckActOpen();
                if (quest.GetStageTasks(0) is not [var task, ..]) return;
                (task.Type, task.Count) = (MissionPursuitActivity.TaskType.WinStreak, 5);
                if (running) quest.TrackTask(MissionPursuitActivity.TaskType.WinStreak, 2, false);
                break;
        }
    }

    /// <summary>An event whose state is a number: open until <paramref name="end"/>.</summary>
    private static void _running(PlayerDataKey state, PlayerDataKey endKey, DateTime end)
    {
        PlayerDataMgr.SetInt(state, 1);
        PlayerDataMgr.SetDateTime(endKey, end);
    }
}
