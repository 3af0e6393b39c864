/*
 * Checks the home page's rules outside the flight stage: which entries show, what a click or event
 * changes, and what is saved as a result. A case writes player data and opens the events it needs,
 * opens the page, then acts through Refresh, a dispatched event, a click handler or simulated
 * input. Saved totals and their last-seen snapshots, such as CurStar and LastStar, are separate,
 * and a case sets them equal when the page should have nothing to fly. Some values are written
 * again after OpenHome so that the following refresh is sure to read them. The settlement,
 * welcome-back and queue checks are static and are called without a page.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>
/// The home page brought to life: the killed-level settlement, the booster switch, the timers, the entry rules,
/// the chests, the arrival checks, the counters and the collect panel.
/// </summary>
public class HomeLifeTests : HomeTestBase
{
    /// <summary>
    /// The same shortcut as in the flight tests, with 1 as the second argument and level 40 as the
    /// default, which cases on level text and level gifts override or rely on.
    /// </summary>
    private UIMainHomePageWidget OpenHome(int level = 40) => OpenHome(level, 1f);

    // ---- a level killed with the app ----

    [Theory]
    [InlineData(LevelType.Challenge, true)]
    [InlineData(LevelType.Normal, false)]
    public void A_killed_level_counts_as_lost_once(LevelType type, bool cupOpen)
    {
        // This flag is what a level leaves behind when the app dies before the level could end.
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, true);
        PlayerDataMgr.SetInt(PlayerDataKey.GameType, (int)type);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 30);
        if (cupOpen) Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        // The index must still be 2 in both rows, for different reasons. The challenge row has the
        // cup event open but loses no progress, and the normal row would lose progress but its cup
        // event is closed.
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        Open(PlayerDataKey.MissionPersuitState, PlayerDataKey.MissionPersuitEndTime);
        // Gives the open mission a streak of 4, so that the normal row has something to lose and
        // the challenge row something to keep.
        MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WinStreak, 4, false);

        UIMainHomePageWidget._handleInvalidQuitGame();
        // The first call clears the in-game flag. The second one must therefore count nothing, or
        // each later arrival would add another loss for the same level.
        UIMainHomePageWidget._handleInvalidQuitGame();

        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));
        Assert.Equal(1, PlayerDataUtil.GetGlobalLevelFailTimes(type));
        Assert.Equal(1, PlayerDataUtil.GetLevelQuitTimes(type));
        // A daily challenge loses no event progress; a normal level loses the open events' only.
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CupMultipleIndex));
        Assert.Equal(type == LevelType.Normal ? 0 : 4, MissionPursuitActivity.Instance.GetTaskRecord(MissionPursuitActivity.TaskType.WinStreak));
    }

    /// <summary>
    /// Covers the link between opening the screen and the settlement, which the case before calls
    /// directly.
    /// </summary>
    [Fact]
    public void Opening_the_main_screen_settles_a_level_left_running()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, true);
        PlayerDataMgr.SetInt(PlayerDataKey.GameType, (int)LevelType.Normal);
        OpenHome();
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));
        Assert.Equal(1, PlayerDataUtil.GetGlobalLevelFailTimes(LevelType.Normal));
    }

    // ---- handlers, booster switch and timers ----

    [Theory]
    [InlineData(PropType.InfinityLife, 2, false)]
    [InlineData(PropType.InfinityDouble, 1, false)]
    [InlineData(PropType.InfinityDouble, 2, true)]
    public void The_booster_switch_turns_the_double_look_on_only_when_it_has_just_started(PropType type, int args, bool doubled)
    {
        // The effect node sits on the cup entry, so the cup event has to be open for the look to
        // matter.
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        var home = OpenHome();
        // The args column is the number of payload items. Without the second item the booster has
        // not just started, and with another booster type a true flag must still be ignored, so
        // just the last row lights the effect.
        var payload = args == 1 ? new object?[] { type } : new object?[] { type, true };
        ZEventSystem.Dispatch(EventConst.OnTimePropStageChange, payload);
        Assert.Equal(doubled, home.cup_race_multiple_effect_pos_rect.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, null)]
    [InlineData(0, true, "slot_act_multiple_x2_go")]
    [InlineData(1, false, "slot_act_multiple_x5_go")]
    [InlineData(2, false, "slot_act_multiple_x10_go")]
    [InlineData(2, true, "slot_act_multiple_x20_go")]
    public void The_slot_tag_shows_the_mark_of_its_multiplier_and_the_cup_tag_its_double_look(int streak, bool doubled, string? mark)
    {
        // The mark is the streak's multiplier, times two while the booster runs. A streak of 2
        // gives x10, or x20 when doubled. A streak of 0 has no mark of its own and shows one, x2,
        // just when doubled.
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        PlayerDataUtil.LastSlotWinStreak = streak;
        if (doubled) PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 600f);
        var home = OpenHome();
        // Set a second time because opening the page may move this snapshot. The refresh after it
        // then draws the row's value.
        PlayerDataUtil.LastSlotWinStreak = streak;
        home.Refresh();
        Assert.Equal(mark != null, home.SlotBadgeShown);
        Assert.Equal(mark, home.ShownSlotMark?.Name);
        Assert.Equal(doubled, home.CupMultipleDouble);
        var sprite = ResMgr.Instance.LoadSprite(doubled ? SpriteName.UI_MAIN_CUP_RACE_MULTIPLE_DOUBLE : SpriteName.UI_MAIN_CUP_RACE_MULTIPLE);
        // Without this check, two missing sprites would both be null and would pass as the same
        // one.
        Assert.NotNull(sprite);
        Assert.Same(sprite, home.cup_race_multiple_img.Sprite);
    }

    [Fact]
    public void The_idle_effects_are_made_once_and_go_with_the_page()
    {
        var home = OpenHome();
        // The number is checked first because Assert.All passes on an empty list, which would make
        // the checks below empty too.
        Assert.Equal(6, home.IdleEffects.Count);
        Assert.All(home.IdleEffects, e => Assert.True(e.Trans!.ActiveSelf));
        // Hiding the page has to switch the effects off and showing it has to switch them on, with
        // no full close between.
        home.OnShow(false);
        Assert.All(home.IdleEffects, e => Assert.False(e.Trans!.ActiveSelf));
        home.OnShow(true);
        Assert.All(home.IdleEffects, e => Assert.True(e.Trans!.ActiveSelf));
    }

    [Theory]
    [InlineData(EventConst.OnRefreshGraduate)]
    [InlineData(EventConst.OnGroupDataResponse)]
    public void Graduate_news_refreshes_the_level_label_while_the_page_is_open(EventConst news)
    {
        var home = OpenHome();
        // The page opens at level 40. After the level moves to 41 no Refresh is called here, so
        // the label has to follow from the event.
        string before = home.home_level_txt.Text;
        PlayerDataUtil.SetLevel(41);
        ZEventSystem.Dispatch(news);
        Assert.NotEqual(before, home.home_level_txt.Text);
        Assert.Contains("41", home.home_level_txt.Text);
    }

    [Fact]
    public void Buying_the_newbie_bundle_brings_the_level_gift_entry_out_at_once()
    {
        var home = OpenHome(250);
        Assert.True(home.newbie_bundle_rect.Node.ActiveSelf);
        Assert.False(home.level_gift_rect.Node.ActiveSelf);
        // The payment is recorded before the event goes out, so the handler already finds it when
        // it works out the entries again.
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, 1);
        ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.NewbieBundle2);
        // Both entries must switch in the same dispatch. No frame or refresh is run between the
        // event and these checks.
        Assert.False(home.newbie_bundle_rect.Node.ActiveSelf);
        Assert.True(home.level_gift_rect.Node.ActiveSelf);
    }

    [Fact]
    public void Handlers_run_once_however_often_the_page_refreshed_and_never_after_it_closed()
    {
        Open(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        var home = OpenHome();
        Assert.True(home.collect_activity_bg_img.Node.ActiveInHierarchy);
        // Refreshing must not subscribe again. The number of page events is pinned, so adding or
        // removing a handler means changing it here as well.
        home.Refresh();
        home.Refresh();
        Assert.Equal(41, UIMainHomePageWidget.PageEvents.Count);
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, true);
        Assert.True(home.PauseMainLoop);
        // An event without a payload reads as false and resumes the loop, so a sender that wants a
        // pause has to pass true.
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop);
        Assert.False(home.PauseMainLoop);

        Mgr.Close(UIID.Main);
        Frames(2);
        // PauseMainLoop was left false above. A handler that outlived the page would turn it true
        // here.
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, true);
        Assert.False(home.PauseMainLoop);
        // Nothing of the page draws over the next scene: every canvas that sorts on its own is off.
        var canvases = new List<UICanvas>();
        home.Node.GetComponentsInChildren(canvases);
        Assert.All(canvases.Where(c => c.OverrideSorting), c => Assert.False(c.Enabled, c.Node.Name));
    }

    [Fact]
    public void The_timers_wait_for_more_than_a_second()
    {
        var home = OpenHome();
        // The first call sets the time to measure from, and the count is read after it. Exactly
        // one second later, at 101, nothing refreshes. At 101.01 the gap is more than a second and
        // one refresh follows.
        home._tickTimers(100f);
        int n = home.TimerRefreshCount;
        home._tickTimers(101f);
        Assert.Equal(n, home.TimerRefreshCount);
        home._tickTimers(101.01f);
        Assert.Equal(n + 1, home.TimerRefreshCount);
    }

    // ---- entry rules ----

    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, 1, false)]
    public void Slot_coins_above_nine_light_the_slot_hint_until_the_screen_was_opened_today(int coins, int openedToday, bool hint)
    {
        // Both conditions are needed. 9 coins are too few, 10 light the hint, and 10 with one
        // opening today leave it dark. All of it is saved before the page opens, since no refresh
        // follows.
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimesDaily, openedToday);
        PlayerDataUtil.AddProp(PropType.SlotCoin, coins, PropChangeReason.None);
        var home = OpenHome();
        Assert.Equal(hint, home.slot_act_hint_go.ActiveSelf);
    }

    [Fact]
    public void Entry_rules_video_coin_sign_in_and_lava_ring()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 5);
        var home = OpenHome();
        // Written again after the opening so that this refresh surely sees stage 5, at which the
        // entry is hidden. At stage 2 it comes back.
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 5);
        home.Refresh();
        Assert.False(home.video_coin_rect.Node.ActiveSelf);
        PlayerDataMgr.SetInt(PlayerDataKey.VideoCoinStage, 2);
        home.Refresh();
        Assert.True(home.video_coin_rect.Node.ActiveSelf);

        // Sign-in gives way to the lava entry, even before signing in.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, true);
        home.Refresh();
        Assert.True(home.sign_rect.Node.ActiveSelf);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
        PlayerDataMgr.SetInt(PlayerDataKey.LavaActivityStage, 7);
        home.Refresh();
        Assert.True(home.lava_rect.Node.ActiveSelf);
        Assert.False(home.sign_rect.Node.ActiveSelf);
        // The ring does not simply show stage over ten, because stage 7 fills it to 0.9.
        Assert.Equal(0.9f, home.lava_pro.FillAmount, 3);
    }

    [Theory]
    [InlineData(EventConst.OnRefreshWinStreak)]
    [InlineData(EventConst.OnRefreshLava)]
    public void An_event_entry_that_appears_after_the_full_refresh_takes_the_sign_in_entrys_place(EventConst refresh)
    {
        // An unsigned day is the stronger case, as the sign-in entry then has a reason to stay and
        // must still give way.
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
        // Today's lava run was had, so its entry stands aside until one opens.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityHasOpened, true);
        var home = OpenHome();
        home.Refresh();
        Assert.True(home.sign_rect.Node.ActiveSelf);
        // The event opens after the full refresh, and from here on just its own refresh event is
        // sent. That handler has to settle the sign-in entry too, or both would stand on the page
        // together.
        if (refresh == EventConst.OnRefreshWinStreak) Open(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime);
        else
        {
            PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, true);
            PlayerDataMgr.SetDateTime(PlayerDataKey.LavaActivityEndTime, GameClock.UtcNow.AddHours(20));
        }
        ZEventSystem.Dispatch(refresh);
        // One frame is allowed for the change to reach the page.
        Frames(1);
        Assert.True((refresh == EventConst.OnRefreshWinStreak ? home.win_streak_rect : home.lava_rect).Node.ActiveSelf);
        Assert.False(home.sign_rect.Node.ActiveSelf);
    }

    [Fact]
    public void The_space_mission_icon_bobs_over_its_own_plate()
    {
        Open(PlayerDataKey.SpaceMissionActivityStateNew, PlayerDataKey.SpaceMissionActivityEndTimeNew);
        var home = OpenHome();
        home.Refresh();
        Assert.True(home.space_mission_rect.Node.ActiveSelf);
        // The plate and the icon hang under different parents, so their own positions cannot be
        // compared and both are taken in world space.
        var plate = home.space_mission_rect.Node.Find("space_mission_plate")!.GetComponent<Engine.UI.UIRect>()!.WorldRect;
        var iconRect = home.space_pos_rect.Node.Find("space_mission_icon")!.GetComponent<Engine.UI.UIRect>()!;
        // Four samples, 0.4 s apart, catch the icon at different points of its movement. A single
        // look could hit a moment when it happens to be centred.
        for (int i = 0; i < 4; i++)
        {
            Seconds(0.4f);
            var icon = iconRect.WorldRect.Center;
            Assert.True(plate.Contains(icon), $"icon centre {icon} plate {plate}");
        }
    }

    // ---- chests ----

    [Theory]
    [InlineData(19, 19, false)]
    [InlineData(20, 0, true)]
    [InlineData(23, 3, true)]
    public void The_star_chest_opens_at_twenty_and_takes_its_stars_with_its_awards_in_one_save(int stars, int left, bool opens)
    {
        // The settings are kept in a real file here, so that a second store can later read what
        // has actually been written.
        var file = Path.Combine(DataDir, "prefs.bin");
        Directory.CreateDirectory(DataDir);
        Prefs.Open(file);
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, stars);
        // With the snapshot equal to the total, no stars fly on arrival and the chest starts from
        // the full count.
        PlayerDataUtil.LastStar = stars;
        var home = OpenHome();
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        ZEventListener.Get(home.star_chest_btn)!.OnClick!();

        Assert.Equal(left, PlayerDataMgr.GetInt(PlayerDataKey.CurStar));
        // The snapshot has to drop with the total. With 23 stars both go to 23 - 20 = 3, and a
        // snapshot left at 23 would no longer match the chest.
        Assert.Equal(left, PlayerDataUtil.LastStar);
        // Below twenty the same click opens the information popup instead and takes no stars.
        Assert.True(Mgr.IsUIOpen(opens ? UIID.OpenBox : UIID.StarChest));
        if (!opens) return;
        // What a kill right now would leave: the stars gone and the coins (every chest gives some) granted.
        var stored = new PrefStore(file);
        Assert.Equal(left, stored.GetInt(PlayerDataKey.CurStar.ToString()));
        Assert.True(PlayerDataUtil.GetProp(PropType.Coin) > coins);
    }

    /// <summary>
    /// The next chest is the next multiple of ten above the last claim. A claim at 15 leads to 20,
    /// not to 25, and claiming that one moves the next to 30.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10, 20)]
    [InlineData(10, 20, 20, 30)]
    [InlineData(15, 20, 20, 30)]
    public void The_level_chest_is_claimed_at_its_level_and_sets_the_next(int claimed, int level, int claimsAt, int next)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.LvChestClaimLv, claimed);
        var home = OpenHome(level);
        // The chest follows the last-seen level, so this snapshot is brought up to the row's level
        // before the refresh.
        PlayerDataUtil.LastLevel = level;
        Assert.Equal(claimsAt, PlayerDataUtil.GetNextLevelChestLevel());
        home._refreshLevelChest();
        Assert.True(home.level_chest_claim_btn.Node.ActiveSelf);
        ZEventListener.Get(home.level_chest_claim_btn)!.OnClick!();
        Assert.Equal(claimsAt, PlayerDataMgr.GetInt(PlayerDataKey.LvChestClaimLv));
        Assert.Equal(next, PlayerDataUtil.GetNextLevelChestLevel());
        // The claim is also reported, and the report must carry the chest's level. In the third
        // row that is 20, not the old 15.
        Assert.Contains(Uploads, u => u.Any(f => f is VarnholtDefine.IntDataField { Key: "LvChestClaim" } i && i.Value == claimsAt));
        // The next chest is ten levels away after the claim, so the button has to go at once and
        // cannot be pressed twice.
        Assert.False(home.level_chest_claim_btn.Node.ActiveSelf);
    }

    /// <summary>
    /// The popup must follow the same rule as the chest on the page, including the claim at 15 that
    /// leads to 20.
    /// </summary>
    [Theory]
    [InlineData(0, "10")]
    [InlineData(15, "20")]
    [InlineData(20, "30")]
    public void The_level_chest_popup_names_the_next_chest_level(int claimed, string level)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.LvChestClaimLv, claimed);
        Mgr.Open(UIID.LevelChest);
        // Gives the popup time to open before its text is read, and the same again to close after
        // the click.
        Seconds(0.5f);
        var view = Mgr.GetView<UILevelChestView>(UIID.LevelChest)!;
        Assert.Contains(level, view.desc_txt.Text);
        ZEventListener.Get(view.continue_btn)!.OnClick!();
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.LevelChest));
    }

    // ---- arrival checks ----

    [Fact]
    public void Welcome_back_stores_the_first_run_ignores_a_clock_set_back_and_gives_after_fourteen_days()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 40);
        // No main screen is opened in this case, so the configuration is loaded by hand before the
        // check runs.
        Entry.InitGlobalConfig(GlobalConfigType.misc_config);
        // The first call has no earlier visit to compare with. It stores the current time and
        // gives nothing.
        UIMainHomePageWidget._welbackGift();
        var first = PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime);
        Assert.Equal(GameClock.Now, first, TimeSpan.FromSeconds(1));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));

        SetNowUtc(Start.AddDays(-3));
        // The clock now reads three days before the stored time. The stored time must stay,
        // because moving it back would make the absence look three days longer afterwards.
        UIMainHomePageWidget._welbackGift();
        Assert.Equal(first, PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime), TimeSpan.FromSeconds(1));

        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        SetNowUtc(Start.AddDays(14));
        // Exactly fourteen days after the first visit is already enough for the gift.
        UIMainHomePageWidget._welbackGift();
        Assert.Equal(coins + 200, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Prop4));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        // The gift also renews the stored time, so the next fourteen days count from here and a
        // second call does not pay again.
        Assert.Equal(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(1, false, UIID.CupRaceStart)]
    [InlineData(0, false, UIID.None)]
    [InlineData(1, true, UIID.None)]
    public void A_running_cup_race_asks_a_player_with_cups_to_join(int cups, bool tried, UIID step)
    {
        // The check adds a step to the list and opens nothing itself, so the list is the result to
        // look at. It stays empty for a player without cups and for one who already tried to join.
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, cups);
        PlayerDataMgr.SetBool(PlayerDataKey.HasTryJoinCupRace, tried);
        var list = new List<UIOpenAction>();
        UIMainHomePageWidget._checkCupActivityOpen(list);
        Assert.Equal(step, list.Count == 0 ? UIID.None : list[0].UID);
        // The step names the popup among its extra screens as well as in its own id.
        if (step != UIID.None) Assert.Contains(UIID.CupRaceStart, list[0].ExtraUI!);
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(0, 0, false)]
    public void A_lost_win_streak_shows_its_ladder(int last, int stage, bool step)
    {
        // A streak counts as lost when the last stage was above zero and the current one is zero.
        // With both at zero there was nothing to lose and no step is added.
        Open(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime);
        PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, last);
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, stage);
        var list = new List<UIOpenAction>();
        UIMainHomePageWidget._checkWinStreakActivityShow(list);
        Assert.Equal(step, list.Count == 1 && list[0].UID == UIID.WinStreak);
    }

    [Fact]
    public void The_queue_ends_with_the_sky_race_bubble_which_needs_its_entry_shown()
    {
        Open(PlayerDataKey.SkyRaceActivityState, PlayerDataKey.SkyRaceActivityEndTime);
        // The space mission is opened next to the sky race so that it could take the bubble if the
        // choice were wrong.
        Open(PlayerDataKey.SpaceMissionActivityStateNew, PlayerDataKey.SpaceMissionActivityEndTimeNew);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 13);
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, 3);
        var home = OpenHome();
        // The bubble waits for the race's gains to fly in (13 as one number, 3 as icons) and the queue to run.
        Seconds(3.5f);
        Assert.True(Mgr.IsUIOpen(UIID.ShowEntryBubble));
        var bubble = Mgr.GetView<UIMainEntryBubbleView>(UIID.ShowEntryBubble)!;
        Assert.Contains("2", bubble.bubble_content_txt.Text);
        // Checks which entry the bubble points at, since its text alone would not tell the two
        // events apart.
        Assert.Same(home.sky_race_drop_pos_rect, bubble.BubbleParam.PosRect);
        // Closed by hand, because a bubble still standing from the arrival would spoil the last
        // check.
        Mgr.Close(UIID.ShowEntryBubble);
        Frames(2);

        // Two wins short, but the entry is not on screen: no bubble, and the space mission is not asked instead.
        home.sky_race_rect.Node.SetActive(false);
        home._checkEntryBubblePop();
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.ShowEntryBubble));
    }

    [Fact]
    public void A_mirrored_bubble_opens_to_the_left_and_the_next_press_closes_it()
    {
        var home = OpenHome();
        // The null passes no value for the text, which is why the placeholder is expected to
        // remain in it. The offset of 70 is given for the normal direction and is turned round by
        // mirroring.
        var param = new ShowEntryBubbleParam(home.home_top_rect, true, "SkyRaceEntryHint", null, new Vector2(70, 0));
        Mgr.Open(UIID.ShowEntryBubble, param);
        Frames(2);
        var bubble = Mgr.GetView<UIMainEntryBubbleView>(UIID.ShowEntryBubble)!;
        Assert.Equal(-1f, bubble.bubble_arrow_rect.Node.LocalScale.X);
        // A pivot on the right edge makes the bubble grow to the left, and the arrow is flipped by
        // a negative X scale to match.
        Assert.Equal(new Vector2(1, 0.5f), bubble.bubble_rect.Pivot);
        Assert.Equal(-15f, bubble.bubble_rect.AnchoredPosition.X);
        // The unmirrored place without an offset serves as the base, and the mirrored bubble has
        // to stand 70 to its left.
        Assert.Equal(bubble._getShowPos(home.home_top_rect, false, Vector2.Zero).X - 70f, bubble.pos_rect.AnchoredPosition.X, 2);
        Assert.Contains("{0}", bubble.bubble_content_txt.Text);
        Assert.True(bubble.pos_rect.Node.ActiveSelf);

        // A popup over the page without a press (one the arrival opened late): the bubble keeps out of sight under
        // it and comes back when it closes.
        Mgr.DirectOpen(UIID.Quit);
        Frames(1);
        Assert.False(bubble.pos_rect.Node.ActiveSelf);
        Mgr.DirectClose(UIID.Quit);
        Frames(1);
        Assert.True(bubble.pos_rect.Node.ActiveSelf);

        // The point lies away from the page's middle and hits no chosen button. The press itself
        // is what closes the bubble.
        Input.Simulated.PointerDown(new Vector2(10, 10));
        Frames(1);
        Input.Simulated.PointerUp(new Vector2(10, 10));
        Frames(2);
        Assert.False(Mgr.IsUIOpen(UIID.ShowEntryBubble));
    }

    // ---- counters ----

    [Fact]
    public void A_level_that_earned_nothing_calls_every_counter_back_at_once()
    {
        var home = OpenHome();
        // The routine is stepped by hand, so no frames pass and the waits it yields are skipped.
        // The loop ends and the counters are complete without any time going by.
        var routine = home._showEntryCollect();
        while (routine.MoveNext()) { }
        Assert.Equal(UIMainHomePageWidget.CounterRoutines, home.CountersDone);
        Assert.Equal(0, home.IconsInFlight);
    }

    [Fact]
    public void Won_stars_fly_into_the_chest_and_the_snapshot_catches_up()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 5);
        // Snapshot and total start equal at 5, so the arrival has no stars to fly and the flight
        // seen later comes from the three added below.
        PlayerDataUtil.LastStar = 5;
        var home = OpenHome();
        // Lets the arrival's own stage run out first, since even an empty one holds for half a
        // second.
        Seconds(1f);
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, 8);
        ZEventSystem.Dispatch(EventConst.OnDebugCollect);
        Seconds(0.7f);
        Assert.True(home.IconsInFlight > 0);
        Seconds(3f);
        Assert.Equal(0, home.IconsInFlight);
        Assert.Equal(8, PlayerDataUtil.LastStar);
        Assert.Equal("8/20", home.star_chest_pro_txt.Text);
    }

    // ---- collect panel ----

    [Fact]
    public void A_tap_on_the_running_collect_panel_opens_its_map()
    {
        // Called here and not in a constructor, because other cases in this class need the arrival
        // queue to run.
        QuietQueue();
        Open(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        var home = OpenHome();
        // The event's pick-one offer greets the arrival first.
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.CollectPickOne) && Blocks == 0, 600));
        Mgr.DirectClose(UIID.CollectPickOne);
        Seconds(1f);
        Assert.True(home.collect_activity_rect.Node.ActiveInHierarchy);
        // The tap goes through the real pointer path, so the simulated source has to be in place
        // before it.
        Engine.Input.Source = Engine.Input.Simulated;
        TapFlow.Tap(home.collect_activity_rect);
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.CollectActivity), 60));
    }

    [Fact]
    public void Double_collect_flies_half_and_shows_the_whole()
    {
        Open(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        var home = OpenHome();
        Seconds(1f);
        // Set after the arrival is over, so that these five are shown by the routine started
        // below.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 5);
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, true);
        Process.Get().StartProcess(home._showCollectEntity());
        Frames(1);
        // Half of 5 is 2 in whole numbers. The reveal must end on the saved 5, not on 2 × 2 = 4.
        Assert.Equal(2, home.ShownCollectCount);
        Seconds(0.5f);
        Assert.Equal(1, home.BadgesShown); // the x2 badge is still in its reveal
        Seconds(0.8f);
        // 0.5 + 0.8 = 1.3 s after the first frame, the reveal is over and the badge is gone.
        Assert.Equal(0, home.BadgesShown);
        Assert.Equal(5, home.ShownCollectCount);
    }

    [Fact]
    public void Three_stages_in_one_go_are_claimed_together()
    {
        Open(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        // Its pick-one offer would stand over the page from the arrival on, and the claims wait while it stands.
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, true);
        var home = OpenHome();
        Seconds(1f);
        var tasks = CollectActivityMgr.Instance.GetCollectActivityTasks();
        // Stage 0 needs 3 (2 done), stage 1 needs 5, stage 2 needs 9: 1 + 5 + 9 completes three stages, 2 are left over.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 17);
        // Starting at stage 0 with 2 done and 17 pending, the function has to count the stages
        // without changing anything saved, because the real step runs on the same numbers just
        // after.
        Assert.Equal(3, UIMainHomePageWidget._countCompletedStages(tasks, 0, 2, 17));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Process.Get().StartProcess(home._doCollectEntity());
        // The three stages' awards were granted and saved with the stages, before the popup waits for its tap.
        var claim = HomeFlightTests.TapClaim(() =>
        {
            // The coins rise by the amount of the third task alone, so the awards of the first two
            // stages are not coins.
            Assert.Equal(coins + tasks[2].Awards.Count, PlayerDataUtil.GetProp(PropType.Coin));
            Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
        });
        // Several stages finished together use one popup with a list of three awards. A single
        // stage goes through the claim-then-show path instead.
        Assert.Equal(CollectActivityClaimType.MultiAward, claim.Type);
        Assert.Equal(3, claim.MultiAwards.Count);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CollectPro));
        // The same total as before the tap. The tap closes the popup and must not grant the awards
        // a second time.
        Assert.Equal(coins + tasks[2].Awards.Count, PlayerDataUtil.GetProp(PropType.Coin));
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityClaim));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp));
    }
}
