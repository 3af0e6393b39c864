namespace Game;

/// <summary>
/// The choice of a level's variant. A player who keeps failing one variant moves on to the next (usually easier)
/// one after the file's failure threshold; past the last variant the level is played eased (reach-end).
/// </summary>
public static partial class LevelDataUtils
{
    // Stored variants beyond this are stepped back from here: no build ships that many variants of a level, and
    // a damaged save must not make the step-back probe billions of names.
    internal const int VarientProbeMax = 100;

    /// <summary>
    /// The record to play for a level of <paramref name="type"/> and number <paramref name="lv"/> (a normal level
    /// through its repeat entry), with the variant chosen and whether the variants are exhausted; null when no file
    /// exists. Steps the stored variant back past missing files and forward past the failure thresholds.
    /// </summary>
    public static LevelData? GetLevelData(LevelType type, int lv, out int varient, out bool varientReachEnd)
    {
        varient = 0;
        varientReachEnd = false;
        if (type == LevelType.Normal)
        {
            var repeat = GetRepeatLevelConfig(lv);
            if (repeat != null) lv = repeat.Level;
        }

        if (DebugSwitches.TryGetLevelVarient(out int n))
        {
            for (int d = Math.Min(n, VarientProbeMax); d >= 0; d--)
            {
                var debugData = ReadLevel(lv, d);
                if (debugData == null) continue;
                varient = d;
                return debugData;
            }
            varient = n < 0 ? n : -1;
            return null;
        }

        int v = Math.Clamp(PlayerDataUtil.GetLevelVarient(type), 0, VarientProbeMax);
        while (true)
        {
            var data = ReadLevel(lv, v);
            if (data == null)
            {
                if (v == 0)
                {
                    varient = 0;
                    return null;
                }
                v--;
                PlayerDataUtil.SetLevelVarient(type, v);
                continue;
            }

            int fails = PlayerDataUtil.GetLevelFailTimes(type);
            int usedUp = PlayerDataUtil.GetLevelVarientSum(type);
            int bonus = _getFailBonus(v);
            if (data.Fail < 1 || fails - usedUp <= data.Fail + bonus)
            {
                varient = v;
                return data;
            }
            if (!_hasLevelFile(lv, v + 1) || ReadLevel(lv, v + 1) == null)
            {
                varient = v;
                varientReachEnd = true;
                return data;
            }
            v++;
            PlayerDataUtil.SetLevelVarient(type, v);
            PlayerDataUtil.SetLevelVarientSum(type, usedUp + data.Fail + bonus);
        }
    }

    /// <summary>The test group's widening of the failure threshold for a variant.</summary>
    private static int _getFailBonus(int v)
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTest) < 1) return 0;
        return PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType) switch
        {
            1 => v switch { 0 => 2, 1 => 3, _ => 0 },
            2 => v switch { 0 => 3, 1 => 5, _ => 0 },
            3 => v == 1 ? 3 : 0,
            _ => 0,
        };
    }
}
