namespace Game;

/// <summary>
/// The level's report at its end: "level_success" for a win, "level_fail" for a loss (a quit reports neither).
/// Sent at fixed points of the settlement, so every value is read after the crown level, the streaks and the
/// progress have been updated.
/// </summary>
public sealed partial class GameLogic
{
    internal void _trackLevelEnd(bool success, (int min, int max, int avg) fps)
    {
        var data = CurLevelData;
        SdkInterface.TrackTA(success ? "level_success" : "level_fail", p =>
        {
            _fillLevelHead(p);
            _fillLevelProps(p);
            p["time_scale"] = UserPolicyTimeScale;
            p["add_time"] = UserPolicyExtraTime;
            if (success)
            {
                p["total_gold_count"] = _sum(data?.Targets);
                p["total_item_count"] = _sum(data?.Items);
            }
            p["have_gold_count"] = GetGoalCount("");
            p["have_item_count"] = _entities.Count;
            p["star_count"] = Stars;
            p["video_revive"] = VideoRevive;
            p["gold_revive"] = GoldRevive;
            p["min_fps"] = fps.min;
            p["max_fps"] = fps.max;
            p["avg_fpx"] = fps.avg;
            p["items_scale"] = LevelPolicyItemDecrease;
            p["pad_item_scale"] = GridSizeItemScale;
            p["is_new_drop"] = UseDropAbTest;
            _fillLevelStreaks(p);
        });
    }

    /// <summary>The properties every level event begins with: which level, file and variant, its kind, assist, pre-props and crown.</summary>
    internal void _fillLevelHead(Dictionary<string, object?> p)
    {
        p["level_id"] = CurLevel;
        p["level_file_id"] = CurLevelData?.LevelID ?? 0;
        p["level_id_index"] = LevelVarient;
        p["level_id_first_index"] = PlayerDataUtil.GetLevelFirstVarient(Type);
        p["level_version"] = "";
        p["level_type"] = Difficulty.ToString();
        p["level_mode"] = (int)Type;
        p["level_seed"] = 0;
        p["level_assist"] = Assist;
        p["front_prop1"] = UsePreProp1;
        p["front_prop2"] = UsePreProp2;
        p["crown_grade"] = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
    }

    /// <summary>The level's state as the exit and revive events report it: light ball, coins and props, times, what is left.</summary>
    internal void _fillLevelState(Dictionary<string, object?> p)
    {
        _fillLevelProps(p);
        p["have_gold_count"] = GetGoalCount("");
        p["have_item_count"] = GetEntityCount("");
    }

    /// <summary>The light ball, the coins and props held, and the level's times, as the level events report them.</summary>
    private void _fillLevelProps(Dictionary<string, object?> p)
    {
        p["is_colorful_activated"] = EnableLightBall;
        p["colorful_balls_num"] = LightBallCount;
        p["gold_count"] = PlayerDataUtil.GetProp(PropType.Coin);
        p["game_prop1"] = PlayerDataUtil.GetProp(PropType.Prop1);
        p["game_prop2"] = PlayerDataUtil.GetProp(PropType.Prop2);
        p["game_prop3"] = PlayerDataUtil.GetProp(PropType.Prop3);
        p["game_prop4"] = PlayerDataUtil.GetProp(PropType.Prop4);
        p["user_time"] = UseTime;
        p["have_time"] = Duration;
        p["level_time"] = CurLevelData?.Time ?? 0;
    }

    /// <summary>The properties every level event ends with: the win streak's props and revives, wins and losses in a row.</summary>
    internal void _fillLevelStreaks(Dictionary<string, object?> p)
    {
        p["combo_success_use_props_count"] = PlayerDataUtil.GetGlobalWinStreakUseProp(Type);
        p["combo_success_revive_count"] = PlayerDataUtil.GetGlobalWinStreakRevive(Type);
        p["combo_success_count"] = PlayerDataUtil.GetGlobalLevelWinTimes(Type);
        p["fail_count"] = PlayerDataUtil.GetGlobalLevelFailTimes(Type);
    }

    private static int _sum(List<LevelEntityInfo>? list)
    {
        int n = 0;
        if (list != null) foreach (var e in list) n += e?.Num ?? 0;
        return n;
    }
}
