namespace Game;

/// <summary>The front door's checks after a level: ad-revenue attribution by level and the user-level tier.</summary>
public static partial class SdkInterface
{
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
