/*
 * Turns event state and stored player data into what the home page's entries display; nothing here
 * subscribes to events or polls, so a change appears only when a caller runs the matching refresh.
 * Visibility should be refreshed before details, because several countdowns read the entry's own
 * active flag instead of asking the event, and the sign-in entry reads the lava and win-streak
 * nodes. Most countdowns go through _setLeft, which remembers the last second and string written
 * to a label. The idle animations live in nullable sequence fields, where null means not running.
 * The slot tag's nodes stay null until _initSlotBadge has run, and the slot refreshes skip them
 * until then.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Which entries of the two columns show, with their countdowns, hint dots, ranks, rings and badges, and the idle
/// animations (wheel spin, plane flight, space-mission bobbing). An entry whose event has no running form on the
/// desktop yet stays hidden by its own rule.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    private const string FinishedKey = "ActivityFinishDesc";

    // Parameter paths read on every refresh, made once.
    private static readonly string[] _videoCoinPayLvKeys = { "pay", nameof(VideoAdType.video_coin), "lv" };
    private static readonly string[] _videoCoinFreeLvKeys = { "free", nameof(VideoAdType.video_coin), "lv" };

    private static bool _on(PlayerDataKey state) => PlayerDataMgr.GetInt(state) > 0;

    /// <summary>The seconds from now (UTC) to the stored end time, written as a countdown.</summary>
    private void _setLeft(UIText text, PlayerDataKey endTime) =>
        _setLeft(text, (PlayerDataMgr.GetDateTime(endTime) - GameClock.UtcNow).TotalSeconds);

    private void _setLeft(UIText text, double seconds)
    {
        // A past end is held at 0 and fractions are cut off, so 59.9 s becomes 59 and -3 s becomes
        // 0.
        long left = (long)Math.Max(0, seconds);
        // The countdown moves once a second; between, a refresh finds the text it wrote and writes nothing.
        if (_countdowns.TryGetValue(text, out var shown) && shown.Seconds == left && ReferenceEquals(text.Text, shown.Text)) return;
        GameUtils.SetTime(text, left);
        // The string is read back from the label after the write, so the check above compares with
        // what the label itself holds. When other code writes the label in between, such as
        // _finished, the references differ and the countdown is written again even if the second
        // has not changed.
        _countdowns[text] = (left, text.Text);
    }

    /// <summary>
    /// Keyed by the label component, so labels never share a remembered value. Writing a countdown
    /// without going through _setLeft leaves the record stale, which the reference check catches.
    /// </summary>
    private readonly Dictionary<UIText, (long Seconds, string Text)> _countdowns = new();

    private static void _finished(UIText text) => LanguageMgr.Instance.SetFontAndText(text, FinishedKey, false);

    private static void _show(UIRect rect, bool show) => rect.Node.SetActive(show);

    /// <summary>
    /// Maps progress 0 to 1 onto the part of the ring picture from add to add + mul, clamping
    /// progress first. With mul 0.82 and add 0.09 the fill runs from 0.09 to 0.91, and half
    /// progress gives 0.5.
    /// </summary>
    private static float _ring(float p, float mul, float add) => Math.Clamp(p, 0f, 1f) * mul + add;

    // ---- left column ----

    public void _refreshCupRace() => _show(cup_race_rect, CupActivity.Instance.IsOpen());

    /// <summary>
    /// Refreshing this label can also end the event. Once the cup is due to close, a player without
    /// a group has it closed here with -1, while a player with a group keeps it open under the
    /// finished text.
    /// </summary>
    public void _refreshCupRaceTimeLeft()
    {
        var cup = CupActivity.Instance;
        if (!cup.IsOpen()) return;
        if (!cup.ShouldClose()) _setLeft(cup_race_txt, PlayerDataKey.CupActivityEndTime);
        else if (!cup.HasGroup) cup.CloseActivity(-1);
        else _finished(cup_race_txt);
    }

    public void _refreshCupRaceHintState()
    {
        var cup = CupActivity.Instance;
        // Two cases light the dot: the cup is due to close, or it still runs and the player has
        // cups and has tried to join but has no group yet.
        cup_race_hint_go.SetActive(cup.IsOpen() && (cup.ShouldClose()
            || (!cup.HasGroup && PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace) && PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) > 0)));
    }

    public void _refreshTeamBattle() => _show(team_battle_rect, TeamBattleActivity.Instance.IsOpen());

    /// <summary>
    /// Has the same side effect as the cup race refresh: a due battle may be closed from here, so
    /// call it only where closing the event is acceptable.
    /// </summary>
    public void _refreshTeamBattleTimeLeft()
    {
        var tb = TeamBattleActivity.Instance;
        if (!tb.IsOpen()) return;
        if (!tb.ShouldClose()) _setLeft(team_battle_txt, PlayerDataKey.TeamBattleEndTime);
        // A team that never got a battle has nothing to collect: the battle closes without its finish screen.
        else if (!tb.HasBattle()) tb.CloseActivity(-1, -1, -1);
        else _finished(team_battle_txt);
    }

    /// <summary>
    /// An open battle that is due to close is one whose result still waits for the player, so a
    /// running battle shows no dot.
    /// </summary>
    public void _refreshTeamBattleHintState() =>
        team_battle_hint_go.SetActive(TeamBattleActivity.Instance.IsOpen() && TeamBattleActivity.Instance.ShouldClose());

    public void _refreshTeamTreasure() => _show(team_treasure_rect, TeamTreasureActivity.Instance.IsOpen());

    /// <summary>
    /// Unlike the cup and team battle, this never closes the event; a due treasure keeps the
    /// finished text until something else closes it.
    /// </summary>
    public void _refreshTeamTreasureTimeLeft()
    {
        var tt = TeamTreasureActivity.Instance;
        if (!tt.IsOpen()) return;
        if (!tt.ShouldClose()) _setLeft(team_treasure_txt, PlayerDataKey.TeamTreasureActivityEndTime);
        else _finished(team_treasure_txt);
    }

    public void _refreshTeamTreasureHintState() =>
        team_treasure_hint_go.SetActive(TeamTreasureActivity.Instance.IsOpen()
            && (TeamTreasureActivity.Instance.ShouldClose() || TeamTreasureActivity.Instance.HasUnclaimedAward()));

    public void _refreshShowVideoCoin()
    {
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage);
        // The unlock level comes from one of two config paths, depending on whether the player has
        // ever paid. The key arrays are static so that a refresh does not allocate new ones.
        var lv = GlobalConfigMgr.Instance.Get(GlobalConfigType.ads_video,
            PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0 ? _videoCoinPayLvKeys : _videoCoinFreeLvKeys).AsInt;
        // A ready video matters only at stage 0; once a step was taken the entry stays without
        // one. The stage also indexes the day's progress, so with an award list of 5, stages 0 to
        // 4 can show and stage 5 hides the entry.
        bool show = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= lv
            && (stage != 0 || SdkInterface.HasAd(VideoAdType.video_coin))
            && stage < Const.VideoCoinAward.Count;
        _show(video_coin_rect, show);
    }

    public void _refreshWinStreak() => _show(win_streak_rect, WinStreakActivity.Instance.IsOpen());

    public void _refreshWinStreakStage() =>
        win_streak_stage_txt.Text = PlayerDataUtil.LastWinkStreak.ToString(CultureInfo.InvariantCulture);

    public void _refreshWinStreakTimeLeft()
    {
        var ws = WinStreakActivity.Instance;
        if (!ws.IsOpen()) return;
        if (!ws.ShouldClose()) _setLeft(win_streak_txt, PlayerDataKey.WinStreakActivityEndTime);
        else _finished(win_streak_txt);
    }

    public void _refreshLavaActivity()
    {
        bool open = LavaActivity.Instance.IsOpen();
        // From the opening level the entry shows while a run is open, or while the has-opened flag
        // is still unset, so a player can see it before the first run. Once the flag is set, a
        // closed event hides it.
        bool show = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= LavaActivity.GetOpenLevel()
            && (open || !PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityHasOpened));
        _show(lava_rect, show);
        // Stage 0 of an open run already fills 0.13 and stage 7 fills 0.90; a closed event empties
        // the ring completely.
        lava_pro.FillAmount = open ? _ring(PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage) / 7f, 0.77f, 0.13f) : 0f;
        // Must follow _show, because the countdown refresh writes only while the entry's node is
        // active.
        _refreshLavaActivityTimeLeft();
    }

    public void _refreshLavaActivityTimeLeft()
    {
        // The event's own choice of time: the cool-down, the run's time left or the time to the daily reset.
        if (lava_rect.Node.ActiveSelf) _setLeft(lava_desc_txt, LavaActivity.Instance.GetShownTimeLeft().TotalSeconds);
    }

    public void _refreshSlotAct() => _show(slot_act_rect, SlotActivity.Instance.IsOpen());

    public void _refreshSlotActTimeLeft()
    {
        if (SlotActivity.Instance.IsOpen()) _setLeft(slot_act_desc_txt, PlayerDataKey.SlotActEndTime);
    }

    /// <summary>
    /// Needs at least 10 slot coins and no opening of the slot screen counted today, so the dot
    /// goes out after the first visit even if the coins remain.
    /// </summary>
    public void _refreshSlotActHint() =>
        slot_act_hint_go.SetActive(PlayerDataUtil.GetProp(PropType.SlotCoin) > 9 && PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimesDaily) == 0);

    public void _refreshShowPuzzle() => _show(puzzle_rect, PuzzleActivity.Instance.IsOpen());

    public void _refreshPuzzleTimeleft()
    {
        if (PuzzleActivity.Instance.IsOpen()) _setLeft(puzzle_txt, PlayerDataKey.PuzzleActivityEndTime);
    }

    public void _refreshMissionPursuitState()
    {
        _show(mission_pursuit_pos_rect, MissionPursuitActivity.Instance.IsOpen());
        _refreshMissionPursuitHintState();
    }

    public void _refreshMissionPursuitTimeleft()
    {
        if (MissionPursuitActivity.Instance.IsOpen()) _setLeft(mission_pursuit_txt, PlayerDataKey.MissionPersuitEndTime);
    }

    // A new ladder replaces the record the hint was read from, so the state refresh reads it again.
    public void _refreshMissionPursuitHintState()
    {
        var mp = MissionPursuitActivity.Instance;
        mission_pursuit_hint_go.SetActive(mp.IsOpen() && mp.HasUnClaimedTasks());
    }

    public void _refreshKnockActivityState() => _show(knock_rect, KnockActivity.Instance.IsOpen());

    public void _refreshKnockActivityTimeLeft()
    {
        if (KnockActivity.Instance.IsOpen()) _setLeft(knock_txt, PlayerDataKey.KnockActivityEndTime);
    }

    /// <summary>
    /// Needs at least 10 collected items, and stays off once all is completed.
    /// </summary>
    public void _refreshKnockActivityHint() =>
        knock_hint_go.SetActive(KnockActivity.Instance.IsOpen() && !KnockActivity.Instance.CompleateAll() && PlayerDataUtil.LastKnockCollect > 9);

    public void _refreshWheel()
    {
        bool show = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "lucky_wheel").AsInt;
        _show(wheel_rect, show);
        // The wheel spins only while the entry shows, the cool-down is over and a video is ready;
        // if any of these fails it stops. No timer is set for the end of the cool-down, so the
        // spin begins at the first refresh after it.
        _showMainWheelAnim(show && GameClock.Now >= GameUtils.GetCooldownEnd(PlayerDataKey.WheelAdTime, Const.WheelAdCd)
            && SdkInterface.HasAd(VideoAdType.lucky_wheel));
    }

    // The ranked group is rebuilt from the online layer's cache before the entry reads it.
    public void _refreshSpaceMission()
    {
        var space = SpaceMissionActivity.Instance;
        if (space.IsOpen()) space.CalGroupData();
        _show(space_mission_rect, space.ShouldShowActivity());
    }

    /// <summary>
    /// An event that is not open and one that is due to close both pass false, so both get the
    /// finished text. The cup and team refreshes differ: they leave the label alone when not open.
    /// </summary>
    public void _refreshSpaceMissionTimeLeft() =>
        _raceTimeLeft(SpaceMissionActivity.Instance.IsOpen() && !SpaceMissionActivity.Instance.ShouldClose(), space_mission_txt, PlayerDataKey.SpaceMissionActivityEndTimeNew);

    public void _refreshSpaceMissionRank()
    {
        int rank = SpaceMissionActivity.Instance.GetRank();
        // A rank of 0 or less means there is no rank to show. The text is then left as it was,
        // since its holder is hidden.
        space_mission_rank_rect.Node.SetActive(rank > 0);
        if (rank > 0) space_mission_rank_txt.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void _refreshSpaceMissionHintState()
    {
        var space = SpaceMissionActivity.Instance;
        // The claim button and claim background appear together and replace the normal background,
        // so exactly one background is active. The dot has its own rule and may show with or
        // without them.
        bool claim = space.HasUnClaimedAwards();
        space_mission_hint_go.SetActive(space.ShouldGroupHint());
        space_mission_claim_btn.Node.SetActive(claim);
        space_mission_claim_bg_go.SetActive(claim);
        space_mission_normal_bg_go.SetActive(!claim);
    }

    public void _refreshSkyRace() => _show(sky_race_rect, SkyRaceActivity.Instance.ShouldShowActivity());

    public void _refreshSkyRaceTimeLeft() =>
        _raceTimeLeft(SkyRaceActivity.Instance.IsOpen() && !SkyRaceActivity.Instance.ShouldClose(), sky_race_txt, PlayerDataKey.SkyRaceActivityEndTime);

    public void _refreshSkyRaceRank()
    {
        int rank = SkyRaceActivity.Instance.GetRank();
        // Ranks count from 1 here; 0 or less hides the badge and leaves its old text untouched.
        sky_race_rank_rect.Node.SetActive(rank > 0);
        if (rank > 0) sky_race_rank_txt.Text = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void _refreshSkyRaceHintState()
    {
        var sky = SkyRaceActivity.Instance;
        // One flag drives the button and both backgrounds, so they cannot disagree; the dot is
        // decided separately by ShouldGroupHint.
        bool claim = sky.HasUnClaimedAwards();
        sky_race_hint_go.SetActive(sky.ShouldGroupHint());
        sky_race_claim_btn.Node.SetActive(claim);
        sky_race_claim_bg_go.SetActive(claim);
        sky_race_normal_bg_go.SetActive(!claim);
    }

    /// <summary>A race's countdown while it runs and is not closing, else the finished text.</summary>
    private void _raceTimeLeft(bool running, UIText text, PlayerDataKey endTime)
    {
        if (running) _setLeft(text, endTime);
        else _finished(text);
    }

    /// <summary>A race entry with nothing to claim: no hint, no claim button, the normal background.</summary>
    private static void _raceNoClaim(Node hint, UIButton claim, Node claimBg, Node normalBg)
    {
        hint.SetActive(false);
        claim.Node.SetActive(false);
        claimBg.SetActive(false);
        normalBg.SetActive(true);
    }

    public void _refreshSign()
    {
        bool signed = PlayerDataMgr.GetBool(PlayerDataKey.HasSigned);
        // Reads the nodes as last set, not the events behind them, so run it after
        // _refreshLavaActivity and _refreshWinStreak. Run earlier, it would act on the previous
        // state and could show the entry beside one of them.
        _show(sign_rect, !lava_rect.Node.ActiveSelf && !win_streak_rect.Node.ActiveSelf && !signed);
        sign_claim_btn.Node.SetActive(!signed);
    }

    // ---- right column ----

    public void _refreshSeason()
    {
        var season = SeasonActivity.Instance;
        bool open = season.IsOpen();
        _show(season_rect, open);
        // A closed season returns here and leaves the badge, ring and time as they were, which is
        // harmless to the view only because the entry is hidden.
        if (!open) return;
        // The badge adds both counts, so 2 unclaimed and 1 extra show as 3; a sum of 0 hides it.
        int badge = season.UnClaimCount() + season.ShowExtraCollectStage();
        season_hint_go.SetActive(badge > 0);
        if (badge > 0) season_hint_txt.Text = badge.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A progress of 0.25 fills 0.25 × 0.82 + 0.09 = 0.295 of the ring.
        season_pro.FillAmount = _ring(season.ShowPro(), 0.82f, 0.09f);
        _refreshSeasonTimeLeft();
    }

    public void _refreshSeasonTimeLeft()
    {
        if (SeasonActivity.Instance.IsOpen()) SeasonActivity.Instance.SetTimeLeftStr(season_pro_txt);
    }

    /// <summary>
    /// The shared condition of both remove-ads entries: the level from the gift config is reached
    /// and ads are not removed yet. The bundle index then decides between the entries.
    /// </summary>
    private static bool _shouldShowRemoveAds() =>
        PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, "pop_remove_ads", "lv").AsInt
        && !SdkInterface.HasRemovedAds();

    /// <summary>
    /// Index 0 shows only this entry, 1 and above only the bundle, and a negative index passes both
    /// tests. Keep the two conditions in step when changing either.
    /// </summary>
    public void _refreshRemoveAds() => _show(no_ads_rect, _shouldShowRemoveAds() && ShopUtil.GetRemoveAdsBundleIndex() < 1);

    public void _refreshRemoveAdsBundle() => _show(remove_ads_bundle_rect, _shouldShowRemoveAds() && ShopUtil.GetRemoveAdsBundleIndex() != 0);

    // Shown while the chain runs and a task is left to claim.
    public void _refreshShowEndlessTreasure() =>
        _show(endless_treasure_rect, EndlessTreasureActivity.Instance.IsOpen()
            && PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage) < EndlessTreasureUtil.TaskCnt);

    public void _refreshEndlessTreasureTimeLeft()
    {
        // The chain's end is a local time.
        if (endless_treasure_rect.Node.ActiveSelf) _setLeft(endless_treasure_desc_txt, EndlessTreasureActivity.Instance.GetTimeLeft());
    }

    /// <summary>
    /// The entry also needs a team id, and goes away once AllBuy reports true, even while the event
    /// still runs.
    /// </summary>
    public void _refreshShowTeamGift() => _show(team_gift_rect, TeamGiftActivity.Instance.IsOpen()
        && !string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId) && !TeamGiftActivity.Instance.AllBuy());

    public void _refreshTeamGiftTimeLeft()
    {
        // Reads the entry's active flag, so _refreshShowTeamGift has to run first for a newly
        // opened gift to get its time. The end time is compared with UTC.
        if (team_gift_rect.Node.ActiveSelf) _setLeft(team_gift_txt, PlayerDataKey.TeamGiftActivityEndTime);
    }

    public void _refreshShowCoinFeast() => _show(coin_feast_rect, CoinFeastActivity.Instance.IsOpen());

    public void _refreshCoinFestTimeLeft()
    {
        // The feast's end is a local time.
        if (CoinFeastActivity.Instance.IsOpen())
            _setLeft(coin_feast_txt, (PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime) - GameClock.Now).TotalSeconds);
    }

    /// <summary>The dot shows while some reached stage was not seen on the feast's screen yet, or is bought and unclaimed.</summary>
    public void _refreshCoinFeastHintState()
    {
        var feast = CoinFeastActivity.Instance;
        // A closed feast gives null, as if there were no stages, and the dot goes off.
        var stages = feast.IsOpen() ? feast.GetActStages() : null;
        bool hint = false;
        if (stages != null)
        {
            int c = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect), s = PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect);
            bool bought = PlayerDataMgr.GetBool(PlayerDataKey.CoinFeastActivityBuyState);
            // Stops at the first stage that lights the dot. With goals 20, 50 and 80, 50 collected
            // and 20 already seen, stage 0 lights it only if bought and unclaimed; otherwise stage
            // 1 does, since 50 is reached and 20 is below it. Stage 2 is not reached and cannot
            // count.
            for (int i = 0; i < stages.Count && !hint; i++)
                hint = c >= stages[i].Goal && (s < stages[i].Goal || (bought && !PlayerDataUtil.HasClaimCoinFeast(i)));
        }
        coin_feast_hint_go.SetActive(hint);
    }

    public void _refreshShowChristmasGift()
    {
        _show(christmas_gift_rect, FestvalActivity.HasGift(true));
        // Called after _show, because it does nothing while the entry's node is inactive.
        _refreshChristmasGiftTimeLeft();
    }

    public void _refreshChristmasGiftTimeLeft()
    {
        if (christmas_gift_rect.Node.ActiveSelf) FestvalActivity.SetTimeLeft(christmas_gift_txt);
    }

    // The festival gift's entry has no slot of its own in the layout: its holder shows with it.
    public void _refreshShowFestvalGift()
    {
        // The same check serves both gift entries: true asks for the Christmas gift, false for the
        // festival gift.
        bool show = FestvalActivity.HasGift(false);
        _show(festval_gift_rect, show);
        _show(festval_gift_entry_rect, show);
        _refreshFestvalGiftTimeLeft();
    }

    public void _refreshFestvalGiftTimeLeft()
    {
        if (festval_gift_rect.Node.ActiveSelf) FestvalActivity.SetTimeLeft(festval_gift_txt);
    }

    public void _refreshShowWeekendGift() => _show(week_end_gift_rect, WeekendGiftActivity.ShowGift() != null);

    public void _refreshWeekendGift()
    {
        // A hidden gift is skipped, so _refreshShowWeekendGift must have shown the entry before
        // its time and discount are filled in.
        if (!week_end_gift_rect.Node.ActiveSelf) return;
        WeekendGiftActivity.GetTimeLeftStr(weekend_gift_txt);
        _refreshWeekendGiftDiscount();
    }

    public void _refreshNewbieBundle() => _show(newbie_bundle_rect, ShopUtil.GetNewbieBundle() != null);

    public void _refreshLevelGift() => _show(level_gift_rect, PlayerDataUtil.ShouldShowLevelGift());

    public void _refreshLightBall()
    {
        bool show = GameUtils.UnlockLightBall();
        _show(light_ball_rect, show);
        if (!show) return;
        // Ten balls are a full ring: 5 give 0.5 and 10 give 0.91. A count above 10 keeps the ring
        // at 0.91, while the text below prints the raw count.
        light_ball_pro.FillAmount = _ring(PlayerDataUtil.LastLightBall / 10f, 0.82f, 0.09f);
        light_ball_pro_txt.Text = $"{PlayerDataUtil.LastLightBall}/10";
    }

    // ---- the cup and slot multiple badges ----

    private Color _cupOutlineColor = new(0x19 / 255f, 0x61 / 255f, 0, 1f);

    // The slot multiplier tag, made from its own template at build time (null when the template is missing).
    private Node? _slotBadge, _slotBadgeShow;
    private UIRect? _slotEffectAnchor;
    private UICanvas? _slotShowCanvas;
    /// <summary>
    /// Parallel to SlotMultipleValues: index i holds the mark of value i, or null when the tag has
    /// no such child.
    /// </summary>
    private readonly Node?[] _slotMultipleMarks = new Node?[SlotMultipleValues.Length];

    /// <summary>The multipliers the slot tag has a mark for, in the order of its marks.</summary>
    internal static readonly int[] SlotMultipleValues = { 2, 5, 10, 20 };

    /// <summary>Hangs the slot machine's multiplier tag at the slot entry's corner.</summary>
    private void _initSlotBadge()
    {
        // Run once while the page is built, since each call would hang another tag on the entry.
        // Without the template the fields stay null and the slot refreshes quietly do nothing to
        // the tag.
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_MAIN_SLOT_ENTRY);
        if (template == null)
        {
            Log.e("UIMainHomePageWidget: no slot multiplier template");
            return;
        }
        var tag = Node.Instantiate(template, slot_anim_pos_rect.Node);
        _slotBadge = tag.Find("slot/diaopai");
        _slotBadgeShow = tag.Find("diaopai_show");
        // The shown half gets its own sorted canvas, which needs both the node and the page's
        // canvas; otherwise the field stays null.
        if (_slotBadgeShow != null && _canvas != null) _slotShowCanvas = MainPageCanvas.Sort(_slotBadgeShow, _canvas, (int)CanvasOrder.WinStreak);
        _slotEffectAnchor = tag.Find("slot_act_effect_pos_rect")?.GetComponent<UIRect>();
        // Marks are found by name, for example slot_act_multiple_x5_go, so a new value in
        // SlotMultipleValues needs a child of that name in the template.
        for (int i = 0; i < SlotMultipleValues.Length; i++)
            _slotMultipleMarks[i] = tag.Find($"diaopai_show/slot_act_multiple_x{SlotMultipleValues[i]}_go");
    }

    public void _refreshCupMultipleShow()
    {
        // Index 0 means no multiplier tag. Alpha and rotation are set each time as well, so an
        // earlier fade or tilt does not carry over.
        int i = PlayerDataUtil.LastCupMultipleIndex;
        cup_race_multiple_cg.Node.SetActive(i > 0);
        _setCupRaceMultipleAlpha(i > 0 ? 1 : 0);
        cup_race_multiple_cg.Node.LocalRotation = Quaternion.Identity;
    }

    public void _refreshCupMultiple()
    {
        int mul = CupActivity.Instance.GetMultiple(PlayerDataUtil.LastCupMultipleIndex);
        // The running double booster counts only if cups are among the things it doubles: a
        // multiple of 5 then reads x10, otherwise x5.
        if (TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble) && DoubleCollectUtil.Contain(DoubleCollectType.Cup)) mul *= 2;
        cup_race_multiple_txt.Text = "x" + mul.ToString(CultureInfo.InvariantCulture);
    }

    private void _setCupRaceMultipleAlpha(float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        cup_race_multiple_cg.Alpha = a;
        // The outline carries its own colour, so it is given the same alpha here. Its red, green
        // and blue come from _cupOutlineColor, which keeps the current look through a fade.
        var o = cup_race_multiple_txt.Node.GetComponent<UIOutline>();
        if (o != null) o.Color = new Color(_cupOutlineColor.R, _cupOutlineColor.G, _cupOutlineColor.B, a);
    }

    /// <summary>Whether the cup tag wears its double look; tests read it.</summary>
    internal bool CupMultipleDouble { get; private set; }

    private void _showCupMultipleDouble(bool d)
    {
        CupMultipleDouble = d;
        // The colour is stored as well as applied, because _setCupRaceMultipleAlpha builds later
        // outline colours from the field.
        _cupOutlineColor = d ? new Color(0xA2 / 255f, 0x1D / 255f, 0x39 / 255f, 1f) : new Color(0x19 / 255f, 0x61 / 255f, 0, 1f);
        var o = cup_race_multiple_txt.Node.GetComponent<UIOutline>();
        if (o != null) o.Color = _cupOutlineColor;
        cup_race_multiple_effect_pos_rect.Node.SetActive(d);
        cup_race_multiple_img.Sprite = ResMgr.Instance.LoadSprite(d ? SpriteName.UI_MAIN_CUP_RACE_MULTIPLE_DOUBLE : SpriteName.UI_MAIN_CUP_RACE_MULTIPLE);
        // The flag d selects only the look. The number is worked out again from the booster
        // itself, so call this after the booster's state has changed.
        _refreshCupMultiple();
    }

    /// <summary>Whether the slot tag shows; tests read it.</summary>
    internal bool SlotBadgeShown => _slotBadge != null && _slotBadge.ActiveSelf;

    public void _refreshSlotMultipleShow()
    {
        // The tag consists of two separate nodes, and both follow this one test so that neither is
        // left hanging alone. A value of 1 or less hides them.
        bool show = SlotActivity.Instance.GetWinStreakMultipleWithDoubleCollect(PlayerDataUtil.LastSlotWinStreak) > 1;
        _slotBadge?.SetActive(show);
        _slotBadgeShow?.SetActive(show);
    }

    /// <summary>
    /// The multiplier last worked out by _refreshSlotMultiple, kept even when no mark exists for
    /// it.
    /// </summary>
    internal int ShownSlotMultiple { get; private set; }

    /// <summary>The mark shown on the slot tag, or null when none is; tests read it.</summary>
    internal Node? ShownSlotMark => Array.Find(_slotMultipleMarks, m => m != null && m.ActiveSelf);

    public void _refreshSlotMultiple()
    {
        int m = SlotActivity.Instance.GetWinStreakMultiple(PlayerDataUtil.LastSlotWinStreak);
        if (TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble) && DoubleCollectUtil.Contain(DoubleCollectType.Slot)) m *= 2;
        ShownSlotMultiple = m;
        // Matches exactly, so at most one mark is active: 5 doubled to 10 turns x5 off and x10 on,
        // and a value such as 1 lights none.
        for (int i = 0; i < SlotMultipleValues.Length; i++) _slotMultipleMarks[i]?.SetActive(m == SlotMultipleValues[i]);
    }

    private void _showSlotMultipleDouble(bool d)
    {
        // Only the effect follows d; the mark and the tag's visibility are worked out again from
        // the streak and the booster.
        _slotEffectAnchor?.Node.SetActive(d);
        _refreshSlotMultiple();
        _refreshSlotMultipleShow();
    }

    // ---- idle animations ----

    private Sequence? _mainWheelAnim, _mainPlaneAnim, _spaceMissionEntryAnim;
    /// <summary>
    /// The plane's resting position, which the flight starts from and bobs above.
    /// </summary>
    private Vector2 _planeStartPos;

    /// <summary>
    /// Also true during the 3 s rest between spins, since it tests for the sequence and not for
    /// movement.
    /// </summary>
    internal bool WheelSpinning => _mainWheelAnim != null;

    private void _showMainWheelAnim(bool show)
    {
        // A repeated true leaves the running sequence alone. Otherwise each _refreshWheel would
        // start the 3 s rest over, and frequent refreshes would keep the wheel from ever turning.
        if (show && _mainWheelAnim == null)
        {
            var wheel = main_wheel_rect.Node;
            // One loop lasts 5 s: 3 s of rest, then four full turns of two 0.25 s halves each.
            var seq = Tween.Sequence().AppendInterval(3.0f);
            for (int i = 0; i < 4; i++)
            {
                seq.Append(wheel.TweenLocalRotate(new Vector3(0, 0, -180), 0.25f).SetEase(Ease.Linear));
                seq.Append(wheel.TweenLocalRotate(new Vector3(0, 0, -360), 0.25f).SetEase(Ease.Linear));
            }
            _mainWheelAnim = seq.SetLoops(-1);
        }
        else if (!show && _mainWheelAnim != null)
        {
            _mainWheelAnim.Kill();
            _mainWheelAnim = null;
            // Killing the sequence leaves the wheel at whatever angle it had, so it is set upright
            // by hand.
            main_wheel_rect.Node.LocalRotation = Quaternion.Identity;
        }
    }

    private void _showMainPlaneAnim(bool show)
    {
        if (show && _mainPlaneAnim == null)
        {
            var fan = sky_race_fan_rect.Node;
            var plane = sky_race_plane_rect;
            fan.LocalRotation = Quaternion.Identity;
            // Starting from the stored position, not the current one, keeps the plane from
            // drifting when the last flight was stopped halfway up.
            plane.AnchoredPosition = _planeStartPos;
            float y = _planeStartPos.Y;
            var seq = Tween.Sequence();
            // The fan turns with the plane's progress p through four segments.
            Action<float> turn = p => _refreshPlaneFanAngle(p, 3600);
            // Over 2.5 s, p goes 0, 0.3, 0.9, 1.005 and back to 1, which at 3600 degrees makes
            // 1080, 3240, 3618 and 3600. The small overshoot lets the fan swing back as it
            // settles, and ending on ten whole turns lets the next loop start at 0 without a jump.
            seq.Insert(0f, Tween.Float(0f, 0.3f, 0.5f, turn).SetEase(Ease.InQuint));
            seq.Insert(0.5f, Tween.Float(0.3f, 0.9f, 0.5f, turn).SetEase(Ease.Linear));
            seq.Insert(1.0f, Tween.Float(0.9f, 1.005f, 1.0f, turn).SetEase(Ease.OutQuint));
            seq.Insert(2.0f, Tween.Float(1.005f, 1f, 0.5f, turn).SetEase(Ease.InCubic));
            for (int i = 0; i < 2; i++)
            {
                // Two hops of 3 units, each 0.3 s up and 0.3 s down, are done after 1.2 s, while
                // the fan is still turning.
                seq.Insert(i * 0.6f, plane.TweenAnchorPosY(y + 3, 0.3f).SetEase(Ease.OutSine));
                seq.Insert(i * 0.6f + 0.3f, plane.TweenAnchorPosY(y, 0.3f).SetEase(Ease.InSine));
            }
            // The plane is already at y, so nothing moves; this tween stretches the loop to 5 s,
            // leaving a rest after the fan stops at 2.5 s.
            seq.Insert(4.99f, plane.TweenAnchorPosY(y, 0.01f));
            _mainPlaneAnim = seq.SetLoops(-1);
        }
        else if (!show && _mainPlaneAnim != null)
        {
            // Fan and plane stay where the kill catches them; the next start puts both back.
            _mainPlaneAnim.Kill();
            _mainPlaneAnim = null;
        }
    }

    private void _showSpaceMissionEntryAnim(bool show)
    {
        // Unlike the wheel and the plane, a repeated true restarts the motion from zero, so avoid
        // calling it on every refresh. Hiding leaves the entry at its current height until the
        // next start.
        _spaceMissionEntryAnim?.Kill();
        _spaceMissionEntryAnim = null;
        if (!show) return;
        space_pos_rect.AnchoredPosition = Vector2.Zero;
        // Yoyo plays the 1.2 s rise backwards on every second loop, so a full bob takes 2.4 s and
        // needs no tween for the way down.
        _spaceMissionEntryAnim = Tween.Sequence()
            .Append(space_pos_rect.TweenAnchorPosY(10, 1.2f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Yoyo);
    }
}
