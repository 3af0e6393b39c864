using Engine;

namespace Game;

/// <summary>The front door's checks after a level: the composite attribution rule of early wins and the user-level tier.</summary>
public static partial class SdkInterface
{
    /// <summary>After a won normal level: records the facts of the tracked levels, then sends the composite event when its rule holds.</summary>
    public static void CheckCompositeTrack060305(int level)
    {
        var g = GameLogic.Instance;
        int time = g.CurLevelData?.Time ?? 0;
        float rate = time > 0 ? g.UseTime / time : 0f;
        switch (level)
        {
            case 45:
                PlayerDataMgr.SetInt(PlayerDataKey.VideoReviveTimesLevel45, g.VideoRevive);
                PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel45, rate);
                break;
            case 57:
                PlayerDataMgr.SetInt(PlayerDataKey.VideoReviveTimesLevel57, g.VideoRevive);
                break;
            case 59:
                PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel59, rate);
                break;
            case 67:
                int fails = PlayerDataMgr.GetInt(PlayerDataKey.FailTimesLevel67);
                PlayerDataMgr.SetFloat(PlayerDataKey.FailUseTimeRateAvgLevel67,
                    fails < 1 ? 0f : PlayerDataMgr.GetFloat(PlayerDataKey.FailUseTimeRateAccLevel67) / fails);
                break;
            case 75:
                PlayerDataMgr.SetBool(PlayerDataKey.UsePreProp2Lvel75, g.UsePreProp2);
                break;
            case 95:
                PlayerDataMgr.SetFloat(PlayerDataKey.WinUseTimeRateLevel95, rate);
                break;
        }
        float r45 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel45);
        float r59 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel59);
        float r95 = PlayerDataMgr.GetFloat(PlayerDataKey.WinUseTimeRateLevel95);
        int c45 = PlayerDataMgr.GetInt(PlayerDataKey.VideoReviveTimesLevel45);
        int c57 = PlayerDataMgr.GetInt(PlayerDataKey.VideoReviveTimesLevel57);
        float a67 = PlayerDataMgr.GetFloat(PlayerDataKey.FailUseTimeRateAvgLevel67);
        bool p75 = PlayerDataMgr.GetBool(PlayerDataKey.UsePreProp2Lvel75);
        bool holds = (p75 && r95 >= 0.6f && r45 >= 0.63f) || (!p75 && r95 >= 0.6f && r59 >= 0.63f)
            || (r95 < 0.6f && c45 <= 0 && c57 <= 0 && a67 >= 0.91f);
        if (!holds) return;
        SetTA(static p => p["u_composite_20260305"] = true);
        AdjustMgr.Instance.LogSingle("1_composite_5");
    }

    /// <summary>
    /// The one-time attribution events of ad revenue by level. Their thresholds come with the ad-revenue
    /// records of the ads front door; until then no threshold is configured and nothing is sent.
    /// </summary>
    public static void CheckAdjustAdRevenueWithLevel() => Called(nameof(CheckAdjustAdRevenueWithLevel));

    /// <summary>Past the user-level policy's last level, recomputes the player's tier and reports it when it changed.</summary>
    public static void CheckSaveUserLevel()
    {
        int end = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "end_lv").AsInt;
        if (end >= PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) return;
        int tier = PlayerDataUtil.CalUserLevelWithDeviceLevel(PlayerDataUtil.CalUserLevel());
        if (PlayerDataMgr.Exist(PlayerDataKey.UserLevel) && PlayerDataMgr.GetInt(PlayerDataKey.UserLevel) == tier) return;
        PlayerDataMgr.SetInt(PlayerDataKey.UserLevel, tier);
        SetTA(p => p["user_level"] = tier);
    }
}
