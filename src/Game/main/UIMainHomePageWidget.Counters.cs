using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The counters a level earned fly into their entries on the way back, each counting up from the value the page
/// showed before the level; with the double-collect booster half the icons fly and then double.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    private static readonly Vector2 _leftOffset = new(150, 0), _rightOffset = new(-150, 0), _chestOffset = new(95, 150);

    /// <summary>The counter routines that have called back during the last arrival; tests read it.</summary>
    internal int CountersDone { get; private set; }

    internal const int CounterRoutines = 13;

    private bool _shouldShowDoubleCollect(DoubleCollectType type) =>
        PlayerDataMgr.GetBool(PlayerDataKey.IsLastLevelDoubleCollect) && DoubleCollectUtil.Contain(type);

    /// <summary>Starts every counter routine at once and holds input until all have called back.</summary>
    internal IEnumerator _showEntryCollect()
    {
        CountersDone = 0;
        void done() => CountersDone++;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            _start(_showStarChestPro(done));
            _start(_showLightBall(done));
            _start(_showCollectSeason(done));
            _start(_showCounter(GraduateActivity.Instance.ShouldShowActivity(), PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt),
                ref PlayerDataUtil.LastRoundCompCnt, SpriteName.UI_ICON_COMMON_CROWN_MIDDLE, null, null, _chestOffset, 1f, _refreshLv, done));
            _start(_showCollectCup(done));
            _start(_showCounter(TeamBattleActivity.Instance.IsOpen(), PlayerDataMgr.GetInt(PlayerDataKey.TotalBattleCnt),
                ref PlayerDataUtil.LastBattleCnt, SpriteName.UI_ICON_COMMON_SHIELD, team_battle_rect, team_battle_drop_pos_rect, _leftOffset, 0.6f,
                () => MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.CollectTeamBattle), done, DoubleCollectType.TeamBattle));
            _start(_showCounter(TeamTreasureActivity.Instance.IsOpen(), PlayerDataMgr.GetInt(PlayerDataKey.TotalTeamTreasureCnt),
                ref PlayerDataUtil.LastTreasureCnt, SpriteName.UI_ICON_COMMON_LOLLIPOP, team_treasure_rect, team_treasure_drop_pos_rect, _leftOffset, 1f, null, done, DoubleCollectType.TeamTreasure));
            _start(_showCounter(SkyRaceActivity.Instance.IsOpen(), PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt),
                ref PlayerDataUtil.LastSkyRaceCnt, SpriteName.UI_ICON_COMMON_SKY_RACE_PLANE, sky_race_rect, sky_race_drop_pos_rect, _leftOffset, 0.8f, null, done));
            _start(_showCounter(SpaceMissionActivity.Instance.IsOpen(), PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew),
                ref PlayerDataUtil.LastSpaceMissionCnt, SpriteName.UI_ICON_COMMON_SPACE_MISSION, space_mission_rect, space_mission_drop_pos_rect, _leftOffset, 0.8f, null, done));
            _start(_showCollectWinStreakCnt(done));
            _start(_showSlotActivityCnt(done));
            _start(_showAfterFlight(PuzzleActivity.Instance.IsOpen(), PuzzleActivity.Instance.GetData().Collect, () => ref PlayerDataUtil.LastPuzzle,
                SpriteName.UI_ICON_COMMON_PUZZLE_BOTTLE, puzzle_rect, DoubleCollectType.Puzzle, null, done));
            _start(_showAfterFlight(KnockActivity.Instance.IsOpen(), KnockActivity.Instance.KnockData.Collect, () => ref PlayerDataUtil.LastKnockCollect,
                SpriteName.UI_ICON_COMMON_KNOCK_ACTIVITY_SCISSOR, knock_rect, DoubleCollectType.Knock, _refreshKnockActivityHint, done));
            while (CountersDone < CounterRoutines) yield return null;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        while (UIMgr.Instance.IsUIOpen(UIID.LightBallStart)) yield return null;
    }

    // Each counter runs on its own pooled handle, so they all fly at once.
    private static void _start(IEnumerator routine) => Process.Get().StartProcess(routine);

    /// <summary>
    /// A counter whose snapshot takes the current value when the difference is above 0, before the flight: flies
    /// the difference, then runs the step after it.
    /// </summary>
    private IEnumerator _showCounter(bool runs, int value, ref int snapshot, SpriteName icon, UIRect? entry, UIRect? drop,
        Vector2 offset, float scale, Action? after, Action onComplete, DoubleCollectType? dc = null)
    {
        int k = value - snapshot;
        if (runs && k > 0) snapshot = value;
        return _flyThen(runs && k > 0, k, icon, entry, drop, offset, scale, dc, after, onComplete);
    }

    private delegate ref int SnapshotRef();

    /// <summary>A counter whose snapshot takes the current value only after its flight.</summary>
    private IEnumerator _showAfterFlight(bool runs, int value, SnapshotRef snapshot, SpriteName icon, UIRect entry,
        DoubleCollectType dc, Action? after, Action onComplete)
    {
        int k = value - snapshot();
        if (runs && k > 0)
        {
            yield return _showEntryCollectAnim(entry, icon, k, _shouldShowDoubleCollect(dc), entry, _leftOffset, null, 1f);
            snapshot() = value;
            after?.Invoke();
        }
        onComplete();
    }

    private IEnumerator _flyThen(bool fly, int k, SpriteName icon, UIRect? entry, UIRect? drop, Vector2 offset, float scale,
        DoubleCollectType? dc, Action? after, Action onComplete)
    {
        if (fly)
        {
            yield return _showEntryCollectAnim(entry, icon, k, dc != null && _shouldShowDoubleCollect(dc.Value), drop, offset, null, scale);
            after?.Invoke();
        }
        onComplete();
    }

    private IEnumerator _showLightBall(Action onComplete)
    {
        int value = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
        int k = value - PlayerDataUtil.LastLightBall;
        if (GameUtils.UnlockLightBall() && k > 0)
        {
            yield return _showEntryCollectAnim(light_ball_rect, SpriteName.UI_ICON_COMMON_LIGHT_BALL, k, false, light_ball_anim_drop_pos_rect, _rightOffset, null, 1f);
            PlayerDataUtil.LastLightBall = value;
            _refreshLightBall();
            if (value > 9)
            {
                PlayerDataMgr.SetBool(PlayerDataKey.HasActivateLightBall, true);
                _openScreen(UIID.LightBallStart);
            }
        }
        onComplete();
    }

    private IEnumerator _showCollectSeason(Action onComplete)
    {
        int tickets = PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectTmp);
        if (SeasonActivity.Instance.IsOpen() && tickets > 0)
        {
            yield return _showEntryCollectAnim(season_rect, SpriteName.UI_COMMON_ICON_SEASON_TICKET, tickets,
                _shouldShowDoubleCollect(DoubleCollectType.Season), season_anim_drop_pos_rect, _rightOffset, null, 1f);
            PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, 0);
            _refreshSeason();
        }
        onComplete();
    }

    private IEnumerator _showCollectCup(Action onComplete)
    {
        var cup = CupActivity.Instance;
        int value = PlayerDataMgr.GetInt(PlayerDataKey.CupCnt);
        int k = value - PlayerDataUtil.LastCupCnt;
        PlayerDataUtil.LastCupCnt = value;
        int lastIndex = PlayerDataUtil.LastCupMultipleIndex, curIndex = cup.MultipleIndex;
        PlayerDataUtil.LastCupMultipleIndex = curIndex;
        if (cup.IsOpen() && k > 0)
        {
            yield return _showEntryCollectAnim(cup_race_rect, SpriteName.UI_COMMON_ICON_CUP, k, _shouldShowDoubleCollect(DoubleCollectType.Cup),
                cup_race_drop_pos_rect, _leftOffset, null, 1f);
            MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.CollectCup);
        }
        if (lastIndex != curIndex) yield return _showCupRaceMultipleAnim(lastIndex, curIndex);
        onComplete();
    }

    private IEnumerator _showCollectWinStreakCnt(Action onComplete)
    {
        int value = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
        if (WinStreakActivity.Instance.IsOpen() && value - PlayerDataUtil.LastWinkStreak > 0)
        {
            yield return _showEntryCollectAnim(win_streak_rect, SpriteName.UI_ICON_COMMON_WIN_STREAK_UP, 1, false, win_streak_rect, _leftOffset, null, 1f);
            PlayerDataUtil.LastWinkStreak = value;
            _refreshWinStreakStage();
            MissionPursuitActivity.Instance.CheckNotice(MissionPursuitActivity.TaskType.WinStreakStep);
        }
        onComplete();
    }

    private IEnumerator _showSlotActivityCnt(Action onComplete)
    {
        var slot = SlotActivity.Instance;
        int coins = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCoinCollect);
        int last = slot.GetWinStreakMultipleIndex(PlayerDataUtil.LastSlotWinStreak), cur = slot.GetWinStreakMultipleIndex(-1);
        PlayerDataUtil.LastSlotWinStreak = PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak);
        if (slot.IsOpen() && coins > 0)
        {
            yield return _showEntryCollectAnim(slot_act_rect, SpriteName.UI_ICON_COMMON_SLOT_COIN, coins, _shouldShowDoubleCollect(DoubleCollectType.Slot),
                slot_act_rect, _leftOffset, null, 1f);
            PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, 0);
        }
        if (last != cur) yield return _showSlotMultipleAnim(last, cur);
        onComplete();
    }

    /// <summary>The cup badge turns over to its new multiplier.</summary>
    private IEnumerator _showCupRaceMultipleAnim(int last, int current)
    {
        var badge = cup_race_multiple_cg.Node;
        badge.SetActive(true);
        _setCupRaceMultipleAlpha(1);
        yield return badge.TweenScale(new Vector3(0, 1, 1), 0.15f).SetEase(Ease.InSine);
        _refreshCupMultiple();
        yield return badge.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutBack);
        _refreshCupMultipleShow();
    }

    private IEnumerator _showSlotMultipleAnim(int last, int current)
    {
        _refreshSlotMultiple();
        _refreshSlotMultipleShow();
        yield break;
    }

    // Icons that have no picture of their own in the sprite sheets borrow the nearest one.
    private static Sprite? _iconSprite(SpriteName name) =>
        ResMgr.Instance.LoadSprite(name) ?? SpriteLibrary.Get(name switch
        {
            SpriteName.UI_COMMON_STAR_SINGLE => "ui_icon_star",
            SpriteName.UI_ICON_COMMON_WIN_STREAK_UP => "ui_icon_bolt",
            SpriteName.UI_ICON_COMMON_LIGHT_BALL => "ui_circle",
            SpriteName.UI_ICON_COMMON_SKY_RACE_PLANE => "ui_icon_common_double",
            SpriteName.UI_ICON_COMMON_SPACE_MISSION => "ui_icon_gem",
            SpriteName.UI_ICON_COMMON_CROWN_MIDDLE => "ui_common_icon_cup",
            _ => name.ToString().ToLowerInvariant(),
        });

    /// <summary>Icons in flight now; tests and screenshots read it.</summary>
    internal int IconsInFlight { get; private set; }

    /// <summary>
    /// Flies <paramref name="count"/> icons from beside the drop node to it on curved paths, one after another; each
    /// arrival shakes the entry, plays the arrival sound and runs <paramref name="onCollect"/>. With double collect
    /// half flies, then a doubling mark shows the full count. Ends at once when the drop node is missing or hidden.
    /// </summary>
    private IEnumerator _showEntryCollectAnim(UIRect? ui, SpriteName showSp, int count, bool doubleCollect, UIRect? dropRect,
        Vector2 fromOffset, Action? onCollect, float scale)
    {
        if (dropRect == null || !dropRect.Node.ActiveInHierarchy || count < 1) yield break;
        int fly = doubleCollect ? Math.Max(1, count / 2) : count;
        var end = _getShowRectPos(dropRect, null);
        var start = end + fromOffset;
        var sprite = _iconSprite(showSp);
        int shown = Math.Min(fly, 10);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_ENTRY_COLLECT_SHOW, 0.01f, 1f);
        int arrived = 0;
        for (int i = 0; i < shown; i++)
        {
            var node = new Node("fly_icon");
            node.SetParent(show_rect.Node, false);
            var rect = node.AddComponent<UIRect>();
            rect.SetSize(new Vector2(72, 72));
            rect.AnchoredPosition = start;
            var img = node.AddComponent<UIImage>();
            img.Sprite = sprite;
            img.RaycastTarget = false;
            node.LocalScale = new Vector3(0.2f * scale);
            var dir = end - start;
            var side = new Vector2(-dir.Y, dir.X) * 0.5f;
            var control = start + dir * 0.3f + side;
            IconsInFlight++;
            var seq = GameUtils.BezierSegmentMoveAnim(node, start, control, end, 1200, true, out float t);
            seq.Insert(0f, node.TweenScale(scale, 0.2f).SetEase(Ease.OutBack));
            seq.OnComplete(() =>
            {
                IconsInFlight--;
                arrived++;
                Node.Destroy(node);
                SoundMgr.Instance.PlaySound(AudioName.SOUND_ENTRY_COLLECT_ARRIVE, 0.01f, 1f);
                if (ui != null) _shake(ui.Node);
                onCollect?.Invoke();
            });
            yield return GameUtils.Wait(0.08f);
        }
        while (arrived < shown) yield return null;
        if (doubleCollect) _showEffectOnce(PrefabName.EFFECT_FANBEI_1, dropRect, 100, (int)CanvasOrder.ShowTopEffect);
    }

    private static void _shake(Node node) =>
        Tween.Sequence()
            .Append(node.TweenScale(0.93f, 0.05f).SetEase(Ease.Linear))
            .Append(node.TweenScale(1f, 0.05f).SetEase(Ease.Linear));
}
