using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// What the home page does on each arrival at the main screen: the counters earned by the last level fly into
/// their entries, then the arrival queue opens its screens one after another, then the entry hint bubble.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>The days after which a returning player is welcomed back with a gift.</summary>
    public const int WelbackDays = 14;

    internal static readonly UIID[] FinishList = { UIID.Awards };
    internal static readonly UIID[] PlayList = { UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv };
    internal static readonly UIID[] CupIntroList = { UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv, UIID.CupRaceStart };
    internal static readonly UIID[] CupStartList = { UIID.CupRank, UIID.CupRace, UIID.Level, UIID.BuyLives, UIID.Shop, UIID.CrownLv, UIID.CupRaceStart };

    /// <summary>
    /// The arrival routine: input is held for 0.5 s, a won daily challenge hands over to its page, otherwise the
    /// earned counters fly in; the double-collect mark of the last level is cleared, the arrival queue runs its steps
    /// one after another, and the entry bubble ends it.
    /// </summary>
    private IEnumerator _checkOnMain(bool start)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return GameUtils.Wait(500);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        if (PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear) >= 1)
        {
            UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(3, true);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, 0);
            PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, 0);
        }
        else
        {
            yield return _showCollectEntity();
            yield return _checkStartNewCollectActivity();
            yield return _showEntryCollect();
        }
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, false);
        foreach (var step in _arrivalSteps())
        {
            step.Action?.Invoke();
            yield return null;
            while (_stepHolds(step)) yield return null;
            if (step.BreakLoop) break;
        }
        _checkEntryBubblePop();
    }

    /// <summary>The arrival queue's steps in their order; a feature's check joins it where it stands as it lands.</summary>
    internal List<UIOpenAction> _arrivalSteps()
    {
        var list = new List<UIOpenAction>();
        _checkWinStreakActivityShow(list);
        _checkVersionUpdate(list);
        _checkWelback(list);
        _checkGraduateActivityClose(list);
        _checkCupActivityClose(list);
        _checkCupActivityOpen(list);
        _checkTeamBattleActivityClose(list);
        _checkTeamTreasureActivityClose(list);
        _checkWinStreakActivityOpen(list);
        _checkTeamBattleActivityOpen(list);
        _checkTeamTruasureActivityOpen(list);
        return list;
    }

    private bool _stepHolds(UIOpenAction step)
    {
        if ((UIViewRoot.Instance?.GetUIBlockCount() ?? 0) > 0 || PauseMainLoop) return true;
        var mgr = UIMgr.Instance;
        if (step.UID != UIID.None && mgr.IsUIOpen(step.UID)) return true;
        if (step.ExtraUI != null)
            foreach (var id in step.ExtraUI)
                if (mgr.IsUIOpen(id)) return true;
        return false;
    }

    // ---- the checks of the queue ----

    private static void _checkVersionUpdate(List<UIOpenAction> list)
    {
        if (!GlobalConfigMgr.Instance.Get(GlobalConfigType.version, "main_check_update").AsBool) return;
        if (!GameUtils.ShouldUpdateVersion(out bool force)) return;
        list.Add(new UIOpenAction(UIID.Update, () => _openScreen(UIID.Update, force)));
    }

    private static void _checkWelback(List<UIOpenAction> list) => list.Add(new UIOpenAction(UIID.Awards, _welbackGift));

    /// <summary>
    /// A player back after 14 days or more gets the welcome-back gift. The first run only stores the time; a clock
    /// set back before the stored time gives nothing and keeps the stored time.
    /// </summary>
    internal static void _welbackGift()
    {
        var now = GameClock.Now;
        if (!PlayerDataMgr.Exist(PlayerDataKey.CheckWelbackTime))
        {
            PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, now);
            return;
        }
        var stored = PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime);
        if (now <= stored) return;
        if (now - stored >= TimeSpan.FromDays(WelbackDays)
            && PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "wel_back_lv").AsInt)
        {
            var awards = new List<PropConfig>
            {
                new(PropType.Coin, 200), new(PropType.InfinityLife, 43200), new(PropType.InfinityPreProp1, 43200),
                new(PropType.InfinityPreProp2, 43200), new(PropType.Prop1, 2), new(PropType.Prop2, 2),
                new(PropType.Prop3, 2), new(PropType.Prop4, 2),
            };
            foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.WelBack);
            _openScreen(UIID.Awards, awards, "WelbackTittle", "WelbackDesc");
        }
        PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, now);
    }

    private static void _checkGraduateActivityClose(List<UIOpenAction> list)
    {
        var g = GraduateActivity.Instance;
        if (g.IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.GraduateActivityEndTime))
            list.Add(new UIOpenAction(UIID.GraduateFinish, () => _openScreen(UIID.GraduateFinish)));
    }

    private static void _checkCupActivityClose(List<UIOpenAction> list)
    {
        if (CupActivity.Instance.ShouldClose())
            list.Add(new UIOpenAction(UIID.CupFinish, () => _openScreen(UIID.CupFinish), false, FinishList));
    }

    internal static void _checkCupActivityOpen(List<UIOpenAction> list)
    {
        var cup = CupActivity.Instance;
        bool wasOpen = cup.IsOpen();
        cup.CheckActOpen();
        if (!cup.IsOpen()) return;
        if (wasOpen)
        {
            if (PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) >= 1 && !PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace))
                list.Add(new UIOpenAction(UIID.CupRaceStart, () => _openScreen(UIID.CupRaceStart), false, CupStartList));
        }
        else list.Add(new UIOpenAction(UIID.CupRace, () => _openScreen(UIID.CupRace), false, CupIntroList));
    }

    internal static void _checkWinStreakActivityShow(List<UIOpenAction> list)
    {
        var ws = WinStreakActivity.Instance;
        if (!ws.IsOpen()) return;
        int last = PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
        if ((stage > last && ws.CanClaimAwards(stage)) || (last >= 1 && stage == 0))
            list.Add(new UIOpenAction(UIID.WinStreak, () => _openScreen(UIID.WinStreak)));
        else ws.CheckCloseActivity();
    }

    private static void _checkWinStreakActivityOpen(List<UIOpenAction> list) =>
        list.Add(new UIOpenAction(UIID.WinStreak, () =>
        {
            var ws = WinStreakActivity.Instance;
            if (ws.IsOpen()) return;
            ws.CheckActOpen();
            if (ws.IsOpen()) _openScreen(UIID.WinStreak, true);
        }));

    private static void _checkTeamBattleActivityClose(List<UIOpenAction> list)
    {
        var tb = TeamBattleActivity.Instance;
        if (tb.IsOpen() && tb.ShouldClose())
            list.Add(new UIOpenAction(UIID.TeamBattleFinish, () => _openScreen(UIID.TeamBattleFinish), false, FinishList));
    }

    /// <summary>The team treasure's end is told by its own screens; this step of the queue adds nothing.</summary>
    private static void _checkTeamTreasureActivityClose(List<UIOpenAction> list) { }

    private static void _checkTeamBattleActivityOpen(List<UIOpenAction> list)
    {
        var tb = TeamBattleActivity.Instance;
        if (tb.IsOpen()) return;
        tb.CheckOpenActivity();
        if (tb.IsOpen()) list.Add(new UIOpenAction(UIID.TeamBattle, () => _openScreen(UIID.TeamBattle), false, PlayList));
    }

    private static void _checkTeamTruasureActivityOpen(List<UIOpenAction> list)
    {
        var tt = TeamTreasureActivity.Instance;
        if (tt.IsOpen()) return;
        tt.CheckActOpen();
        if (tt.IsOpen()) list.Add(new UIOpenAction(UIID.TeamTreasure, () => _openScreen(UIID.TeamTreasure), false, PlayList));
    }

    /// <summary>When the queue is done: a bubble beside the sky-race or space-mission entry when few wins are missing.</summary>
    internal void _checkEntryBubblePop()
    {
        if (SkyRaceActivity.Instance.ShouldPopEntryBubble(out int n))
        {
            if (sky_race_rect.Node.ActiveInHierarchy)
                _openScreen(UIID.ShowEntryBubble, new ShowEntryBubbleParam(sky_race_drop_pos_rect, false, "SkyRaceEntryHint", new object?[] { n }, new Vector2(70, 0)));
            return;
        }
        if (SpaceMissionActivity.Instance.ShouldPopEntryBubble(out n) && space_mission_rect.Node.ActiveInHierarchy)
            _openScreen(UIID.ShowEntryBubble, new ShowEntryBubbleParam(space_mission_drop_pos_rect, false, "SpaceMissionEntryHint", new object?[] { n }, new Vector2(70, 0)));
    }
}
