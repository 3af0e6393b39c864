namespace Game;

/// <summary>
/// Easing for players who keep failing: targets put on top of the pile by the level file's own ratio, groups of
/// other items removed by the remote level-assist rules, and 10 % more other items for one test group.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Eases by the level file: its ratio when forced, or once this variant has been failed its "Fail" times.</summary>
    internal void _reduceDifficulty(bool force)
    {
        if (CurLevelData == null) return;
        if (force)
        {
            Assist = CurLevelData.Ratio;
            return;
        }
        int fails = PlayerDataUtil.GetLevelFailTimes(Type) - PlayerDataUtil.GetLevelVarientSum(Type);
        if (CurLevelData.Fail >= 1 && fails >= CurLevelData.Fail) Assist = CurLevelData.Ratio;
    }

    /// <summary>The first level-assist rule whose level range holds the level; none when it needs more failures, or when no rule applies.</summary>
    public static LevelAssistInfo? ReduceLevelDifficulty(int curLv, int failCount)
    {
        var rules = GlobalConfigMgr.Instance.Get(GlobalConfigType.level_assist_policy, "policy").AsArray;
        if (rules == null) return null;
        foreach (var rule in rules)
        {
            int start = rule.Item("start").AsInt, end = rule.Item("end").AsInt;
            if ((start >= 0 && curLv < start) || (end >= 0 && end < curLv)) continue;
            int fail = rule.Item("fail").AsInt;
            if (failCount < fail) return null;
            int step = Math.Max(1, rule.Item("fail_step").AsInt);
            return new LevelAssistInfo
            {
                MinGroup = rule.Item("min_group").AsInt,
                Assist = (failCount - fail) / step + 1,
                MinGroupRate = rule.Item("min_rate").AsFloat,
            };
        }
        return null;
    }

    /// <summary>Removes groups of other items from the record (largest entry first, the rest in proportion); returns the items removed.</summary>
    public static int HandleLevelAssist(LevelData? levelData, int varient, LevelAssistInfo info, bool useLog) =>
        _handleLevelAssist(levelData, varient, info.MinGroup, info.MinGroupRate, info.Assist, false);

    private static int _handleLevelAssist(LevelData? levelData, int varient, int minGroup, float minGroupRate, int assist, bool useLog)
    {
        if (levelData?.Items == null) return 0;
        var items = levelData.Items;
        items.RemoveAll(static e => e == null);
        // A stable sort keeps the file's order among equal counts.
        var sorted = items.OrderByDescending(static e => e.Num).ToList();
        items.Clear();
        items.AddRange(sorted);
        int n = items.Count;
        if (n == 0) return 0;
        var g = new int[n];
        int total = 0;
        for (int i = 0; i < n; i++) total += g[i] = Math.Max(0, items[i].Num / 3);
        int target = Math.Max(minGroup, (int)MathF.Floor(MathF.Pow(minGroupRate, assist) * total));
        if (target >= total || g[0] <= 0) return 0;

        var prev = (int[])g.Clone();
        var r = (int[])g.Clone();
        int sum = total;
        for (int k = 1; k <= assist; k++)
        {
            Array.Copy(r, prev, n);
            sum = _tryLevelAssist(g, k, r);
            if (sum <= target) break;
        }
        if (sum < target)
        {
            int shortfall = target - sum;
            for (int i = n - 1; i >= 0 && shortfall > 0; i--)
            {
                int give = Math.Min(shortfall, prev[i] - r[i]);
                if (give <= 0) continue;
                r[i] += give;
                shortfall -= give;
            }
        }
        int removed = 0;
        for (int i = 0; i < n; i++)
        {
            int num = 3 * r[i];
            removed += items[i].Num - num;
            items[i].Num = num;
        }
        return removed;
    }

    /// <summary>One trial: the largest entry loses k groups, the others their share of k, rounded down; returns the groups left.</summary>
    private static int _tryLevelAssist(int[] g, int k, int[] result)
    {
        int sum = 0;
        for (int i = 0; i < g.Length; i++)
        {
            result[i] = Math.Max(0, g[i] - (int)MathF.Floor((float)k / g[0] * g[i] + 0.0001f));
            sum += result[i];
        }
        return sum;
    }

    /// <summary>The test group of the channel experiment gets 10 % more other items.</summary>
    internal void _calChannelAbTestScale()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTest) > 0 && PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType) == 3)
            UserPolicyItemScale = 1.1f;
    }

    internal int _getLevelGoalCount() => CurLevelData?.Targets?.Sum(static t => t?.Num ?? 0) ?? 0;

    internal int _getLevelItemCount() => CurLevelData?.Items?.Sum(static t => t?.Num ?? 0) ?? 0;
}
