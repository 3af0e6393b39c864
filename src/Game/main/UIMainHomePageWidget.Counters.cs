/*
 * Plays the home page's after-level animations as coroutines. A counter routine works out its
 * gain, either as a live count minus a snapshot in PlayerDataUtil or as a pending count in
 * PlayerDataMgr, waits on _showEntryCollectAnim and then redraws its entry. Each counter routine
 * ends by calling onComplete, whether or not anything flew, but one stopped midway never reaches
 * that call. The place where the snapshot moves matters: moved before the flight, the gain is
 * spent even if the flight is cut short; moved after it, the same gain is found again next time.
 * The cup and slot badges build their own timelines and share _runBadge, which tracks the running
 * one in MultipleBadgeAnim.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The thirteen counters a level can raise, each flown into its entry on the way back: how much grew since the
/// level began (a snapshot taken at its start, or a pending count the level's end filled), when the snapshot
/// catches up, and what the entry redraws afterwards; the cup and slot multiplier badges, the challenge-win step
/// and the designers' replay of the arrival.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    // Start offsets from the drop point: entries of the left column get their icons from the right, the right
    // column's from the left, the chest and the graduate button from above right.
    private static readonly Vector2 _leftOffset = new(150, 0), _rightOffset = new(-150, 0), _chestOffset = new(95, 150);

    /// <summary>The light-ball streak that starts the light ball.</summary>
    public const int LightBallStartStreak = 10;

    /// <summary>
    /// Flies the growth of the streak since the last snapshot, then starts the light ball if the
    /// streak has reached LightBallStartStreak. With a snapshot of 8 and a live value of 10, k is 2
    /// and the start follows; from 3 to 5 only the flight plays.
    /// </summary>
    private IEnumerator _showLightBall(Action onComplete)
    {
        if (GameUtils.UnlockLightBall())
        {
            int value = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
            int k = value - PlayerDataUtil.LastLightBall;
            if (k > 0)
            {
                yield return _showEntryCollectAnim(light_ball_rect, SpriteName.UI_ICON_COMMON_LIGHT_BALL, k, false, light_ball_anim_drop_pos_rect, _rightOffset, null, 1f);
                // Moved only once the flight has ended, so a routine stopped in mid-flight leaves
                // the gain to be shown again.
                PlayerDataUtil.LastLightBall = value;
                _refreshLightBall();
                // Tested inside the k > 0 branch, so coming back to the page with an unchanged
                // streak of 10 or more does not start it again.
                if (value >= LightBallStartStreak) yield return _startLightBall();
            }
        }
        onComplete();
    }

    /// <summary>The light ball starts: its screen flies the ball from the entry to the play button once the page lets it.</summary>
    private IEnumerator _startLightBall()
    {
        // Set before the waits below, so the activation is recorded even if this routine is
        // stopped before its screen comes up.
        PlayerDataMgr.SetBool(PlayerDataKey.HasActivateLightBall, true);
        var img = light_ball_img.Rect;
        // The larger of the two ratios wins, so the scaled 287 by 307 area covers the entry's
        // image in both directions. An image of 143.5 by 153.5 gives 0.5.
        float k = MathF.Max(img.Width / 287f, img.Height / 307f);
        var size = Vector3.One * k;
        yield return _popupTurn();
        // Placed when it comes: the page may have moved meanwhile.
        yield return _bringArrivalScreen(UIID.LightBallStart, _screenPos(light_ball_img.Node), size, _screenPos(play_btn.Node), size);
    }

    /// <summary>
    /// Projects the node through its own camera and drops the depth, so positions of nodes under
    /// different cameras can be compared on screen.
    /// </summary>
    private Vector3 _screenPos(Node node)
    {
        var p = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(node), node.Position);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Works from a pending count instead of a snapshot: the tickets fly first, and only then are
    /// they credited to the season and the pending count cleared. The ring is filled last, because
    /// its target depends on the credited amount.
    /// </summary>
    private IEnumerator _showCollectSeason(Action onComplete)
    {
        var season = SeasonActivity.Instance;
        if (season.IsOpen())
        {
            int pending = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectTmp);
            if (pending > 0)
                yield return _showEntryCollectAnim(season_rect, SpriteName.UI_COMMON_ICON_SEASON_TICKET, pending,
                    _shouldShowDoubleCollect(DoubleCollectType.Season), season_anim_drop_pos_rect, _rightOffset, null, 1f);
            if (pending >= 1)
            {
                season.Collect(pending);
                // Cleared right after Collect with no wait between the two, so a stop during the
                // flight keeps the whole pending count and a stop during the ring's fill cannot
                // credit it twice.
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, 0);
                // The start is what the ring shows now and the target is read after Collect, so
                // the tween covers exactly the new progress.
                float from = season_pro.FillAmount, to = _getSeasonCirclePro(season.ShowPro());
                // The fill lasts as many seconds as the fraction it moves, with a floor of half a
                // second: a move of 0.1 takes 0.5 s, the full sweep from 0.09 to 0.91 takes 0.82
                // s.
                yield return _held(season_pro.TweenFill(to, MathF.Max(0.5f, MathF.Abs(to - from))).SetEase(Ease.Linear));
                _refreshSeason();
            }
        }
        onComplete();
    }

    /// <summary>
    /// Maps progress 0 to 1 onto the ring's fill range 0.09 to 0.91, clamping anything outside; 0.5
    /// stays 0.5.
    /// </summary>
    private static float _getSeasonCirclePro(float p) => 0.09f + 0.82f * Math.Clamp(p, 0f, 1f);

    private IEnumerator _showCollectGraduate(Action onComplete)
    {
        if (GraduateActivity.Instance.ShouldShowActivity())
        {
            int value = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt), k = value - PlayerDataUtil.LastRoundCompCnt;
            if (k > 0)
            {
                // Moved before the flight, so an interrupted flight is not replayed. The level
                // display is refreshed only after the icons have landed.
                PlayerDataUtil.LastRoundCompCnt = value;
                // No entry rect is passed here; the shake of the graduate button is handed over as
                // the callback instead.
                yield return _showEntryCollectAnim(null, SpriteName.UI_ICON_COMMON_CROWN_MIDDLE, k, false, graduate_drop_pos_rect, _chestOffset, _shakeGraduateBtn, 1f);
                _refreshLv();
            }
        }
        onComplete();
    }

    /// <summary>
    /// Handles two independent changes, the cup count and the multiplier index. The badge can
    /// change without any cups gained, so its step stands outside the k &gt; 0 branch.
    /// </summary>
    private IEnumerator _showCollectCup(Action onComplete)
    {
        var cup = CupActivity.Instance;
        if (cup.IsOpen())
        {
            int value = PlayerDataMgr.GetInt(PlayerDataKey.CupCnt), k = value - PlayerDataUtil.LastCupCnt;
            // Taken even when the count has not grown, so a count that dropped becomes the new
            // base and later gains are measured from it.
            PlayerDataUtil.LastCupCnt = value;
            // The old index has to be kept in a local before the snapshot is overwritten, since
            // the badge animation needs both ends of the change.
            int lastIndex = PlayerDataUtil.LastCupMultipleIndex, curIndex = cup.MultipleIndex;
            PlayerDataUtil.LastCupMultipleIndex = curIndex;
            if (k > 0)
            {
                yield return _showEntryCollectAnim(cup_race_rect, SpriteName.UI_COMMON_ICON_CUP, k, _shouldShowDoubleCollect(DoubleCollectType.Cup),
                    cup_race_drop_pos_rect, _leftOffset, null, 1f);
                MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.CollectCup);
            }
            if (lastIndex != curIndex) yield return _showCupRaceMultipleAnim(lastIndex, curIndex);
        }
        onComplete();
    }

    /// <summary>
    /// This and the three routines below only pick their counter, icon and entry;
    /// _showSnapshotBefore does the work. They are plain methods, not iterators, so the snapshot
    /// can be passed by ref.
    /// </summary>
    private IEnumerator _showCollectBattleCnt(Action onComplete) =>
        _showSnapshotBefore(TeamBattleActivity.Instance.IsOpen(), PlayerDataKey.TotalBattleCnt, ref PlayerDataUtil.LastBattleCnt,
            SpriteName.UI_ICON_COMMON_SHIELD, team_battle_rect, team_battle_drop_pos_rect, 0.6f, DoubleCollectType.TeamBattle,
            () => MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.CollectTeamBattle), onComplete);

    private IEnumerator _showCollectTreasureCnt(Action onComplete) =>
        _showSnapshotBefore(TeamTreasureActivity.Instance.IsOpen(), PlayerDataKey.TotalTeamTreasureCnt, ref PlayerDataUtil.LastTreasureCnt,
            SpriteName.UI_ICON_COMMON_LOLLIPOP, team_treasure_rect, team_treasure_drop_pos_rect, 1f, DoubleCollectType.TeamTreasure, null, onComplete);

    private IEnumerator _showCollectSkyRaceCnt(Action onComplete) =>
        _showSnapshotBefore(SkyRaceActivity.Instance.IsOpen(), PlayerDataKey.SkyRaceCnt, ref PlayerDataUtil.LastSkyRaceCnt,
            SpriteName.UI_ICON_COMMON_SKY_RACE_PLANE, sky_race_rect, sky_race_drop_pos_rect, 0.8f, null, null, onComplete);

    private IEnumerator _showCollectSpaceMissionCnt(Action onComplete) =>
        _showSnapshotBefore(SpaceMissionActivity.Instance.IsOpen(), PlayerDataKey.SpaceMissionCntNew, ref PlayerDataUtil.LastSpaceMissionCnt,
            SpriteName.UI_ICON_COMMON_SPACE_MISSION, space_mission_rect, space_mission_drop_pos_rect, 0.8f, null, null, onComplete);

    /// <summary>
    /// A counter of the left column whose snapshot takes the live value before its flight, when the gain is
    /// positive (a gain consumed even when the flight is cut short).
    /// </summary>
    private IEnumerator _showSnapshotBefore(bool runs, PlayerDataKey live, ref int snapshot, SpriteName icon, UIRect entry, UIRect drop,
        float scale, DoubleCollectType? dc, Action? after, Action onComplete)
    {
        // An iterator cannot take a ref parameter, so this part is an ordinary method that runs as
        // soon as it is called. The snapshot therefore moves when the routine is created, not when
        // it is first stepped: creating one and dropping it still spends the gain.
        int value = PlayerDataMgr.GetInt(live), k = value - snapshot;
        if (!runs || k <= 0) return _complete(onComplete);
        snapshot = value;
        return _flyThen(k, icon, entry, drop, scale, dc, after, onComplete);
    }

    /// <summary>
    /// Stands in for a flight when there is nothing to show. onComplete still runs on the first
    /// step of the routine, not inside the call that creates it, as the caller would see with a
    /// real flight.
    /// </summary>
    private static IEnumerator _complete(Action onComplete)
    {
        onComplete();
        yield break;
    }

    /// <summary>
    /// The waiting half of _showSnapshotBefore, free of the ref parameter. A null dc means the
    /// counter has no double-collect display, and after runs before onComplete.
    /// </summary>
    private IEnumerator _flyThen(int k, SpriteName icon, UIRect entry, UIRect drop, float scale, DoubleCollectType? dc, Action? after, Action onComplete)
    {
        yield return _showEntryCollectAnim(entry, icon, k, dc != null && _shouldShowDoubleCollect(dc.Value), drop, _leftOffset, null, scale);
        after?.Invoke();
        onComplete();
    }

    private IEnumerator _showCollectWinStreakCnt(Action onComplete)
    {
        if (WinStreakActivity.Instance.IsOpen())
        {
            int value = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
            // A stage that rose by several still flies one up-arrow.
            if (value - PlayerDataUtil.LastWinkStreak > 0)
            {
                yield return _showEntryCollectAnim(win_streak_rect, SpriteName.UI_ICON_COMMON_WIN_STREAK_UP, 1, false, win_streak_rect, _leftOffset, null, 1f);
                // Follows the flight, and precedes the stage refresh and the mission notice, so a
                // cut flight leaves all three undone and the arrow flies again next time.
                PlayerDataUtil.LastWinkStreak = value;
                _refreshWinStreakStage();
                MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.WinStreakStep);
            }
        }
        onComplete();
    }

    /// <summary>
    /// Mixes both ways of counting: the coins are a pending count cleared after their flight, while
    /// the win streak behind the multiplier is a snapshot moved before it.
    /// </summary>
    private IEnumerator _showSlotActivityCnt(Action onComplete)
    {
        var slot = SlotActivity.Instance;
        if (slot.IsOpen())
        {
            int coins = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCoinCollect);
            // Must come before the next line, which overwrites the streak that the old index is
            // computed from.
            int last = slot.GetWinStreakMultipleIndex(PlayerDataUtil.LastSlotWinStreak), cur = slot.GetWinStreakMultipleIndex(-1);
            PlayerDataUtil.LastSlotWinStreak = PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak);
            if (coins > 0)
            {
                yield return _showEntryCollectAnim(slot_act_rect, SpriteName.UI_ICON_COMMON_SLOT_COIN, coins, _shouldShowDoubleCollect(DoubleCollectType.Slot),
                    slot_act_rect, _leftOffset, null, 1f);
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, 0);
            }
            if (last != cur) yield return _showSlotMultipleAnim(last, cur);
        }
        onComplete();
    }

    private IEnumerator _showCollectPuzzleCnt(Action onComplete)
    {
        var puzzle = PuzzleActivity.Instance;
        if (puzzle.IsOpen())
        {
            int value = puzzle.GetData().Collect;
            if (value - PlayerDataUtil.LastPuzzle > 0)
            {
                yield return _showEntryCollectAnim(puzzle_rect, SpriteName.UI_ICON_COMMON_PUZZLE_BOTTLE, value - PlayerDataUtil.LastPuzzle,
                    _shouldShowDoubleCollect(DoubleCollectType.Puzzle), puzzle_rect, _leftOffset, null, 1f);
                // The gain is worked out from the old snapshot in the call above, so this has to
                // stay after it; it also means an unfinished flight is repeated.
                PlayerDataUtil.LastPuzzle = value;
            }
        }
        onComplete();
    }

    private IEnumerator _showCollectKnockCnt(Action onComplete)
    {
        var knock = KnockActivity.Instance;
        if (knock.IsOpen())
        {
            int value = knock.KnockData.Collect;
            if (value - PlayerDataUtil.LastKnockCollect > 0)
            {
                yield return _showEntryCollectAnim(knock_rect, SpriteName.UI_ICON_COMMON_KNOCK_ACTIVITY_SCISSOR, value - PlayerDataUtil.LastKnockCollect,
                    _shouldShowDoubleCollect(DoubleCollectType.Knock), knock_rect, _leftOffset, null, 1f);
                PlayerDataUtil.LastKnockCollect = value;
                // Redrawn only after the icons have landed and the snapshot has caught up.
                _refreshKnockActivityHint();
            }
        }
        onComplete();
    }

    // ---- the multiplier badges ----

    /// <summary>The multiplier badge animation running now, if any; tests read it.</summary>
    internal Sequence? MultipleBadgeAnim { get; private set; }

    /// <summary>The cup badge fades out (when it showed a multiplier) and comes back with a wobble (when there is one now).</summary>
    private IEnumerator _showCupRaceMultipleAnim(int lastIndex, int curIndex)
    {
        var badge = cup_race_multiple_cg.Node;
        // Holds the badge's current alpha for both tweens: the fade-out leaves it at 0 and the
        // fade-in starts from whatever it holds. With no fade-out it is still 0, so the badge
        // appears from nothing.
        float a = 0f;
        var seq = Tween.Sequence();
        float t0 = 0f;
        if (lastIndex >= 1)
        {
            seq.InsertCallback(0f, () => { a = 1f; _setCupRaceMultipleAlpha(1f); badge.SetActive(true); });
            seq.Insert(0f, Tween.Float(1f, 0f, 0.2f, v => { a = v; _setCupRaceMultipleAlpha(v); }).SetEase(Ease.Linear));
            seq.InsertCallback(0.2f, () => badge.SetActive(false));
            // Leaves a gap of 0.1 s between hiding the old badge and showing the new one. For an
            // index going from 1 to 2 the fade runs 0 to 0.2 s and the new badge starts at 0.3 s;
            // from 0 to 1 it starts at once.
            t0 = 0.3f;
        }
        if (curIndex > 0)
        {
            // The content is swapped at t0, while the badge is hidden or fully transparent, so the
            // new multiplier is not seen during the old one's fade.
            seq.InsertCallback(t0, () =>
            {
                PlayerDataUtil.LastCupMultipleIndex = CupActivity.Instance.MultipleIndex;
                _refreshCupMultiple();
                badge.LocalRotation = _rotZ(-10f);
                badge.SetActive(true);
            });
            seq.Insert(t0, Tween.To(() => a, v => { a = v; _setCupRaceMultipleAlpha(v); }, 1f, 0.2f).SetEase(Ease.Linear));
            _insertWobble(seq, badge, t0);
        }
        yield return _runBadge(seq);
    }

    private static Quaternion _rotZ(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);

    /// <summary>
    /// Three swings that follow each other without a gap: to 5 degrees over 0.18 to 0.30 s after
    /// t0, to -5 until 0.38 s, and upright at 0.42 s. Callers tilt the badge to -10 degrees at t0,
    /// which is where the first swing starts.
    /// </summary>
    private static void _insertWobble(Sequence seq, Node badge, float t0)
    {
        seq.Insert(t0 + 0.18f, badge.TweenLocalRotate(new Vector3(0, 0, 5), 0.12f).SetEase(Ease.InOutSine));
        seq.Insert(t0 + 0.30f, badge.TweenLocalRotate(new Vector3(0, 0, -5), 0.08f).SetEase(Ease.InOutSine));
        seq.Insert(t0 + 0.38f, badge.TweenLocalRotate(Vector3.Zero, 0.04f).SetEase(Ease.OutSine));
    }

    /// <summary>Runs a badge timeline to its end; a stopped routine kills it.</summary>
    private IEnumerator _runBadge(Sequence seq)
    {
        MultipleBadgeAnim = seq;
        try
        {
            yield return _held(seq);
        }
        finally
        {
            // Reached when the timeline ends and also when the iterator is disposed early, so a
            // badge tween does not go on running without its routine.
            if (!seq.IsComplete) seq.Kill();
            // Compared first so that a badge animation started in the meantime keeps its own
            // reference.
            if (MultipleBadgeAnim == seq) MultipleBadgeAnim = null;
        }
    }

    private IEnumerator _showSlotMultipleAnim(int lastIndex, int curIndex)
    {
        var slot = SlotActivity.Instance;
        int m0 = slot.GetWinStreakMultipleWithDoubleCollect(lastIndex), m1 = slot.GetWinStreakMultipleWithDoubleCollect(curIndex);
        // Compares the multipliers rather than the indices, because two different indices may give
        // the same number and then the badge has nothing to change.
        if (m0 != m1) yield return _showSlotmultipleChange(m0, m1);
    }

    /// <summary>
    /// Here the arguments are multipliers, not indices as in the cup version, and the badge counts
    /// as showing something from 2 up. Going from 3 to 1 only fades out; going from 1 to 2 skips
    /// the fade-out and starts the wobble at once.
    /// </summary>
    private IEnumerator _showSlotmultipleChange(int lastMultiple, int curMultiple)
    {
        var badge = _slotBadge;
        if (badge == null) yield break;
        var cg = Expand.AddOrGetComponent<UICanvasGroup>(badge);
        badge.SetActive(true);
        var seq = Tween.Sequence();
        float t0 = 0f;
        if (lastMultiple >= 2)
        {
            seq.Insert(0f, Tween.Float(1f, 0f, 0.2f, v => cg.Alpha = v).SetEase(Ease.Linear));
            t0 = 0.3f;
        }
        if (curMultiple >= 2)
        {
            seq.InsertCallback(t0, () => { _refreshSlotMultiple(); badge.LocalRotation = _rotZ(-10f); });
            seq.Insert(t0, Tween.To(() => cg.Alpha, v => cg.Alpha = v, 1f, 0.2f).SetEase(Ease.Linear));
            _insertWobble(seq, badge, t0);
        }
        yield return _runBadge(seq);
        // Sets the badge's final visibility, needed because it was switched on above even when the
        // new multiplier is below 2.
        _refreshSlotMultipleShow();
    }

    // ---- the challenge-win step and the designers' replay ----

    /// <summary>After a won daily challenge the daily-challenge page shows its award instead of the flights.</summary>
    private IEnumerator _showChallengeAward()
    {
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        if (main == null) yield break;
        // A page of another type gives null, in which case the page is still selected but no award
        // is waited for.
        var page = main.GetPage(3) as UIMainTaskPageWidget;
        var root = UIViewRoot.Instance;
        // Input is blocked only around the page switch. The finally releases the block even if
        // SelectPage throws, and the root kept in the local is the one that gets the release. The
        // award itself plays after the block is gone.
        root?.RequestAddUIBlock();
        try
        {
            main.SelectPage(3, true);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        if (page != null) yield return page.ShowChallengeAward();
    }

    /// <summary>
    /// Ignores its arguments. Page 2 is selected before the arrival starts, so the replay runs with
    /// that page in front.
    /// </summary>
    private void _onDebugCollect(object?[] args)
    {
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(2, true);
        _startArrival(_showDebugCollect());
    }

    private IEnumerator _showDebugCollect()
    {
        yield return _checkOnMain(true);
    }

    // Icons that have no picture of their own in the sprite sheets borrow the nearest one. A borrowed icon is not
    // asked of the resource table first: that lookup would log the missing picture at every flight.
    internal static Sprite? _iconSprite(SpriteName name)
    {
        // Looks in three places. A borrowed icon goes to the sprite library unless a recipe sprite
        // of its own name exists; other names go to the resource manager, then to the library
        // under the lower-case name, so UI_COMMON_ICON_CUP falls back to "ui_common_icon_cup".
        var borrowed = _borrowedIcon(name);
        if (borrowed != null && ResLocator.FindRecipeSprite(name.ToString()) == null) return SpriteLibrary.Get(borrowed);
        return ResMgr.Instance.LoadSprite(name) ?? SpriteLibrary.Get(name.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Null means the icon borrows nothing. An entry may stay here after a recipe sprite of the
    /// icon's own name is added, since _iconSprite then passes over the borrowed one.
    /// </summary>
    private static string? _borrowedIcon(SpriteName name) => name switch
    {
        SpriteName.UI_COMMON_STAR_SINGLE => "ui_icon_star",
        SpriteName.UI_ICON_COMMON_WIN_STREAK_UP => "ui_icon_bolt",
        SpriteName.UI_ICON_COMMON_LIGHT_BALL => "ui_circle",
        SpriteName.UI_ICON_COMMON_SKY_RACE_PLANE => "ui_icon_common_double",
        SpriteName.UI_ICON_COMMON_SPACE_MISSION => "ui_icon_gem",
        SpriteName.UI_ICON_COMMON_CROWN_MIDDLE => "ui_common_icon_cup",
        _ => null,
    };
}
