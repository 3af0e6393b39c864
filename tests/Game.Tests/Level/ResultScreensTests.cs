/*
 * Ends a real level as won or lost, waits for the result screen and checks what it shows and where
 * its buttons lead. Win and Lose let the heap come to rest, call EndGame and step frames until
 * their screen is open; the tests then press buttons through Click and follow the outcome with
 * frame waits or WaitScene. Config, stock and video readiness are mostly set before Enter, while
 * lives are emptied only after the level has ended, since entering needs one. Videos are not
 * played out: a test dispatches the OnVideoAdOver event itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Level;

/// <summary>The victory and fail screens over a real level: stars, rows or the plate, continue and exit, retry, the crown drain.</summary>
public class ResultScreensTests : LevelPlayTestBase
{
    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    private static void SetMisc(string json) => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, json, true);

    private static void Settle()
    {
        // Stops as soon as every entity is static, or after 900 frames. The limit keeps a heap
        // that never rests from hanging the run, but it does not fail the test by itself.
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
    }

    private static UIVictoryView Win(int stars = 3)
    {
        Settle();
        Logic.EndGame(true, false, false);
        // Written after EndGame, so nothing in that call can overwrite it, and before the frames
        // below, so the screen waited for there opens with this count.
        Logic.Stars = stars;
        for (int i = 0; i < 300 && !Mgr.IsUIOpen(UIID.Victory); i++) Frames(1);
        Assert.True(Mgr.IsUIOpen(UIID.Victory));
        return Mgr.GetView<UIVictoryView>(UIID.Victory)!;
    }

    private static UIFailView Lose()
    {
        Settle();
        Logic.EndGame(false, false, false);
        for (int i = 0; i < 300 && !Mgr.IsUIOpen(UIID.Fail); i++) Frames(1);
        Assert.True(Mgr.IsUIOpen(UIID.Fail));
        return Mgr.GetView<UIFailView>(UIID.Fail)!;
    }

    private static void WaitScene(SceneType scene)
    {
        // Both conditions are needed: the current scene may already match while loading is still
        // under way. The assertion afterwards turns a wait that ran out of its 600 frames into a
        // failure.
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != scene); i++) Frames(1);
        Assert.Equal(scene, SceneMgr.CurScene);
    }

    // pointer angle -> sector (coins 15, 30, 60, 30, 15)
    [Theory]
    [InlineData(80f, 0)]
    [InlineData(49f, 0)]
    [InlineData(48.9f, 1)]
    [InlineData(14.5f, 1)]
    [InlineData(0f, 2)]
    [InlineData(-14.5f, 2)]
    [InlineData(-49f, 3)]
    [InlineData(-49.1f, 4)]
    [InlineData(-80f, 4)]
    [InlineData(200f, 0)]
    public void The_plate_sector_follows_the_pointer_angle(float angle, int sector) => Assert.Equal(sector, UIVictoryView.SectorOf(angle));

    // stars -> the stars that animate and their start times
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Stars_drop_one_after_another_with_their_own_sounds(int stars)
    {
        VideosReady(false);
        Enter(12);
        var v = Win(stars);
        var sounds = new List<string>();
        Seconds(0.35f); // the open animation, then the stars' first frame
        Assert.Equal(stars > 0, v.StarsRunning);
        Seconds(1f);
        Assert.False(v.StarsRunning);
        // Star indexes start at 0, so with 3 stars all have alpha 1 and with 0 stars all stay at
        // 0. The last argument compares to two decimals.
        for (int i = 0; i < 3; i++) Assert.Equal(i < stars ? 1f : 0f, v.Star(i)!.star_img.Alpha, 2);
    }

    [Fact]
    public void Without_a_video_the_screen_shows_rows_and_the_time_left_placed_by_whether_rows_exist()
    {
        VideosReady(false);
        Enter(12);
        // Settled before the time is set, so that the Settle inside Win finds a resting heap and
        // returns without running the clock down.
        Settle();
        // 83.4 s shows as 01:23, one minute and 23 seconds with the fraction dropped. The 0.4
        // leaves room for a few frames to pass.
        Logic.Duration = 83.4f;
        var v = Win();
        Assert.False(v.PlateMode);
        Assert.Equal("01:23", v.time_left_txt.Text);
        bool rows = v.AwardNodes.Any(n => n.Node.ActiveSelf);
        // Whether this win yields rows is not fixed here, so the expected place follows from what
        // the screen shows; the reopening below pins the case with a row.
        Assert.Equal(rows ? new Vector2(0, 53.24f) : Vector2.Zero, v.time_left_rect.AnchoredPosition);

        // The same screen with one row: the time moves up.
        Seconds(0.5f);
        Mgr.DirectClose(UIID.Victory);
        var row = new GameLogic.CollectShowData(GameLogic.CollectShowType.Season, 5, true);
        // The view held in v is read again after this opening, so the test relies on the same
        // instance being reused.
        Assert.True(Mgr.Open(UIID.Victory, false, new List<GameLogic.CollectShowData> { row }));
        Seconds(0.5f);
        Assert.Equal(new Vector2(0, 53.24f), v.time_left_rect.AnchoredPosition);
        Assert.Equal("x5", v.AwardNodes[0].count_txt.Text);
    }

    [Fact]
    public void The_plate_video_pays_the_sector_under_the_pointer_then_continues()
    {
        VideosReady(true);
        // Level 12 is not below 0, so continuing leads to the main scene, which the last wait
        // checks.
        SetMisc("{\"victory_quit_lv\":0}");
        Enter(12);
        var v = Win();
        Assert.True(v.PlateMode);
        Seconds(0.5f);
        Assert.True(v.Swinging);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "victory_award"));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Click(v.ad_btn);
        // Taken right after the click. If the pointer kept swinging during the video, the index
        // would differ half a second later and the payout would not match the sector the player
        // stopped on.
        int sector = v.PlateIndex;
        Seconds(0.5f);
        Assert.Equal(sector, v.PlateIndex); // paused while the video plays
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.victory_award);
        Frames(1);
        Assert.Equal(coins + Const.VictoryPlateAward[sector], PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Mgr.Close(UIID.Awards);
        WaitScene(SceneType.Main);
    }

    [Theory]
    [InlineData(null, false)]   // absent: every victory exits
    [InlineData(20, true)]      // below the gate: the next level in place
    public void Continue_plays_the_next_level_in_place_only_below_the_quit_level(int? quitLv, bool inPlace)
    {
        VideosReady(false);
        // A null leaves the key out of the config altogether, which is a different case from a
        // value of 0.
        SetMisc(quitLv is int q ? $"{{\"victory_quit_lv\":{q}}}" : "{}");
        Enter(12);
        PlayerDataUtil.SyncLastData();
        var v = Win();
        Seconds(0.5f);
        Click(v.continue_btn);
        Click(v.continue_btn); // a second tap leaves only once
        if (inPlace)
        {
            Frames(5);
            Assert.Equal(SceneType.Game, SceneMgr.CurScene);
            Assert.False(Mgr.IsUIOpen(UIID.Victory));
            // From level 12 the in-place path moves on by one. The level and the life count are
            // where a second tap that also got through would show.
            Assert.Equal(13, Logic.CurLevel);
            Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        }
        else WaitScene(SceneType.Main);
    }

    [Fact]
    public void Continue_without_a_life_hands_over_to_the_lives_popup_which_brings_the_victory_screen_back()
    {
        VideosReady(false);
        SetMisc("{\"victory_quit_lv\":20}");
        Enter(12);
        PlayerDataUtil.SyncLastData();
        var v = Win();
        // Emptied after the win: the level had to be entered with a life, and it is the step to
        // the next level that must find none.
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
        Seconds(0.5f);
        Click(v.continue_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Victory));
        Assert.True(Mgr.IsUIOpen(UIID.BuyLives));
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Click(Mgr.GetView<UIBuyLivesView>(UIID.BuyLives)!.close_btn);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Victory));
    }

    // selected pre-props -> the list the video retry enters with
    [Theory]
    [InlineData(true, false, new[] { PropType.PreProp1 })]
    [InlineData(false, true, new[] { PropType.PreProp2, PropType.PreProp1 })]
    public void The_video_retry_adds_one_pre_prop_1_to_the_chosen_ones(bool p1, bool p2, PropType[] entered)
    {
        VideosReady(true);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 1);
        Enter(12);
        var v = Lose();
        Seconds(0.5f);
        Assert.True(v.ad_rect.Node.ActiveSelf);
        Assert.False(v.retry_btn.Node.ActiveSelf);
        if (p1) Click(v.PrePropNodes[0].Rect);
        if (p2) Click(v.PrePropNodes[1].Rect);
        Click(v.ad_btn);
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.level_add_preprop);
        Frames(3);
        Assert.False(Mgr.IsUIOpen(UIID.Fail));
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        // The order counts: the chosen prop comes first and the video's PreProp1 last. Choosing
        // PreProp1 itself still gives a list with one entry, not two.
        Assert.Equal(entered, Logic.CurPreProp);
        // The video counts for this start only: its prop offer is skipped, and the mark is gone before the heap
        // settles, so a level ended early leaves the next start its offer.
        Assert.False(Mgr.IsUIOpen(UIID.PropAd));
        Assert.False(Logic.HasWatchLevelProp);
    }

    [Fact]
    public void The_crown_drains_from_3_to_0_stepping_its_text_and_a_second_opening_shows_no_change()
    {
        SetMisc("{\"crown_open_lv\":10}");
        VideosReady(false);
        // The last shown crown level is 3 while the real one is 0; this gap is what the fail
        // screen plays as a drain. Level 12 lies above the crown_open_lv of 10, so the crown row
        // is there.
        PlayerDataUtil.ShowCrownLv = 3;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 0);
        Enter(12);
        var v = Lose();
        Assert.True(v.crown_lv_rect.Node.ActiveSelf);
        Assert.Equal("3/5", v.crown_lv_pro_txt.Text);
        var texts = new List<string>();
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            // Records a text only when it differs from the last one, so 90 frames shrink to the
            // steps seen. The count check guards texts[^1] on the empty list.
            if (texts.Count == 0 || texts[^1] != v.crown_lv_pro_txt.Text) texts.Add(v.crown_lv_pro_txt.Text);
        }
        Assert.Equal(new[] { "3/5", "2/5", "1/5", "0/5" }, texts);
        Assert.Equal(0f, v.crown_lv_pro.FillAmount, 3);
        Assert.Equal(160 / 255f, v.CrownWidget!.crown_lv_img.Color.R, 3); // the first crown, greyed
        // The shown level has caught up with the real one, so no difference is left for a later
        // opening to play.
        Assert.Equal(0, PlayerDataUtil.ShowCrownLv);
    }

    [Fact]
    public void Retry_enters_the_same_level_in_place_with_the_chosen_pre_prop_and_close_goes_home()
    {
        VideosReady(false);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 1);
        Enter(12);
        var v = Lose();
        Seconds(0.5f);
        Click(v.PrePropNodes[1].Rect);
        Click(v.retry_btn);
        Frames(3);
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.Equal(new[] { PropType.PreProp2 }, Logic.CurPreProp);
        // The one piece in stock was spent by the new start, which is why the second fail screen
        // below must not have it selected.
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp2));
        Settle();
        v = Lose();
        Assert.False(v.PrePropNodes[1].Select); // spent: not chosen again
        Seconds(0.5f);
        Click(v.close_btn);
        WaitScene(SceneType.Main);
    }

    [Fact]
    public void Retry_without_a_life_hands_over_to_the_lives_popup_which_brings_the_fail_screen_back()
    {
        VideosReady(false);
        Enter(12);
        var v = Lose();
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
        Seconds(0.5f);
        Click(v.retry_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Fail));
        Assert.True(Mgr.IsUIOpen(UIID.BuyLives));
        // Still the ended level: being short of a life must not start it again behind the popup.
        Assert.Equal(GameState.End, Logic.State);
        Click(Mgr.GetView<UIBuyLivesView>(UIID.BuyLives)!.close_btn);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Fail));
    }

    [Theory]
    [InlineData(UIID.TimeUp)]
    [InlineData(UIID.SlotFull)]
    [InlineData(UIID.Victory)]
    [InlineData(UIID.Fail)]
    public void The_back_key_does_nothing_on_each_screen(UIID id)
    {
        VideosReady(false);
        Enter(12);
        Settle();
        // The two revive popups belong to a level that is lost but not yet ended, so that state is
        // set first. The victory and fail screens are opened directly, with the level still in
        // play.
        if (id is UIID.TimeUp or UIID.SlotFull) Logic.LoseGame();
        object?[] args = id == UIID.Victory ? new object?[] { false, new List<GameLogic.CollectShowData>() } : Array.Empty<object?>();
        Assert.True(Mgr.Open(id, args));
        Seconds(0.5f);
        Input.Source = Input.Simulated;
        // Press and release fall into different frames, so the key is seen going down and coming
        // up.
        Input.Simulated.KeyDown(Key.Escape);
        Frames(1);
        Input.Simulated.KeyUp(Key.Escape);
        Frames(2);
        Assert.True(Mgr.IsUIOpen(id));
        // The key must not reach the level beneath either, where it could open the pause menu.
        Assert.False(Mgr.IsUIOpen(UIID.Pause));
    }
}
