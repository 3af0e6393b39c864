/*
 * Grants, spends and reads the player's props, and reports each counted change that is not
 * excluded from statistics. AddProp is the path in: a timed type turns off early and only gains
 * seconds, while a counted type is checked against its stock, reported, then stored under the key
 * that _propKeyDict gives. On the way a spend passes through _recordPropUse, which raises the
 * usage counters and logs an attribution event for each threshold passed. Stocks are not cached
 * here; they are read from PlayerDataMgr on every call.
 */
using System.Globalization;

namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>
    /// A type missing from this map reads as 0 and cannot be granted or spent, because AddProp
    /// answers false without a key. Timed types keep a float of seconds under their key, counted
    /// types an int.
    /// </summary>
    private static readonly Dictionary<PropType, PlayerDataKey> _propKeyDict = new()
    {
        [PropType.Coin] = PlayerDataKey.Coin,
        [PropType.Life] = PlayerDataKey.Life,
        [PropType.SlotCoin] = PlayerDataKey.SlotActCoin,
        [PropType.PreProp1] = PlayerDataKey.PreProp1,
        [PropType.PreProp2] = PlayerDataKey.PreProp2,
        [PropType.Double] = PlayerDataKey.Double,
        [PropType.Prop1] = PlayerDataKey.Prop1,
        [PropType.Prop2] = PlayerDataKey.Prop2,
        [PropType.Prop3] = PlayerDataKey.Prop3,
        [PropType.Prop4] = PlayerDataKey.Prop4,
        [PropType.InfinityLife] = PlayerDataKey.InfinityLife,
        [PropType.InfinityPreProp1] = PlayerDataKey.InfinityPreProp1,
        [PropType.InfinityPreProp2] = PlayerDataKey.InfinityPreProp2,
        [PropType.InfinityProp1] = PlayerDataKey.InfinityProp1,
        [PropType.InfinityProp2] = PlayerDataKey.InfinityProp2,
        [PropType.InfinityProp3] = PlayerDataKey.InfinityProp3,
        [PropType.InfinityProp4] = PlayerDataKey.InfinityProp4,
        [PropType.InfinityDouble] = PlayerDataKey.InfinityDouble,
    };

    /// <summary>
    /// Thresholds for one day's total; _recordPropUse logs each one when the running total reaches
    /// or jumps over it.
    /// </summary>
    private static readonly int[] _dailyUseItemAdjustStage = { 1, 2, 3, 5, 7, 9 };
    /// <summary>
    /// Thresholds that must be met on three days in a row, tested only during the first seven days.
    /// </summary>
    private static readonly int[] _d7DailyUseItemAdjustStage = { 1, 2, 3, 5, 7, 9 };
    private static readonly int[] _dailyUseCoinAdjustStage = { 100, 200, 300, 500, 1000 };
    private static readonly int[] _d7DailyUseCoinAdjustStage = { 100, 200, 300, 500, 1000 };

    /// <summary>Set when infinite double collect runs out; the home page then offers the collect pick-one gift.</summary>
    public static bool ShouldPopCollectPickOneOnInfinityDoubleOver;

    /// <summary>The crown level last shown to the player; set from the stored one at start-up.</summary>
    public static int ShowCrownLv;

    /// <summary>The stored count of a prop; 0 for a type without an entry.</summary>
    public static int GetProp(PropType type)
    {
        var key = _getPropKey(type);
        return key == PlayerDataKey.None ? 0 : PlayerDataMgr.GetInt(key);
    }

    public static bool AddProp(PropConfig prop, PropChangeReason reason, bool ignoreStatistics = false, bool dontRefresh = false) =>
        AddProp(prop.Type, prop.Count, reason, ignoreStatistics, dontRefresh);

    /// <summary>
    /// The single entry for granting (n above 0) and spending (n below 0). A spend beyond the stock is refused
    /// whole, with no side effect. Otherwise reports the change to analytics, counts spends, uploads the field
    /// to the backend profile (all skipped with ignoreStatistics), stores the count and raises
    /// <see cref="EventConst.OnAddProp"/> (skipped with dontRefresh). Timed boosters only gain time and answer false.
    /// </summary>
    public static bool AddProp(PropType prop, int n, PropChangeReason reason, bool ignoreStatistics = false, bool dontRefresh = false)
    {
        if (Expand.IsTimeProp(prop))
        {
            // Infinite life also fills the ordinary lives to the maximum, so it does not go
            // through _addInfinityProp, which only adds time.
            if (prop == PropType.InfinityLife)
            {
                PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife) + n);
                PlayerDataMgr.SetInt(PlayerDataKey.Life, GameUtils.GetMaxLife());
            }
            else
            {
                _addInfinityProp(prop, n);
            }
            return false;
        }

        var key = _getPropKey(prop);
        if (key == PlayerDataKey.None) return false;
        int cur = GetProp(prop);
        // Adding in long keeps a large grant from wrapping to a negative number and being refused
        // as an overspend. With 2147483000 in stock and n at 1000 the sum 2147484000 is capped to
        // 2147483647.
        long afterLong = (long)cur + n;
        // Spending the exact stock is allowed: 3 with n at -3 leaves 0, while n at -4 gives -1 and
        // is refused before anything is reported or stored.
        if (afterLong < 0) return false;
        int after = (int)Math.Min(afterLong, int.MaxValue);

        if (!ignoreStatistics)
        {
            int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            bool lightBall = GameUtils.LightBallActived();
            SdkInterface.TrackTA("resource_change", p =>
            {
                p["resource_id"] = prop.ToString();
                p["change_type"] = n < 0 ? "cost" : "get";
                // Abs cannot overflow here: int.MinValue is larger than any possible stock, so
                // such a spend was already refused above.
                p["change_num"] = Math.Abs(n);
                p["change_before"] = cur;
                p["change_after"] = after;
                p["change_reason"] = reason.ToString();
                p["is_colorful_activated"] = lightBall;
                p["level_id"] = level;
            });
            _trackPropChange(prop, after);
            if (n < 0) _recordPropUse(prop, n);
            // n is negative here, so subtracting it raises the total of coins spent.
            if (n < 0 && prop == PropType.Coin)
                PlayerDataMgr.SetInt(PlayerDataKey.CompositeTrackCostCoin, PlayerDataMgr.GetInt(PlayerDataKey.CompositeTrackCostCoin) - n);
            // The range test relies on Prop1 to Prop4 standing together in the declaration order
            // of PropType; a value inserted between them would count too.
            if (n < 0 && prop >= PropType.Prop1 && prop <= PropType.Prop4)
            {
                int b = PlayerDataMgr.GetInt(PlayerDataKey.Ach_UseProp);
                int a = b - n;
                // Comparing the totals before and after commits each achievement once, at the
                // crossing. Going from 4 to 5 commits the first, and one spend from 3 to 12 would
                // commit both.
                if (b < 5 && a >= 5) AchievementMgr.Instance.Commit(AchievementMgr.Type.UseProp_5, 0);
                if (b < 10 && a >= 10) AchievementMgr.Instance.Commit(AchievementMgr.Type.UseProp_10, 0);
                PlayerDataMgr.SetInt(PlayerDataKey.Ach_UseProp, a);
            }
            _savePropData(prop, after);
        }

        // The count is stored before the event goes out, so a listener that calls GetProp sees the
        // new stock.
        PlayerDataMgr.SetInt(key, after);
        if (!dontRefresh) ZEventSystem.Dispatch(EventConst.OnAddProp, prop, after);
        return true;
    }

    internal static PlayerDataKey _getPropKey(PropType type) =>
        _propKeyDict.TryGetValue(type, out var key) ? key : PlayerDataKey.None;

    private static void _trackPropChange(PropType prop, int after)
    {
        string? name = prop switch
        {
            PropType.Coin => "current_gold",
            PropType.PreProp1 => "front_prop1",
            PropType.PreProp2 => "front_prop2",
            PropType.Prop1 => "game_prop1",
            PropType.Prop2 => "game_prop2",
            PropType.Prop3 => "game_prop3",
            PropType.Prop4 => "game_prop4",
            _ => null,
        };
        // Types without a name in the switch, such as Life or SlotCoin, set no user property.
        if (name != null) SdkInterface.SetTA(p => p[name] = after);
    }

    private static void _savePropData(PropType prop, int after)
    {
        string? field = prop switch
        {
            PropType.Coin => "Coin",
            PropType.PreProp1 => "PreProp1",
            PropType.PreProp2 => "PreProp2",
            PropType.Prop1 => "Prop1",
            PropType.Prop2 => "Prop2",
            PropType.Prop3 => "Prop3",
            PropType.Prop4 => "Prop4",
            _ => null,
        };
        // The upload carries the new total, not the change, and only for the types listed in the
        // switch.
        if (field != null) VarnholtHelper.Instance.SaveData(new IDataField[] { new VarnholtDefine.IntDataField(field, after) });
    }

    private static void _addInfinityProp(PropType prop, int seconds)
    {
        var key = _getPropKey(prop);
        if (key == PlayerDataKey.None) return;
        float old = PlayerDataMgr.GetFloat(key);
        float now = old + seconds;
        PlayerDataMgr.SetFloat(key, now);
        // The event marks the step from no time left to some time left. 0 plus 1800 raises it; 600
        // plus 1800 only lengthens a running booster and stays silent.
        if (old <= 0 && now > 0) ZEventSystem.Dispatch(EventConst.OnTimePropStageChange, prop, true);
    }

    /// <summary>Usage counters of spends and the attribution events of their thresholds.</summary>
    private static void _recordPropUse(PropType type, int cost)
    {
        int u = Math.Abs(cost);
        bool isItem = type is PropType.Prop1 or PropType.Prop2 or PropType.Prop3 or PropType.Prop4 or PropType.PreProp1 or PropType.PreProp2;
        bool isCoin = type == PropType.Coin;
        if (!isItem && !isCoin) return;

        var dailyKey = isItem ? PlayerDataKey.DailyUseItem : PlayerDataKey.DailyUseCoin;
        var dailyStages = isItem ? _dailyUseItemAdjustStage : _dailyUseCoinAdjustStage;
        var d7Stages = isItem ? _d7DailyUseItemAdjustStage : _d7DailyUseCoinAdjustStage;
        var d7Type = isItem ? D7GameDataType.UseItem : D7GameDataType.UseCoin;
        string dailyEvent = isItem ? "1_1d_item{0}_act" : "1_1d_cost_coin{0}_act";
        string d3Event = isItem ? "1_3d_item{0}_act" : "1_3d_cost_coin{0}_act";

        int before = PlayerDataMgr.GetInt(dailyKey);
        PlayerDataMgr.SetInt(dailyKey, before + u);
        foreach (int s in dailyStages)
        {
            // The interval leaves out the old total and includes the new one, so no stage is
            // logged twice by later spends. From 2 with 3 more used, stages 3 and 5 are logged.
            if (before < s && s <= before + u) AdjustMgr.Instance.LogDaily(string.Format(CultureInfo.InvariantCulture, dailyEvent, s));
        }

        int d = DaysSinceInstall();
        // Days 0 to 6 are the first week; after it only the daily counter above goes on.
        if (d > 6) return;
        // Today's use is recorded before the check below, which reads today's total back.
        RecordD7DailyGameData(d7Type, d, u);
        if (d >= 2)
        {
            foreach (int s in d7Stages)
            {
                // The day with the lowest total decides. Totals of 5, 3 and 4 on three days
                // running log stages 1, 2 and 3 but not 5.
                if (GetD7DailyGameData(d7Type, d) >= s && GetD7DailyGameData(d7Type, d - 1) >= s && GetD7DailyGameData(d7Type, d - 2) >= s)
                    AdjustMgr.Instance.LogSingle(string.Format(CultureInfo.InvariantCulture, d3Event, s));
            }
        }
        if (!isItem) return;

        if (type == PropType.Prop4)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.D7UseFreeze, PlayerDataMgr.GetInt(PlayerDataKey.D7UseFreeze) + u);
        }
        else if (type == PropType.Prop3)
        {
            int fan = PlayerDataMgr.GetInt(PlayerDataKey.D7UseFan);
            PlayerDataMgr.SetInt(PlayerDataKey.D7UseFan, fan + u);
            // Logs when the total first passes 4, whatever the size of the step: 3 plus 2 logs, 5
            // plus 1 does not.
            if (fan <= 4 && fan + u > 4) AdjustMgr.Instance.LogSingle("1_7d_3item5_act");
        }
        else
        {
            // The other items change neither of the two counters above, so LogLTVD7 is not run for
            // them.
            return;
        }
        LogLTVD7();
    }

    /// <summary>Whole days (24-hour periods, truncated) since the first start.</summary>
    private static int DaysSinceInstall()
    {
        // Days run from the hour of the first start, not from midnight. A clock set back by less
        // than a day still gives 0, since the cast truncates toward zero; further back gives a
        // negative day, which RecordD7DailyGameData ignores.
        double days = (GameClock.Now - PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime)).TotalDays;
        return days >= int.MaxValue ? int.MaxValue : (int)days;
    }
}
