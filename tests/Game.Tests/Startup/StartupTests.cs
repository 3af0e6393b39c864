/*
 * Runs the start-up from the Init scene in simulated frames and checks the order of its steps and
 * the scene it ends in. RunStart only sets the sequence going; the tests then pump frames, mostly
 * through RunUntil, until a scene, the loading bar or a screen reaches the wanted state. Saved
 * player data decides between level 1 and the main scene, so it must be written before RunStart.
 * The tests of the consent wait, the device id and the day events call Entry's methods directly
 * and load no scene.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Startup;

public class StartupTests : UITestBase
{
    private static void RunStart() => Scenes.LoadNow((int)SceneType.Init);

    /// <summary>
    /// Pumps frames, counted at 60 to the second, until the condition holds; the default limit is
    /// 600 frames. Running out of time is silent, so the caller has to assert the outcome
    /// afterwards.
    /// </summary>
    private static void RunUntil(Func<bool> done, float maxSeconds = 10f)
    {
        for (int i = 0; i < maxSeconds * 60 && !done(); i++) Frames(1);
    }

    [Fact]
    public void The_splash_comes_up_alone_and_the_resources_and_the_UI_root_are_made_behind_it_before_the_start_scene()
    {
        RunStart();
        Frames(1);
        Assert.Null(UIViewRoot.Instance); // not in the splash's own frame
        // By the fourth frame the root and the common popup's prefab exist while the start scene
        // is still not loaded, which pins the order of the steps.
        Frames(3);
        Assert.NotNull(UIViewRoot.Instance);
        Assert.NotNull(ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_POP));
        Assert.Null(Scenes.GetLoaded((int)SceneType.Start));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_and_the_filling_loading_bar_straight_into_level_1()
    {
        RunStart();
        Assert.NotNull(Scenes.GetLoaded((int)SceneType.Init));
        Seconds(0.3f);
        Assert.Null(Scenes.GetLoaded((int)SceneType.Start)); // the splash shows for 0.6 s first
        // There is no root during the first frames, so the null-conditional read counts as "not
        // shown yet" instead of throwing.
        RunUntil(() => UIViewRoot.Instance?.IsStartLoadingShown == true);
        var root = UIViewRoot.Instance!;
        Assert.True(root.IsStartLoadingShown);
        // The bar follows the sprite sheets painted: it never goes back, and the start goes on once it is full.
        float last = root.LoadingPro!.FillAmount;
        // Ends on a full bar, a hidden cover or 600 frames. The check after the loop then fails if
        // the cover went away with the bar partly filled.
        for (int f = 0; f < 600 && root.IsStartLoadingShown && root.LoadingPro.FillAmount < 1f; f++)
        {
            Frames(1);
            Assert.True(root.LoadingPro.FillAmount >= last);
            last = root.LoadingPro.FillAmount;
        }
        Assert.Equal(1f, root.LoadingPro.FillAmount);

        RunUntil(() => SceneMgr.CurScene == SceneType.Game && !SceneMgr.IsLoadingScene);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.Null(Scenes.GetLoaded((int)SceneType.Init));
        Assert.True(Mgr.IsUIOpen(UIID.Game));
        Assert.False(Mgr.IsUIOpen(UIID.Main));
        Assert.Equal(1, GameLogic.Instance.CurLevel);
        Assert.False(root.IsStartLoadingShown);
        Assert.Equal(0, root.GetUIBlockCount());
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_the_backend_unreachable_a_new_player_starts_wins_level_1_and_returns_with_nothing_left_waiting()
    {
        // Port 0 lets the system choose a free port. After Stop nothing listens there, so requests
        // to that address find no server.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        try
        {
            RunStart();
            RunUntil(() => SceneMgr.CurScene == SceneType.Game && !SceneMgr.IsLoadingScene);
            var logic = GameLogic.Instance;
            Frames(2);
            // Nine taps are the limit, so a level that cannot be won fails at HasWin instead of
            // looping on.
            for (int i = 0; i < 9 && logic.State != GameState.End; i++)
            {
                // First throws if no target can be hit, so the loop relies on the state reaching
                // End once the last one is gone.
                var target = logic.Entities.First(e => e.IsTarget && e.Hitable);
                var p = logic.GameCamera!.WorldToScreenPoint(target.Node.Position);
                // Press and release fall in different frames, so the game sees the pointer held
                // for one frame before it is let go.
                Input.Simulated.PointerDown(new System.Numerics.Vector2(p.X, p.Y));
                Frames(1);
                Input.Simulated.PointerUp(new System.Numerics.Vector2(p.X, p.Y));
                Seconds(0.6f);
            }
            Assert.True(logic.HasWin);
            // The victory screen's close goes home.
            RunUntil(() => UIMgr.Instance.IsUIOpen(UIID.Victory) && UIMgr.Instance.GetCtrl(UIID.Victory)?.IsBusy == false);
            ZEventListener.Get(UIMgr.Instance.GetView<UIVictoryView>(UIID.Victory)!.close_btn)!.OnClick!();
            RunUntil(() => SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene);
            Assert.Equal(SceneType.Main, SceneMgr.CurScene);
            // The arrival's hold, then its flight stage, which holds input until level 1's stars have landed.
            Seconds(1.1f);
            for (int i = 0; i < 600 && UIViewRoot.Instance!.GetUIBlockCount() > 0; i++) Frames(1);
            Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
            // The login was attempted but did not succeed, and the win still moved the saved level
            // from 1 to 2.
            Assert.Contains("login Device", VarnholtHelper.Instance.Requests);
            Assert.False(VarnholtHelper.Instance.HasLogin);
            Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        }
        finally
        {
            // The address is static state; left in place after a failed assertion, it would send
            // later tests to the dead port.
            OnlineSettings.BackendUrl = null;
            Backend.VarnholtSdk.Uninit();
        }
    }

    [Fact]
    public void A_returning_player_past_level_1_goes_to_the_main_scene()
    {
        // HasInit together with a level above 1 makes this a returning player; both are saved
        // before the start reads them.
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 7);
        RunStart();
        RunUntil(() => SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        foreach (var id in SceneMgr.ConstantUIList) Assert.True(Mgr.IsUIOpen(id));
        Assert.Equal("7", (Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2) as UIMainHomePageWidget)!.home_level_txt.Text);
    }

    [Fact]
    public void The_start_brings_up_the_managers_the_defaults_and_the_offline_online_service()
    {
        RunStart();
        RunUntil(() => SceneMgr.CurScene == SceneType.Game && !SceneMgr.IsLoadingScene);
        Assert.True(TimePropMgr.Instance.IsStarted && AdjustMgr.Instance.IsStarted && CheckEmailMgr.Instance.IsStarted);
        Assert.Equal(1, RavezAdSDK.m_nEu);
        Assert.True(SelfAdSDK.Instance.m_bSdkInitSuccess);
        Assert.True(PlayerDataMgr.Exist(PlayerDataKey.HasInit));
        Assert.Contains("1_star_game_act", AdjustSent);
        var requests = VarnholtHelper.Instance.Requests;
        Assert.Contains("login Device", requests);
        Assert.Contains("v1/loadStrategy", requests);
        Assert.Contains("v2/userSaveData", requests);
        Assert.True(GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config)?.IsValid ?? false);
        // Eleven seconds cover two whole gaps of 5 s between ad requests.
        Seconds(11f);
        Assert.Contains("LoadVideo", SdkInterface.Calls); // the first ads are asked for 5 s apart
        Assert.True(File.Exists(Path.Combine(DataDir, "logs", "native.log")));
    }

    [Fact]
    public void The_desktop_does_not_wait_for_consent_and_the_wait_on_phones_is_bounded()
    {
        Assert.False(AppMgr.IsMobile() || AppMgr.IsEditor());
        // With -1 there is no consent state, so the routine runs to its time limit and logs that.
        RavezAdSDK.m_nEu = -1;
        var wait = Entry._checkPrivacy();
        int frames = 0;
        // Steps the routine once per pumped frame, so the frame count measures the wait. It has to
        // last for PrivacyWaitLimit seconds, less two frames of tolerance, and end before 660
        // frames.
        while (wait.MoveNext())
        {
            Frames(1);
            frames++;
            Assert.True(frames < 60 * 11, "the consent wait did not end");
        }
        Assert.True(frames >= 60 * Entry.PrivacyWaitLimit - 2);
        Assert.Contains(AllLogs, l => l.Contains("no consent state"));
    }

    [Fact]
    public void A_returning_player_with_one_device_id_gets_it_stored_without_asking_the_backend()
    {
        var r = Entry._chooseDeviceId();
        // No frame is pumped here, so the loop ends only if this path waits for nothing that a
        // frame would have to bring.
        while (r.MoveNext()) { }
        Assert.Equal(RavezAdSDK.GetUnityid(), PlayerDataMgr.GetString(PlayerDataKey.DeviceId));
        Assert.DoesNotContain("v1/queryUserCreateInfo", VarnholtHelper.Instance.Requests);
    }

    /// <summary>
    /// The install day counts as day 1, so 1 day later is day 2 and 29 days later is day 30. Five
    /// days later is day 6, which has no event of its own.
    /// </summary>
    [Theory]
    [InlineData(1, "1_start_game_at2day_act")]
    [InlineData(6, "1_start_game_at7day_act")]
    [InlineData(13, "1_start_game_at14day_act")]
    [InlineData(29, "1_start_game_at30day_act")]
    [InlineData(5, null)]
    public void The_day_attribution_events_go_once_on_their_day_after_install(int days, string? expected)
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-days));
        Entry._adjustOnStart();
        // The second call on the same day repeats the general start event, giving two, but must
        // not repeat the day's event.
        Entry._adjustOnStart();
        var sent = AdjustSent;
        Assert.Equal(2, sent.Count(k => k == "1_star_game_act"));
        if (expected != null) Assert.Equal(1, sent.Count(k => k == expected));
        else Assert.Single(sent.Distinct());
    }
}
