namespace Game;

/// <summary>
/// Remote parameters: the eighteen documents merged over their shipped defaults, then the A/B values and the
/// user-level tier derived from them; each derived value is sent as a user property only when it changed.
/// </summary>
public static partial class SdkInterface
{
    /// <summary>The level from which interstitials may show ("ads_interstitial" "level").</summary>
    public static int ShowInterstitialLevel;

    /// <summary>The level from which the victory screen offers quitting ("misc_config" "victory_quit_lv").</summary>
    public static int VictoryQuitLevel;

    /// <summary>Applies every document's remote value (or, in designer mode, its debug override) and the values derived from them.</summary>
    public static void CheckOnlineParam(bool preferLocalData)
    {
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>())
            GlobalConfigMgr.Instance.OnModifyLocalConfig(type, GetOnlineParam(type.ToString(), preferLocalData));
        var cfg = GlobalConfigMgr.Instance;

        useNewUI = cfg.Get(GlobalConfigType.misc_config, "ui_abtest").AsBool;
        _storeIfChanged(PlayerDataKey.LocalBgTestState, useNewUI ? 1 : 2, "ab_test_game_bg");
        ShowInterstitialLevel = cfg.Get(GlobalConfigType.ads_interstitial, "level").AsInt;
        _storeIfChanged(PlayerDataKey.LocalShowInterstitialLevel, ShowInterstitialLevel, "show_interstitial_level");
        VictoryQuitLevel = cfg.Get(GlobalConfigType.misc_config, "victory_quit_lv").AsInt;
        _storeIfChanged(PlayerDataKey.LocalVictoryQuitLevel, VictoryQuitLevel, "victory_quit_level");
        _storeIfChanged(PlayerDataKey.MainBgAbTest, cfg.Get(GlobalConfigType.misc_config, "main_bg_abtest").AsInt, "ab_test_main_bg");
        _storeIfChanged(PlayerDataKey.DropAbTest, cfg.Get(GlobalConfigType.misc_config, "drop_ab_test_rate").AsInt, "drop_abtest_rate");
        CheckSaveUserLevel();
    }

    // The last applied value stays in player data across launches, so a property goes only when the value moves.
    private static void _storeIfChanged(PlayerDataKey key, int value, string property)
    {
        if (PlayerDataMgr.Exist(key) && PlayerDataMgr.GetInt(key) == value) return;
        PlayerDataMgr.SetInt(key, value);
        SetTA(p => p[property] = value);
    }

    /// <summary>The user-level tier past "user_level_policy" "end_lv", at least the device policy's level; sent when it changes.</summary>
    public static void CheckSaveUserLevel()
    {
        int end = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "end_lv").AsInt;
        if (end >= PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)) return;
        int tier = PlayerDataUtil.CalUserLevelWithDeviceLevel(PlayerDataUtil.CalUserLevel());
        _storeIfChanged(PlayerDataKey.UserLevel, tier, "user_level");
    }

    /// <summary>
    /// The debug override of a document when asked for, in designer mode only, and present; otherwise the
    /// remote-config value ("" when none).
    /// </summary>
    public static string GetOnlineParam(string key, bool preferTestData)
    {
        // A player's build never reads an override: only the designer's debug panel can set one.
        if (preferTestData && AppMgr.IsEditor())
        {
            var test = PlayerDataUtil.GetOnlineParamTestData(key);
            if (!string.IsNullOrEmpty(test)) return test;
        }
        return RavezAdSDK.GetOnlineParam(key, preferTestData);
    }
}
