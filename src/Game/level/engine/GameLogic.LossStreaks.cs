namespace Game;

public sealed partial class GameLogic
{
    /// <summary>
    /// The streaks the player has running now that a final loss of this level (a quit as well) starts again or
    /// ends, by the rules of the settlement's loss steps (<see cref="_tellLoss"/> and the crown grade of its
    /// closing): only those that stand above where the loss puts them. A challenge level touches none.
    /// </summary>
    public void GetLossStreaks(List<LossStreak> into)
    {
        into.Clear();
        if (Type is not (LevelType.Normal or LevelType.Round)) return;
        int crown = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
        if (crown > 0 && GameUtils.UseCrownLv(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), Type))
            into.Add(new LossStreak(LossStreakKind.Crown, Math.Min(crown, Const.CrownLvMax), Const.CrownLvMax));

        // A ladder at its top keeps its stage: the loss ends nothing there.
        var ladder = WinStreakActivity.Instance;
        int stage = WinStreakActivity.Stage;
        if (ladder.IsOpen() && !ladder.ShouldClose() && stage > 0 && stage < ladder.StageCount)
            into.Add(new LossStreak(LossStreakKind.WinStreak, stage, ladder.StageCount));

        if (LavaActivity.Instance.IsOpen())
            into.Add(new LossStreak(LossStreakKind.Lava, PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), LavaActivity.StageCount));

        if (GameUtils.LightBallActived()) into.Add(new LossStreak(LossStreakKind.LightBall, LightBallStreakMax, LightBallStreakMax));

        // A space run at its target has ended its group already: the loss keeps it.
        var space = SpaceMissionActivity.Instance;
        int wins = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
        if (space.IsOpen() && wins > 0 && !space.HasReachedTarget)
            into.Add(new LossStreak(LossStreakKind.SpaceMission, Math.Min(wins, space.MaxCnt), space.MaxCnt));

        var cup = CupActivity.Instance;
        if (cup.IsOpen() && cup.MultipleIndex > 0) into.Add(new LossStreak(LossStreakKind.CupRace, cup.GetMultiple(-1), 0));

        var slot = SlotActivity.Instance;
        if (slot.IsOpen() && PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak) > 0)
            into.Add(new LossStreak(LossStreakKind.LuckySlots, slot.GetWinStreakMultiple(-1), 0));

        if (_missionStreak() is { } task) into.Add(task);
    }

    /// <summary>The light ball is active at ten wins in a row.</summary>
    private const int LightBallStreakMax = 10;

    /// <summary>
    /// The mission quest's "win in a row" counter against the first of its tasks not claimed yet: a counter that
    /// has reached that task but not been claimed is lost too, since a claim needs the counter at the target.
    /// </summary>
    private static LossStreak? _missionStreak()
    {
        var quest = MissionPursuitActivity.Instance;
        if (!quest.IsOpen()) return null;
        int wins = quest.GetTaskRecord(MissionPursuitActivity.TaskType.WinStreak);
        if (wins <= 0) return null;
        for (int s = 0; s < quest.GetStageCount(); s++)
        {
            if (quest.GetStageTasks(s) is not { } tasks) continue;
            foreach (var t in tasks)
                if (t.Type == MissionPursuitActivity.TaskType.WinStreak && !t.Claimed)
                    return new LossStreak(LossStreakKind.MissionQuest, Math.Min(wins, t.Count), t.Count);
        }
        return null;
    }
}
