using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Moves the game between its scenes. A change tears down what belongs to the old scene (the toast, scene-local
/// routines, running tweens, open screens), loads the new scene behind a loading screen where one is wanted,
/// calls the level engine's leave and entry hooks, opens the screens every scene has, and restores music and the
/// banner. Input is blocked for the whole change; a change asked for during another is ignored.
/// </summary>
public static class SceneMgr
{
    public static SceneType CurScene { get; set; } = SceneType.Init;

    public static bool IsLoadingScene { get; set; }

    public static bool HasShowBanner { get; set; }

    /// <summary>The screens opened in every scene, in this order.</summary>
    public static readonly List<UIID> ConstantUIList = new() { UIID.DebugInfo, UIID.ShowFly, UIID.MissionPursuitNotice };

    private static readonly List<object> _excludeIds = new();

    /// <summary>Starts a change to the scene; args reach the new scene's entry hook. Ignored while a change runs.</summary>
    public static void LoadScene(SceneType scene, params object?[]? args)
    {
        if (IsLoadingScene) return;
        UIViewRoot.Instance?.StopPop();
        ProcessCtrl.Instance.StopAllProcess();
        Tween.KillAll(true, _excludeIds.ToArray());
        Process.Get().StartProcess(_loadScene(scene, args ?? Array.Empty<object?>()));
    }

    /// <summary>A new tween id that no scene change kills.</summary>
    public static int GetExcludeTweenId()
    {
        int id = _excludeIds.Count;
        _excludeIds.Add(id);
        return id;
    }

    private static IEnumerator _loadScene(SceneType scene, object?[] args)
    {
        IsLoadingScene = true;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            bool gameLoading = CurScene != SceneType.Init && CurScene != SceneType.Start;
            if (gameLoading && root != null) yield return root.ShowGameLoading(true);

            // Unscaled: a change out of a paused level must not wait on a stopped clock.
            float loadingTime = Clock.UnscaledTime;
            yield return UIMgr.Instance.CloseAllUI();
            yield return null;

            _onLeaveScene(CurScene);
            // A full collection, run in the background: a blocking one stops the frame for as long as it takes.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            CurScene = scene;
            var op = Scenes.LoadAsync(scene.ToString());
            while (!op.IsDone) yield return null;

            AppMgr.LoadBannerHeight(false);
            SdkInterface.FetchBannerState();
            if (!PlayerDataUtil.GetCampaignInformation(out _))
            {
                var campaign = SdkInterface.GetPlayerCampaignInformation();
                if (!string.IsNullOrEmpty(campaign)) PlayerDataUtil.RecordCampaignInformation(campaign);
            }
            if (string.IsNullOrEmpty(PlayerDataMgr.GetString(PlayerDataKey.ThirdPartyUserId)))
            {
                var id = SdkInterface.GetThirdPartyUserId();
                if (!string.IsNullOrEmpty(id))
                {
                    SdkInterface.SetTAOnce(p => p["__third_party_id"] = id);
                    PlayerDataMgr.SetString(PlayerDataKey.ThirdPartyUserId, id);
                }
            }
            if (!PlayerDataUtil.GetPlayerChannelInfomation(out _))
            {
                var channel = SdkInterface.GetPlayerChannelInfomation();
                if (!string.IsNullOrEmpty(channel))
                {
                    _checkChannelAbTest(channel);
                    PlayerDataUtil.RecordPlayerChannelInfomation(channel);
                }
            }
            // The main screen's view is made (the first time) in a frame of its own, before the frame that opens it:
            // both in one frame stopped the first start for longer than a frame may take.
            if (scene == SceneType.Main && UIMgr.Instance.GetCtrl(UIID.Main) is { } main && main.GetView() == null)
            {
                UIMgr.Instance.PreloadUI(UIID.Main);
                yield return null;
            }
            // What a level's first entry would otherwise do in its own frame (its items built, run through the
            // physics and drawn once, its record's copier set up), done over the loading screen's frames before it.
            if (scene == SceneType.Game && !(args.Length > 0 && args[0] is true))
                yield return LevelWarmup.PrepareEntry(GameLogic.Instance.CurLevelData);
            _onEnterScene(scene, args);
            yield return null;

            if (!gameLoading) root?.HideStartLoading();
            else if (root != null)
            {
                while (Clock.UnscaledTime - loadingTime < 0.2f) yield return null;
                yield return root.ShowGameLoading(false);
            }

            if (SoundMgr.Instance.GetCurrentMusic() == null) SoundMgr.Instance.PlayMusic(AudioName.SOUND_GAME_BG);
            if (SdkInterface.HasBannerState && SdkInterface.BannerHeight > 0)
            {
                SdkInterface.ShowBanner();
                HasShowBanner = true;
            }
            else
            {
                SdkInterface.HideBanner();
                HasShowBanner = false;
            }
        }
        finally
        {
            // Also when the change itself is stopped: the game must not stay blocked.
            IsLoadingScene = false;
            root?.RequestRemoveUIBlock();
        }
    }

    private static void _onLeaveScene(SceneType scene)
    {
        if (scene == SceneType.Game) GameLogic.Instance.OnLeaveGame();
    }

    private static void _onEnterScene(SceneType scene, object?[] args)
    {
        if (scene == SceneType.Game)
        {
            bool editorMode = args.Length > 0 && args[0] is bool b && b;
            GameLogic.Instance.OnEnterGame(editorMode);
        }
        else if (scene == SceneType.Main) UIMgr.Instance.Open(UIID.Main);
        foreach (var id in ConstantUIList) UIMgr.Instance.Open(id);
    }

    private static readonly int[] _channelGroupWeights = { 0, 100, 0, 0 };

    /// <summary>The one-time channel test of players installed from 2026-05-14 in the US, by install channel.</summary>
    internal static void _checkChannelAbTest(string channel)
    {
        channel = channel.ToLowerInvariant();
        if (PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime) < new DateTime(2026, 5, 14)) return;
        if (RavezAdSDK.GetCountry() != "us") return;
        int test;
        string property;
        if (channel.Contains("tapjoy", StringComparison.Ordinal)) { test = 1; property = "u_tapjoy_test_label"; }
        else if (channel.Contains("adjoe", StringComparison.Ordinal)) { test = 2; property = "u_adjoe_test_label"; }
        else return;
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTest, test);
        int r = EngineRandom.Range(0, 100);
        int group = _channelGroupWeights.Length - 1;
        for (int i = 0; i < _channelGroupWeights.Length; i++)
        {
            if (_channelGroupWeights[i] > r) { group = i; break; }
            r -= _channelGroupWeights[i];
        }
        PlayerDataMgr.SetInt(PlayerDataKey.ChannelAbTestType, group);
        string letter = ((char)('A' + group)).ToString();
        SdkInterface.SetTAOnce(p => p[property] = letter);
    }

    internal static void ResetForTests()
    {
        CurScene = SceneType.Init;
        IsLoadingScene = false;
        HasShowBanner = false;
        _excludeIds.Clear();
    }
}
