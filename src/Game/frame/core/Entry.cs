using System.Collections;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// The entry object of the start scene: prepares the stores and the parameter documents, then runs the start
/// routine that brings up the native bridge, consent, configuration, player data and every manager, fills the
/// start loading bar, logs in in the background and moves the player to the main scene or straight into level 1.
/// </summary>
public sealed class Entry : Component
{
    /// <summary>The longest the start waits for the ad mediation's consent state before it goes on without it.</summary>
    public const float PrivacyWaitLimit = 10f;

    protected override void Start()
    {
        PlayerDataMgr.PreInit();
        _ = SocialSDKManager.Instance;
        SdkInterface.InitProductIds(CommodityInfoMgr.Instance.GetProductIds());
        foreach (GlobalConfigType type in Enum.GetValues<GlobalConfigType>()) InitGlobalConfig(type);
        StartRoutine(_coroutineGameStart());
    }

    /// <summary>Loads the shipped default document of one parameter type; a type without one keeps no defaults.</summary>
    public static void InitGlobalConfig(GlobalConfigType type)
    {
        string name = type.ToString();
        var bytes = GameUtils.LoadResourceByPlatform("OnlineParam", name);
        if (bytes == null) return;
        var json = RijndaelUtil.Decrypt(bytes, name);
        GlobalConfigMgr.Instance.InitConfig(type, json, false);
    }

    private IEnumerator _coroutineGameStart()
    {
        _ = ZProfiler.Instance;
        yield return null;

        RavezAdSDK.InitSDK();
        UIViewRoot.Instance?.ShowStartLoading();
        if (Scenes.GetLoaded((int)SceneType.Init) != null) Scenes.UnloadAsync((int)SceneType.Init);
        SdkInterface.InitAdSdk();

        if (AppMgr.IsMobile() || AppMgr.IsEditor()) yield return _checkPrivacy();

        RavezAdSDK.LoadAds();
        SdkInterface.InitSDK();
        ConfigMgr.Init();
        AppMgr.Init();
        // The static tables end this frame and the player's records are read in the next: one frame for both
        // stopped the splash for longer than a frame may take.
        yield return null;
        AchievementMgr.Instance.Init();
        PlayerDataMgr.Init();
        PlayerDataUtil.Init();

        if (!string.IsNullOrEmpty(VarnholtHelper.Instance.UserId) && !PlayerDataMgr.Exist(PlayerDataKey.DeviceId))
            yield return _chooseDeviceId();
        // The player's records took this frame; the managers start in the next.
        else yield return null;

        GameTimeMgr.Instance.StartManager();
        TimePropMgr.Instance.StartManager();
        AdMgr.Instance.StartManager();
        TimeActiontMgr.Instance.StartManager();
        AdjustMgr.Instance.StartManager();
        ActivityMgr.Instance.StartManager();
        CheckEmailMgr.Instance.StartManager();
        BannerGiftMgr.Instance.Init();
        WinStreakActivity.Instance.CheckClaimWinStreakStage();
        EndlessTreasureActivity.Instance.CheckForOldUser();
        PrivilegeMgr.Instance.Init();
        _adjustOnStart();

        if (UIViewRoot.Instance != null) yield return UIViewRoot.Instance.DoStartLoading();

        if (AppMgr.IsEditor())
        {
            Process.Get().StartProcess(ExternalResMgr.Init());
            while (ExternalResMgr.IsLoading) yield return null;
        }

        // A login sent before the in-process service listens is lost, and the session would go on under the user id
        // of the database the service had before, which a fresh one (after a damaged one was set aside) does not
        // know: the start's online work waits for the host to settle its backend.
        if (OnlineSettings.BackendSettled.IsCompleted) _goOnline();
        else Process.Get().StartProcess(_coroutineGoOnline(), true);
        SdkInterface.CheckOnlineParam(true);
        Process.Get().StartProcess(_coroutineLoadAds(), true);
        PlayerDataMgr.SaveData();

        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) > 1) SceneMgr.LoadScene(SceneType.Main);
        else GameLogic.EnterLv(false, -1, new List<PropType>());
    }

    /// <summary>The start's online work: the device login, then the profile upload and the queries under the id it brings.</summary>
    internal static void _goOnline()
    {
        var online = VarnholtHelper.Instance;
        _ = online.Login(VarnholtDefine.LoginType.Device, false);
        _saveAllData();
        Process.Get().StartProcess(online.LoadStrategy(false), true);
        Process.Get().StartProcess(online.QueryServerTime(false), true);
        Process.Get().StartProcess(online.QueryUserTeamDataIfHasTeam(false), true);
    }

    /// <summary>
    /// The start's online work once the host has settled its backend. No time limit: the service's start gives
    /// up by itself (a locked database after SQLite's busy time-out), and nothing waits on this meanwhile.
    /// </summary>
    private static IEnumerator _coroutineGoOnline()
    {
        while (!OnlineSettings.BackendSettled.IsCompleted) yield return null;
        _goOnline();
    }

    /// <summary>
    /// Waits for the ad mediation's consent state, at most <see cref="PrivacyWaitLimit"/> seconds: a mediation that
    /// never reports must not hold the player on the loading screen for ever.
    /// </summary>
    internal static IEnumerator _checkPrivacy()
    {
        double start = Clock.RealtimeSinceStartup;
        while (RavezAdSDK.m_nEu < 1)
        {
            if (Clock.RealtimeSinceStartup - start >= PrivacyWaitLimit)
            {
                Log.w("Entry._checkPrivacy: no consent state after {0} s, the start goes on", PrivacyWaitLimit);
                yield break;
            }
            yield return null;
        }
        yield return null;
    }

    /// <summary>Settles the device id of a returning player who has a backend user id but no stored device id.</summary>
    internal static IEnumerator _chooseDeviceId()
    {
        var candidates = new List<string>();
        var unityId = RavezAdSDK.GetUnityid();
        var adjustId = RavezAdSDK.GetAdjustId();
        const string iosId = ""; // the advertising id is always empty on this platform
        if (!string.IsNullOrEmpty(unityId)) candidates.Add(unityId);
        if (!string.IsNullOrEmpty(adjustId)) candidates.Add(adjustId);
        string chooseId = "";
        var disused = new List<string>();
        if (candidates.Count >= 2)
        {
            List<UserCreateInfo>? answer = null;
            bool answered = false;
            yield return VarnholtHelper.Instance.QueryUserCreateInfo(candidates, list => { answer = list; answered = true; });
            if (answered && answer != null && answer.Count > 0)
            {
                UserCreateInfo? picked = null;
                foreach (var r in answer)
                {
                    if (r == null || string.IsNullOrEmpty(r.userId)) continue;
                    if (picked == null || r.createTime < picked.createTime) picked = r;
                }
                if (picked != null)
                {
                    VarnholtHelper.Instance.UserId = picked.userId ?? "";
                    VarnholtHelper.Instance.TeamId = picked.teamId ?? "";
                    chooseId = picked.uid ?? "";
                    foreach (var r in answer)
                        if (r != null && r != picked && !string.IsNullOrEmpty(r.uid)) disused.Add(r.uid!);
                    if (!string.IsNullOrEmpty(picked.teamId))
                        Process.Get().StartProcess(VarnholtHelper.Instance.QueryTeamInfo(picked.teamId!, false), true);
                    string use = chooseId;
                    // Device ids reach analytics only with the player's privacy consent.
                    if (SdkInterface.TrackingAllowed) SdkInterface.SetTA(p =>
                    {
                        if (!string.IsNullOrEmpty(unityId)) p["unity_id"] = unityId;
                        if (!string.IsNullOrEmpty(adjustId)) p["adjust_id"] = adjustId;
                        if (!string.IsNullOrEmpty(iosId)) p["ios_id"] = iosId;
                        p["use_id"] = use;
                        if (disused.Count > 0) p["disuse_id"] = string.Join(",", disused);
                    });
                }
            }
        }
        else if (candidates.Count == 1) chooseId = candidates[0];
        if (!string.IsNullOrEmpty(chooseId)) PlayerDataMgr.SetString(PlayerDataKey.DeviceId, chooseId);
    }

    private static IEnumerator _coroutineLoadAds()
    {
        while (!SelfAdSDK.Instance.m_bSdkInitSuccess) yield return null;
        SdkInterface.LoadBanner();
        yield return GameUtils.Wait(5000);
        SdkInterface.LoadInterstital();
        yield return GameUtils.Wait(5000);
        SdkInterface.LoadVideo();
    }

    /// <summary>Uploads the profile and the records of the group races that run.</summary>
    internal static void _saveAllData()
    {
        var online = VarnholtHelper.Instance;
        online.SaveData(PlayerDataUtil.GetSaveData());
        if (GraduateActivity.Instance.IsOpen()) online.SaveGroupData(0, PlayerDataUtil.GetGroupSaveData());
        if (CupActivity.Instance.IsOpen() && CupActivity.Instance.HasGroup) online.SaveGroupData(1, PlayerDataUtil.GetCupSaveData());
        if (SkyRaceActivity.Instance.IsOpen() && SkyRaceActivity.Instance.HasGroup) online.SaveGroupData(2, PlayerDataUtil.GetSkyRaceSaveData());
        if (SpaceMissionActivity.Instance.IsOpen() && SpaceMissionActivity.Instance.HasGroup)
            online.SaveGroupData(SpaceMissionActivity.GetCurGroupCategory(), PlayerDataUtil.GetSpaceMissionSaveData());
    }

    /// <summary>The start attribution events: one every start, and one on the 2nd, 7th, 14th and 30th day after install.</summary>
    internal static void _adjustOnStart()
    {
        AdjustMgr.Instance.LogRepeat("1_star_game_act");
        var install = Expand.GetDateTimeAtMidNight(PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime));
        var today = Expand.GetDateTimeAtMidNight(GameClock.Now);
        int days = (int)Math.Round((today - install).TotalDays);
        switch (days)
        {
            case 1: AdjustMgr.Instance.LogSingle("1_start_game_at2day_act"); break;
            case 6: AdjustMgr.Instance.LogSingle("1_start_game_at7day_act"); break;
            case 13: AdjustMgr.Instance.LogSingle("1_start_game_at14day_act"); break;
            case 29: AdjustMgr.Instance.LogSingle("1_start_game_at30day_act"); break;
        }
    }
}
