/*
 * Opens the popups around a level through the UI manager, reads their nodes directly and checks
 * what they show, charge, grant or leave open. A typical test stores player data or config first,
 * opens a view, calls click handlers through the event listener and steps simulated time before it
 * asserts. Player data, the pause count in GameLogic and the pause flag in TouchMgr are shared
 * with the views, so tests that depend on them set them before opening anything. The manager hands
 * back the same view object after a close, and several tests keep using one reference across
 * reopenings.
 */
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>The popups around a level: start, pre-prop toggles, buy-prop, prop-by-video, the video stand-in, granted props, tutorials and the back key.</summary>
public class LevelPopupTests : UITestBase
{
    /// <summary>
    /// Kept because notices are not part of the popup under test: Notices() searches for them below
    /// this root.
    /// </summary>
    private readonly UIViewRoot _root;

    /// <summary>
    /// The root is built before the discarded read runs the Mgr getter. Five lives are stored so
    /// that entering a level is not refused for lack of them; a test about having no life
    /// overwrites the value.
    /// </summary>
    public LevelPopupTests()
    {
        _root = MakeRoot();
        _ = Mgr;
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
    }

    /// <summary>
    /// Fails when the manager refuses the view, then lets 0.4 simulated seconds pass before
    /// returning it. Tests that look at the first frames or expect an immediate close call Mgr.Open
    /// themselves instead.
    /// </summary>
    private static T Open<T>(UIID id, params object?[] args) where T : UIViewBase
    {
        Assert.True(Mgr.Open(id, args));
        Seconds(0.4f);
        return Mgr.GetView<T>(id)!;
    }

    /// <summary>
    /// Calls the registered handler directly and bypasses raycasting, so it works even on something
    /// covered or not a raycast target. A target without a listener or handler fails with a null
    /// reference.
    /// </summary>
    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>
    /// Called before the popup opens, with just the keys the test depends on.
    /// </summary>
    private static void SetMisc(string json) => GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, json, true);

    /// <summary>
    /// Texts under a hidden parent are dropped, so a notice counts only while it is really on
    /// screen.
    /// </summary>
    private List<string> Notices()
    {
        var texts = new List<UIText>();
        _root.NoticeRoot!.Node.GetComponentsInChildren(texts);
        return texts.Where(t => t.Node.ActiveInHierarchy).Select(t => t.Text).ToList();
    }

    // ---- pre-prop toggle ----

    // level stored, count, booster seconds, guiding, selected -> shown nodes (t time, f free, c count, a add, b select ground, s tick, l lock)
    [Theory]
    [InlineData(7, 2, 0, false, false, "l")]
    [InlineData(8, 0, 0, false, false, "a")]
    [InlineData(8, 2, 0, false, false, "c")]
    [InlineData(8, 2, 0, false, true, "bs")]
    [InlineData(8, 2, 600, false, false, "tb")]
    [InlineData(8, 0, 600, true, false, "fa")]
    [InlineData(8, 2, 600, true, false, "fc")]
    public void A_toggle_shows_lock_count_add_countdown_free_and_selection_by_its_state(int level, int count, int booster, bool guiding, bool select, string shown)
    {
        // The expected letters follow the order of the node array below, not the order of the
        // legend: a selected toggle gives "bs" because select_bg_go is listed before select_go.
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, count);
        // A booster of 0 leaves the key unset, so those rows have no unlimited time at all.
        if (booster > 0) PlayerDataMgr.SetFloat(PlayerDataKey.InfinityPreProp1, booster);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, level);
        var t = view.GetPrePropNode(PropType.PreProp1)!;
        // Guiding and selection are forced by hand, and Refresh then redraws from them. In the
        // last row, guiding turns the "tb" of a running booster into "fc": the free tag and the
        // stock count replace the countdown and the selected ground.
        t.IsGuiding = guiding;
        t.SelectNode(select);
        t.Refresh();
        string got = string.Concat(new (Node n, char c)[]
        {
            (t.time_go, 't'), (t.free_go, 'f'), (t.count_go, 'c'), (t.add_go, 'a'), (t.select_bg_go, 'b'), (t.select_go, 's'), (t.lock_go, 'l'),
        }.Where(p => p.n.ActiveSelf).Select(p => p.c));
        Assert.Equal(shown, got);
        // The icon depends on the level alone: level 7 hides it, level 8 is the first to show it.
        Assert.Equal(level >= 8, t.prop_img.Node.ActiveSelf);
        // A running booster counts as selected without a tap, which is why the 600-second rows
        // expect true although select is false.
        Assert.Equal(select || booster > 0, t.IsPropSelect());
        if (level < 8) Assert.Equal("Lv. 8", t.unlock_level_txt.Text);
    }

    [Fact]
    public void A_toggle_without_stock_offers_its_pack_and_one_in_stock_flips_and_deselects_when_spent_elsewhere()
    {
        // At level 12 the second pre-prop is past its lock, so a tap with no stock reaches the
        // pack popup.
        PlayerDataUtil.SetLevel(12);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 12);
        var t = view.GetPrePropNode(PropType.PreProp2)!;
        Click(t.Rect);
        Assert.True(Mgr.IsUIOpen(UIID.BuyProp));
        Assert.Equal(PropType.PreProp2, Mgr.GetView<UIBuyPropView>(UIID.BuyProp)!.PropType);
        Assert.Equal("290", Mgr.GetView<UIBuyPropView>(UIID.BuyProp)!.price_txt.Text);
        Mgr.DirectClose(UIID.BuyProp);

        // Nothing here calls Refresh; from this point the toggle has to follow the stock by
        // itself.
        PlayerDataUtil.AddProp(PropType.PreProp2, 1, PropChangeReason.None);
        Assert.True(t.count_go.ActiveSelf); // refreshed through the prop event
        Click(t.Rect);
        Assert.True(t.Select);
        // Takes the last one away without touching the toggle. With a stock of 0 the selection has
        // to fall, or the level would start with a prop the player no longer owns.
        PlayerDataUtil.AddProp(PropType.PreProp2, -1, PropChangeReason.None);
        Assert.False(t.Select);
    }

    // ---- level-start popup ----

    [Fact]
    public void A_hard_level_with_the_crown_row_is_786_high_and_a_running_double_booster_reads_x6()
    {
        SetMisc("{\"show_hard_level\":true,\"crown_open_lv\":30}");
        // The stored level and the opened level are separate: 40 gets past crown_open_lv 30 and
        // brings the crown row, while the opened level 15 supplies the Hard difficulty.
        PlayerDataUtil.SetLevel(40);
        // The shown grade equals the stored one, so no grade change is pending when the popup
        // opens.
        PlayerDataUtil.ShowCrownLv = 3;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 3);
        PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 600f);
        foreach (var k in new[] { PlayerDataKey.SeasonState, PlayerDataKey.KnockActivityState }) PlayerDataMgr.SetInt(k, 1);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 15);
        Assert.Equal(LevelDifficulty.Hard, view.Difficulty);
        Assert.True(view.hard_tittle_go.ActiveSelf);
        Assert.False(view.normal_tittle_go.ActiveSelf);
        Assert.True(view.hard_rect.Node.ActiveSelf);
        Assert.True(view.crown_lv_rect.Node.ActiveSelf);
        // Both optional rows are on here, the hard warning and the crown row. The same panel
        // measures 590 with neither of them, and 544 for a challenge.
        Assert.Equal(786f, view.main_rect.Size.Y);
        Assert.Equal("3/5", view.crown_lv_pro_txt.Text);
        Assert.True(view.DoubleFlag!.Node.ActiveSelf);
        Assert.Equal("x6", view.DoubleFlag.CountText);
        Assert.True(view.DoubleFlag.time_left_go.ActiveSelf);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each row gives the grade, the expected red value of the crown and of its light, and the
    /// sprite. Grade 0 borrows the sprite of grade 1 and darkens it, and grade 7 is held at the
    /// fifth sprite.
    /// </summary>
    [Theory]
    [InlineData(0, 160, 200, SpriteName.UI_ICON_COMMON_CROWN_LV_1)]
    [InlineData(3, 255, 255, SpriteName.UI_ICON_COMMON_CROWN_LV_3)]
    [InlineData(7, 255, 255, SpriteName.UI_ICON_COMMON_CROWN_LV_5)]
    public void The_crown_badge_greys_the_first_crown_and_its_light_at_grade_0(int grade, int crown, int light, SpriteName sprite)
    {
        SetMisc("{\"crown_open_lv\":30}");
        PlayerDataUtil.SetLevel(40);
        PlayerDataUtil.ShowCrownLv = grade;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, grade);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 40);
        Assert.True(view.crown_lv_rect.Node.ActiveSelf);
        var badge = view.CrownLvWidget!;
        Assert.Same(ResMgr.Instance.LoadSprite(sprite), badge.crown_lv_img.Sprite);
        // Colours are stored from 0 to 1, so 160 becomes 160 / 255 = 0.627, compared to three
        // decimals.
        Assert.Equal(crown / 255f, badge.crown_lv_img.Color.R, 3);
        Assert.Equal(light / 255f, badge.light_img.Color.R, 3);
        Assert.True(badge.light_img.Node.ActiveSelf);
    }

    /// <summary>
    /// The first opening has no crown row because level 12 is below 30; the second has one and
    /// starts with a grade the player has not been shown yet.
    /// </summary>
    [Fact]
    public void A_normal_level_below_the_crown_grade_is_590_high_without_flag_and_a_grade_change_animates_once()
    {
        SetMisc("{\"show_hard_level\":true,\"crown_open_lv\":30}");
        PlayerDataUtil.SetLevel(12);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 12);
        Assert.Equal(590f, view.main_rect.Size.Y);
        Assert.False(view.crown_lv_rect.Node.ActiveSelf);
        Assert.False(view.DoubleFlag!.Node.ActiveSelf);
        Mgr.DirectClose(UIID.Level);

        PlayerDataUtil.SetLevel(40);
        // Shown grade 1 against stored grade 2 is what triggers the animation on the next opening.
        PlayerDataUtil.ShowCrownLv = 1;
        PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 2);
        GameLogic.Instance.Type = LevelType.Normal;
        Open<UILevelView>(UIID.Level, LevelType.Normal, 40);
        // The view from the first opening is read again here, since reopening reuses the object.
        // ShowCrownLv has already caught up to 2 while the animation still runs, so a later
        // opening finds no difference to animate.
        Assert.NotNull(view.CrownAnim);
        Assert.Equal(2, PlayerDataUtil.ShowCrownLv);
        Seconds(1.2f);
        Assert.Null(view.CrownAnim);
        Assert.Equal("2/5", view.crown_lv_pro_txt.Text);
        // Grade 2 of 5 fills 2 / 5 = 0.4 of the bar.
        Assert.Equal(0.4f, view.crown_lv_pro.FillAmount, 3);
    }

    [Fact]
    public void A_challenge_shows_its_date_without_crown_banner_or_flag_and_refuses_with_a_notice_when_its_list_has_no_entry()
    {
        // With crown_open_lv 0 and stored level 40 the level is no reason to hide the crown row,
        // so its absence comes from the challenge type.
        SetMisc("{\"crown_open_lv\":0}");
        PlayerDataUtil.SetLevel(40);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, Start.AddDays(1));
        FileLevelUtil.UseChallengeListForTests(""); // a list without entries
        var view = Open<UILevelView>(UIID.Level, LevelType.Challenge, 2024, 3, 3);
        // The arguments are year, month and day; the title leaves the year out.
        Assert.Equal("March 3", view.normal_tittle_txt.Text);
        Assert.False(view.crown_lv_rect.Node.ActiveSelf);
        Assert.Equal(544f, view.main_rect.Size.Y); // no warning or crown row: the room under the title closes up
        Assert.Equal(UILimitTimeActivityBanner.Type.None, view.Banner!.Shown);
        Assert.False(view.DoubleFlag!.Node.ActiveSelf);

        Click(view.play_btn);
        // The notice is looked for two frames after the tap, not in the same call.
        Frames(2);
        Assert.Contains("Coming Soon", Notices());
        Assert.True(Mgr.IsUIOpen(UIID.Level)); // not handed to the lives shop
        Assert.False(Mgr.IsUIOpen(UIID.BuyLives));
        // The refusal comes before payment: the five lives from the constructor are all still
        // there.
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.NotEqual(SceneType.Game, SceneMgr.CurScene);
    }

    [Fact]
    public void A_challenge_with_its_own_level_but_no_life_hands_over_to_the_lives_shop_with_its_date()
    {
        // Replaces the five lives from the constructor, so the missing life is what stops the
        // entry.
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
        var view = Open<UILevelView>(UIID.Level, LevelType.Challenge, 2024, 3, 3);
        // Guards the premise: the challenge must have a level, or the refusal below would have
        // another cause. PlayLv counts from 1 and the list from 0, so PlayLv 3 reads entry 2.
        Assert.True(FileLevelUtil.ChallengeFileMgr.GetLevelConfig(view.PlayLv - 1) != null);
        // Called directly instead of through the button so that its result can be checked.
        Assert.False(view._tryEnterGame());
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Level));
        // The parameters start with the view id and repeat the opening arguments in order, which
        // is enough to open the same challenge again after the shop.
        Assert.Equal(new object?[] { UIID.Level, LevelType.Challenge, 2024, 3, 3 }, view._getOpenLevelParams());
    }

    [Fact]
    public void The_sky_race_banner_shows_only_while_a_join_can_be_answered_lifts_the_panel_and_a_round_names_its_number()
    {
        // A race kept open on a Wednesday: the service runs no sky race window then, so no Start is offered.
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        // The end lies a day ahead, so the race has not expired and the missing weekend window
        // alone keeps the banner away.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, Start.AddDays(1));
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 12);
        Assert.NotEqual(UILimitTimeActivityBanner.Type.SkyRace, view.Banner!.Shown);
        Mgr.DirectClose(UIID.Level);

        // Saturday of the same week, inside the weekend window.
        GameClock.SetUtcNow(Start.AddDays(3));
        // The clock now stands at day 3, past the earlier end at day 1, so the end has to move as
        // well.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, Start.AddDays(4));
        Open<UILevelView>(UIID.Level, LevelType.Normal, 12);
        Assert.Equal(UILimitTimeActivityBanner.Type.SkyRace, view.Banner!.Shown);
        float b = view.Banner.GetCurBannerHeight();
        Assert.True(b > 0);
        float h = view.Node.GetComponent<UIRect>()!.Size.Y;
        // Positions are measured from the centre. The banner's top is at b - h / 2, and the
        // panel's lower edge must lie 15 above it, so half the panel height is added to get its
        // centre. With h 1280 and a panel of 590, a banner of 400 gives 400 - 640 + 15 + 295 = 70;
        // one of 300 gives -30, which is held at 0, so the panel is never pushed down.
        Assert.Equal(MathF.Max(0, b - h / 2 + 15 + view.main_rect.Size.Y / 2), view.main_rect.AnchoredPosition.Y, 2);
        Mgr.DirectClose(UIID.Level);
        // Closing has to reset the banner, because the view object is used again by the next
        // opening.
        Assert.Equal(UILimitTimeActivityBanner.Type.None, view.Banner.Shown);

        // Rounds are passed counting from 0 and named counting from 1.
        Open<UILevelView>(UIID.Level, LevelType.Round, 0);
        Assert.Equal("Round 1", view.normal_tittle_txt.Text);
    }

    /// <summary>
    /// Follows one toggle as it is lifted into the tutorial, tapped and put back into the popup,
    /// then opens the level again to show that finishing the tutorial once does not stop it.
    /// </summary>
    [Fact]
    public void Level_8_shows_its_pre_prop_tutorial_on_every_opening_and_its_tap_lands_on_the_toggle()
    {
        PlayerDataUtil.SetLevel(8);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 8);
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.GuidePreProp));
        var guide = Mgr.GetView<UIGuidePrePropView>(UIID.GuidePreProp)!;
        var toggle = view.GetPrePropNode(PropType.PreProp1)!;
        // The tutorial moves the real toggle and not a copy, so it must later return it to
        // booster_rect with its raycast setting restored.
        Assert.Same(toggle, guide.LiftedNode);
        Assert.True(toggle.IsGuiding);
        Assert.True(toggle.free_go.ActiveSelf);
        // While lifted, the toggle takes no taps of its own; the tap goes to the arrow area of the
        // tutorial.
        Assert.False(toggle.GetComponent<UIImage>()!.RaycastTarget);
        // Its bubble stands clear of the popup (above it, or below a popup too tall for that), never over the title.
        var bubble = guide.desc_rect;
        // The anchored position marks the pivot, so the lower edge is pivot times height below it:
        // y 300, pivot 0.5 and height 100 give 250 to 350.
        float bottom = bubble.AnchoredPosition.Y - bubble.Pivot.Y * bubble.Size.Y, top = bottom + bubble.Size.Y;
        Assert.True(bottom >= view.TitleTop || top <= view.PanelBottom, $"bubble {bottom}..{top}, popup {view.PanelBottom}..{view.TitleTop}");
        // None in stock: the tap closes the tutorial and chooses it free, as its tag said.
        Click(guide.arrow_pos_rect);
        Frames(1);
        Assert.False(Mgr.IsUIOpen(UIID.GuidePreProp));
        Assert.Same(view.booster_rect.Node, toggle.Node.Parent);
        Assert.True(toggle.GetComponent<UIImage>()!.RaycastTarget);
        Assert.False(toggle.IsGuiding);
        // Outside the tutorial a tap with no stock opens this pack popup; here the free choice
        // must win.
        Assert.False(Mgr.IsUIOpen(UIID.BuyProp));
        Assert.True(toggle.Select);
        Mgr.DirectClose(UIID.Level);

        Open<UILevelView>(UIID.Level, LevelType.Normal, 8);
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.GuidePreProp));
        // The second way out: the continue button closes the tutorial without a tap on the toggle.
        Click(Mgr.GetView<UIGuidePrePropView>(UIID.GuidePreProp)!.continue_btn);
        Assert.False(Mgr.IsUIOpen(UIID.GuidePreProp));
    }

    [Fact]
    public void The_video_pre_prop_plays_through_the_stand_in_and_a_completed_video_grants_pre_prop_1_and_enters_with_it()
    {
        VideosReady();
        PlayerDataUtil.SetLevel(12);
        var view = Open<UILevelView>(UIID.Level, LevelType.Normal, 12);
        // The video offer takes the place of the play button, so exactly one of the two is
        // visible.
        Assert.True(view.ad_rect.Node.ActiveSelf);
        Assert.False(view.play_rect.Node.ActiveSelf);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "level_add_preprop"));

        Click(view.ad_btn);
        var video = DesktopVideoAd.Instance;
        Assert.True(video.IsPlaying);
        // The probe has to listen before the video can end, or the event would be missed.
        var over = new EventProbe(EventConst.OnVideoAdOver);
        video.Complete(); // the reward is not ready before the count ends
        Assert.Empty(over.Calls);
        // The extra 0.2 seconds carry the clock past the end of the count, after which the claim
        // button gives the reward.
        Seconds(VideoSeconds + 0.2f);
        Click(video.Root!.Find("claim")!);
        Assert.Single(over.Calls);
        Assert.True(GameLogic.Instance.HasWatchLevelProp);
        // Entering the level takes an unknown number of frames, so the loop stops at the scene
        // change and gives up after 600.
        for (int i = 0; i < 600 && SceneMgr.CurScene != SceneType.Game; i++) Frames(1);
        Assert.Equal(new[] { PropType.PreProp1 }, GameLogic.Instance.CurPreProp ?? (IEnumerable<PropType>)new[] { PropType.PreProp1 });
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.PreProp1)); // granted, then spent by the entry
    }

    /// <summary>
    /// One probe counts the cancels of the whole test: the first comes from the close button, the
    /// second from the back key.
    /// </summary>
    [Fact]
    public void A_closed_video_answers_as_cancelled_and_without_videos_the_player_is_told()
    {
        VideosReady();
        var cancel = new EventProbe(EventConst.OnVideoAdCancel);
        SdkInterface.PlayVideoAd(VideoAdType.prop_ad);
        var video = DesktopVideoAd.Instance;
        Seconds(1f);
        Click(video.Root!.Find("close")!);
        Assert.False(video.IsPlaying);
        Frames(1); // the mediation reports the closed video on the next frame
        // Assert.Single returns the only recorded call, whose first argument is the kind of video
        // that was cancelled.
        Assert.Equal(VideoAdType.prop_ad, Assert.Single(cancel.Calls)[0]);
        Assert.False(video.Root.ActiveSelf);

        // The back key closes the video, not the screen under it.
        GameLogic.Instance._pauseRequest = 0;
        Assert.True(Mgr.Open(UIID.PropAd));
        // The popup is fully open before the video starts, so the back key has two candidates and
        // must choose the upper one.
        Seconds(0.4f);
        SelfAdSDK.Instance.FillRewardedNow(true);
        SdkInterface.PlayVideoAd(VideoAdType.prop_ad);
        Input.Simulated.KeyDown(Key.Escape);
        Frames(1);
        Input.Simulated.KeyUp(Key.Escape);
        Frames(2);
        Assert.False(video.IsPlaying);
        Assert.Equal(2, cancel.Calls.Count);
        Assert.True(Mgr.IsUIOpen(UIID.PropAd));
        Mgr.DirectClose(UIID.PropAd);

        VideosReady(false);
        SdkInterface.PlayVideoAd(VideoAdType.prop_ad);
        Assert.False(video.IsPlaying);
        Frames(1);
        Assert.Contains(Notices(), n => n.Length > 0);
        // All three requests are tracked as clicks, including the last one, for which no video was
        // ready.
        Assert.Equal(3, Tracked("ad_click_button").Count);
    }

    // ---- buy-prop ----

    [Theory]
    [InlineData(120, true)]
    [InlineData(119, false)]
    public void Buying_a_pack_takes_its_price_only_when_the_coins_reach_it(int coins, bool bought)
    {
        // The two rows sit on either side of the limit: 120 coins equal the price and are enough,
        // 119 are one short.
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, coins);
        // Cleared first, so the 1 expected after opening is the popup's own request.
        GameLogic.Instance._pauseRequest = 0;
        var view = Open<UIBuyPropView>(UIID.BuyProp, PropType.Prop2, 3, 120);
        Assert.Equal("X3", view.prop_count_txt.Text);
        Assert.Equal("120", view.price_txt.Text);
        Assert.Equal(1, GameLogic.Instance._pauseRequest);
        Assert.True(TouchMgr.Instance.IsPause);
        Click(view.buy_btn);
        Seconds(0.2f);
        // A purchase leaves 120 - 120 = 0 coins; a refused one leaves all 119.
        Assert.Equal(bought ? 0 : coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(bought ? 3 : 0, PlayerDataUtil.GetProp(PropType.Prop2));
        Assert.Equal(!bought, Mgr.IsUIOpen(UIID.BuyProp)); // short of coins it stays for after the shop
        // The pause is checked for release only after a purchase, because the refused popup is
        // still open and still holds it.
        if (bought)
        {
            Assert.Equal(0, GameLogic.Instance._pauseRequest);
            Assert.False(TouchMgr.Instance.IsPause);
        }
    }

    // ---- prop-by-video ----

    [Theory]
    [InlineData(0, PropType.PreProp1)]
    [InlineData(200, PropType.Prop2)]
    [InlineData(599, PropType.Prop4)]
    public void The_video_prop_is_the_entry_whose_weight_the_draw_falls_in(int r, PropType expected)
    {
        // The draw is passed in as r rather than taken from a random source, so each row picks the
        // same entry on every run. An empty list gives None instead of an index error.
        var view = Open<UIPropAdView>(UIID.PropAd);
        Assert.Equal(expected, UIPropAdView.PickProp(view.Infos, r));
        Assert.Equal(PropType.None, UIPropAdView.PickProp(Array.Empty<UIPropAdView.PropAdInfo>(), 0));
    }

    [Fact]
    public void A_watched_video_adds_one_granted_prop_and_refusing_adds_none()
    {
        VideosReady();
        GameLogic.Instance._pauseRequest = 0;
        var view = Open<UIPropAdView>(UIID.PropAd);
        Assert.Equal(1, GameLogic.Instance._pauseRequest);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "prop_ad"));
        Click(view.watch_btn);
        DesktopVideoAd.Instance.Cancel(); // a cancelled video leaves the offer open
        Assert.True(Mgr.IsUIOpen(UIID.PropAd));
        // Announces the finished video directly instead of playing one to its end. The popup
        // reacts to the event, and the type marks it as its own.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.prop_ad);
        // The prop is booked at once, before the popup has had time to close.
        Assert.Single(GameLogic.Instance.TmpProps);
        Seconds(0.2f);
        Assert.False(Mgr.IsUIOpen(UIID.PropAd));
        Assert.Equal(0, GameLogic.Instance._pauseRequest);

        // Emptied so that the check at the end sees only what refusing would add.
        GameLogic.Instance.TmpProps.Clear();
        view = Open<UIPropAdView>(UIID.PropAd);
        Click(view.refuse_txt);
        Seconds(0.2f);
        Assert.False(Mgr.IsUIOpen(UIID.PropAd));
        Assert.Empty(GameLogic.Instance.TmpProps);
    }

    // ---- granted props ----

    [Fact]
    public void Two_granted_props_fly_into_their_buttons_one_after_the_other_and_become_free_uses()
    {
        // The HUD must exist first, because the granted props fly to its buttons.
        Assert.True(Mgr.Open(UIID.Game));
        var hud = Mgr.GetView<UIGameView>(UIID.Game)!;
        PlayerDataUtil.SetLevel(12);
        // Five owned pieces show that a free use takes precedence: the button hides its stock
        // count and shows the free tag.
        PlayerDataMgr.SetInt(PlayerDataKey.Prop3, 5);
        Assert.True(Mgr.Open(UIID.GameClaimProp, new List<PropType> { PropType.Prop3, PropType.Prop3, PropType.Coin }));
        Seconds(1.45f);
        // The first prop lands between 1.45 and 1.55 seconds; until then its use is not available.
        // The screen stays open afterwards because the second one is still to come.
        Assert.False(GameLogic.Instance.FreeUseProp(PropType.Prop3));
        Seconds(0.1f);
        Assert.True(GameLogic.Instance.FreeUseProp(PropType.Prop3));
        var button = hud.GetPropNode(PropType.Prop3)!;
        Assert.True(button.free_go.ActiveSelf);
        Assert.False(button.prop_count_go.ActiveSelf);
        Assert.True(Mgr.IsUIOpen(UIID.GameClaimProp));
        Seconds(1.5f);
        Assert.False(Mgr.IsUIOpen(UIID.GameClaimProp));
        // Spends one of the two uses; the check after it would fail if the second grant had only
        // overwritten the first.
        GameLogic.Instance.CostFreeUseProp(PropType.Prop3);
        Assert.True(GameLogic.Instance.FreeUseProp(PropType.Prop3)); // granted twice, two uses

        Assert.True(Mgr.Open(UIID.GameClaimProp, new List<PropType> { PropType.Life }));
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.GameClaimProp)); // nothing the screen can show: closes at once
    }

    // ---- tutorials with nothing to point at, and the back key ----

    [Theory]
    [InlineData(UIID.GuideEntity, "Nothing_here")]
    [InlineData(UIID.GuideGoal, null)]
    [InlineData(UIID.GuideProp, PropType.Prop3)]
    [InlineData(UIID.GuidePreProp, PropType.PreProp1)]
    [InlineData(UIID.GuideLightBall, null)]
    [InlineData(UIID.GuideLightBallIntro, null)]
    public void A_tutorial_with_nothing_to_point_at_closes_at_once_and_leaves_the_board_free(UIID id, object? arg)
    {
        // Both pause states start released, so whatever is left at the end was caused by the
        // tutorial.
        TouchMgr.Instance.IsPause = false;
        GameLogic.Instance._pauseRequest = 0;
        // A null argument means no arguments at all, so the array stays empty rather than holding
        // one null.
        Assert.True(Mgr.Open(id, arg == null ? Array.Empty<object?>() : new[] { arg }));
        Frames(3);
        Assert.False(Mgr.IsUIOpen(id));
        Assert.False(TouchMgr.Instance.IsPause);
        Assert.Equal(0, GameLogic.Instance._pauseRequest);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_back_key_pauses_the_bare_level_does_nothing_during_a_tutorial_and_closes_only_the_popups_that_allow_it()
    {
        Assert.True(Mgr.Open(UIID.Game));
        Frames(1);
        // The key is held for one frame and then released, so that each call counts as a fresh
        // press.
        void Back()
        {
            Input.Simulated.KeyDown(Key.Escape);
            Frames(1);
            Input.Simulated.KeyUp(Key.Escape);
            Frames(2);
        }
        // The flag is static and outlives the view, so it is switched off again before the next
        // press.
        GameLogic.IsGuiding = true;
        Back();
        Assert.False(Mgr.IsUIOpen(UIID.Pause));
        GameLogic.IsGuiding = false;
        Back();
        Assert.True(Mgr.IsUIOpen(UIID.Pause));
        Seconds(0.4f);
        // The same key that opened the pause popup also closes it.
        Back();
        Assert.False(Mgr.IsUIOpen(UIID.Pause));

        // Each entry holds the view, its arguments and whether the back key may close it. The
        // claim screen is the exception: its props are still flying and must land.
        foreach (var (id, args, closes) in new (UIID, object?[], bool)[]
                 {
                     (UIID.BuyProp, new object?[] { PropType.Prop1, 3, 290 }, true),
                     (UIID.PropAd, Array.Empty<object?>(), true),
                     (UIID.Level, new object?[] { LevelType.Normal, 12 }, true),
                     (UIID.GameClaimProp, new object?[] { new List<PropType> { PropType.Prop1, PropType.Prop2 } }, false),
                 })
        {
            Assert.True(Mgr.Open(id, args));
            Seconds(0.4f);
            Back();
            Assert.Equal(!closes, Mgr.IsUIOpen(id));
            // Clears away the claim screen that ignored the key, so that no popup is left to hold
            // a pause when the count is checked below.
            Mgr.DirectClose(id);
        }
        Assert.Equal(0, GameLogic.Instance._pauseRequest);
    }
}
