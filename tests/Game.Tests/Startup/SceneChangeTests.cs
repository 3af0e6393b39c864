/*
 * Checks what a scene change does to a running game: which screens end up open, and whether popup
 * animations, closes, tweens and input blocks caught in the middle are finished or released. The
 * constructor brings the game from the start scene to the main one. The tests of a change then
 * call SceneMgr.LoadScene, pump simulated frames through WaitForChange until the loading flag
 * drops, and read the counts kept by the UI root. What LoadScene does at once is asserted before
 * that wait; block counts are read after it, once the arrival's hold has passed.
 */
using Engine;
using Engine.Tweening;
using Game.Tests.UI;

namespace Game.Tests.Startup;

/// <summary>Scene changes from a running game: the root and the main scene are up, as after start-up.</summary>
public class SceneChangeTests : UITestBase
{
    private readonly UIViewRoot _root;

    public SceneChangeTests()
    {
        _root = MakeRoot();
        TestTemplates.RegisterPopups();
        _ = Mgr;
        // Names the scene being left, so the load below runs as the step from the start scene to
        // the main one.
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1.5f); // past the arrival's hold and its flight stage's
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.True(Mgr.IsUIOpen(UIID.Main));
    }

    private void WaitForChange()
    {
        // The cap of 600 frames turns a change that never ends into a failed assertion instead of
        // a hung run.
        for (int i = 0; i < 600 && SceneMgr.IsLoadingScene; i++) Frames(1);
        Assert.False(SceneMgr.IsLoadingScene);
    }

    [Fact]
    public void Entering_the_main_scene_opens_the_main_screen_and_the_screens_of_every_scene()
    {
        foreach (var id in SceneMgr.ConstantUIList) Assert.True(Mgr.IsUIOpen(id), id.ToString());
        Assert.False(_root.IsStartLoadingShown);
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.NotNull(SoundMgr.Instance.GetCurrentMusic());
    }

    [Fact]
    public void A_scene_change_in_the_middle_of_a_popup_animation_leaves_no_block_and_no_busy_screen()
    {
        Assert.True(Mgr.Open(UIID.Victory));
        Frames(3);
        // Proves the opening animation is still running; without it the test could pass with
        // nothing to interrupt.
        Assert.True(Mgr.GetCtrl(UIID.Victory)!.IsBusy);
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true); // no sign-in popup on this later arrival
        SceneMgr.LoadScene(SceneType.Main);
        Assert.False(Mgr.GetCtrl(UIID.Victory)!.IsBusy); // the stopped routine released it at once
        WaitForChange();
        // The arrival holds input, its flight stage half a second more.
        Seconds(1.1f);
        Assert.False(Mgr.IsUIOpen(UIID.Victory));
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.Equal(0, _root.GetUIBgRequestCount());
        Assert.True(Mgr.IsUIOpen(UIID.Main));
        Assert.True(Mgr.Open(UIID.Victory)); // the screen works again
    }

    [Fact]
    public void A_close_cut_short_by_a_scene_change_still_completes()
    {
        // A close of 100 frames is still running after the two pumped below, so the scene change
        // really cuts it short.
        AnimatedVictoryView.CloseFrames = 100;
        Mgr.DirectOpen(UIID.Victory);
        Mgr.Close(UIID.Victory);
        Frames(2);
        Assert.True(Mgr.GetCtrl(UIID.Victory)!.IsBusy);
        SceneMgr.LoadScene(SceneType.Main);
        // No frame has passed since LoadScene, so the close must be completed inside that call,
        // with the canvas already off.
        var ctrl = Mgr.GetCtrl(UIID.Victory)!;
        Assert.False(ctrl.IsOpen || ctrl.IsBusy);
        Assert.False(Mgr.GetView<UIVictoryView>(UIID.Victory)!.GetCanvas().Enabled);
        WaitForChange();
        Seconds(1.1f); // the main screen's arrival holds input for half a second, and its flight stage half a second more
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    [Fact]
    public void A_second_change_asked_for_during_a_change_is_ignored()
    {
        int loads = 0;
        Scenes.SceneLoaded += _ => loads++;
        GameLogic.Instance.CurLevelData = LevelDataUtils.ReadLevel(2, 0);
        SceneMgr.LoadScene(SceneType.Game, false);
        // This request comes while the first change is running. It is dropped, not queued: one
        // load is counted and the game scene stays current.
        SceneMgr.LoadScene(SceneType.Main);
        WaitForChange();
        Assert.Equal(1, loads);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.True(Mgr.IsUIOpen(UIID.Game));
    }

    [Fact]
    public void Leaving_the_main_scene_shows_the_game_loading_cover_for_at_least_a_fifth_of_a_second()
    {
        SceneMgr.LoadScene(SceneType.Game, false);
        Frames(3);
        Assert.True(_root.GameLoadingCg!.Alpha > 0f);
        // Read three frames into the change, so the measured span is slightly shorter than the
        // whole change.
        float start = Clock.UnscaledTime;
        WaitForChange();
        Assert.True(Clock.UnscaledTime - start >= 0.2f);
        Assert.Equal(0f, _root.GameLoadingCg.Alpha);
    }

    [Fact]
    public void A_tween_with_a_spared_id_survives_a_change_and_others_are_completed()
    {
        float spared = 0, other = 0;
        // Both tweens last ten seconds, so neither can end by itself within two frames; the id
        // alone decides their fate.
        Tween.Float(0, 1, 10, v => spared = v).SetId(SceneMgr.GetExcludeTweenId());
        Tween.Float(0, 1, 10, v => other = v);
        Frames(2);
        SceneMgr.LoadScene(SceneType.Main);
        // The value is the tween's end value, so it was completed and not merely dropped where it
        // stood.
        Assert.Equal(1f, other);
        Assert.True(spared < 1f);
        WaitForChange();
        Assert.True(Tween.ActiveCount >= 1);
    }

    [Fact]
    public void A_change_stopped_by_itself_being_torn_down_does_not_leave_the_game_blocked()
    {
        SceneMgr.LoadScene(SceneType.Game, false);
        Frames(1);
        // Stops the change after one frame, before its own last steps can run, so the flag and the
        // block must be cleared by the stop itself.
        ProcessCtrl.Instance.StopAllProcess();
        Assert.False(SceneMgr.IsLoadingScene);
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    /// <summary>
    /// The three rows that expect 0 each break one condition: a channel outside the list, an
    /// install on 13 May, or a country other than us. The first row shows that upper case and text
    /// after the channel's name still match.
    /// </summary>
    [Theory]
    [InlineData("Tapjoy_Campaign", "us", 2026, 6, 1, 1)]
    [InlineData("adjoe", "us", 2026, 6, 1, 2)]
    [InlineData("tapjoy", "us", 2026, 5, 13, 0)]
    [InlineData("organic", "us", 2026, 6, 1, 0)]
    [InlineData("tapjoy", "de", 2026, 6, 1, 0)]
    public void The_channel_test_runs_only_for_late_installs_from_the_listed_channels(string channel, string country, int y, int m, int d, int test)
    {
        RavezAdSDK.CountryForTests = country;
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, new DateTime(y, m, d));
        SceneMgr._checkChannelAbTest(channel);
        Assert.Equal(test, PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTest));
        if (test > 0) Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.ChannelAbTestType));
    }
}
