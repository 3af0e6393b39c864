using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The home page's life with the main screen: the full refresh, the once-a-second timers, the bus handlers that
/// keep single entries current, the double-collect booster switch and the settlement of a level killed with the app.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>Every entry refresh of a full refresh, in the order they run (sign-in reads lava and win streak).</summary>
    private void _refreshAllEntries()
    {
        _refreshStarChest();
        _refreshLevelChest();
        _refreshRemoveAds();
        _refreshRemoveAdsBundle();
        _refreshShowVideoCoin();
        _refreshShowEndlessTreasure();
        _refreshCupRace();
        _refreshCupMultipleShow();
        _refreshCupMultiple();
        _refreshSlotMultipleShow();
        _refreshSlotMultiple();
        _refreshWinStreak();
        _refreshWinStreakStage();
        _refreshEndlessTreasureTimeLeft();
        _refreshCupRaceTimeLeft();
        _refreshCupRaceHintState();
        _refreshWinStreakTimeLeft();
        _refreshTeamBattle();
        _refreshTeamBattleTimeLeft();
        _refreshTeamBattleHintState();
        _refreshTeamTreasure();
        _refreshTeamTreasureTimeLeft();
        _refreshTeamTreasureHintState();
        _refreshSkyRace();
        _refreshSkyRaceRank();
        _refreshSkyRaceTimeLeft();
        _refreshSkyRaceHintState();
        _refreshSpaceMission();
        _refreshSpaceMissionTimeLeft();
        _refreshSpaceMissionRank();
        _refreshSpaceMissionHintState();
        _refreshWheel();
        _refreshLevelGift();
        _refreshSeason();
        _refreshShowWeekendGift();
        _refreshWeekendGift();
        _refreshLavaActivity();
        _refreshShowFestvalGift();
        _refreshShowChristmasGift();
        _refreshShowTeamGift();
        _refreshShowFestvalDecorate();
        _refreshSign();
        _refreshSlotAct();
        _refreshSlotActHint();
        _refreshNewbieBundle();
        _refreshShowPuzzle();
        _refreshMissionPursuitState();
        _refreshMissionPursuitHintState();
        _refreshKnockActivityState();
        _refreshKnockActivityHint();
        _refreshLightBall();
        _refreshShowCoinFeast();
        _refreshCoinFestTimeLeft();
        _refreshCoinFeastHintState();
    }

    /// <summary>The countdowns and the states that follow the clock, once a second.</summary>
    private void _refreshTimers()
    {
        if (FestvalActivity.Instance.IsOpen()) FestvalActivity.Instance.CheckActState();
        _refreshCollectActivityTimeLeft();
        _refreshEndlessTreasureTimeLeft();
        _refreshCupRaceTimeLeft();
        _refreshCupRaceHintState();
        _refreshWinStreakTimeLeft();
        _refreshTeamBattleTimeLeft();
        _refreshTeamBattleHintState();
        _refreshTeamTreasureTimeLeft();
        _refreshTeamTreasureHintState();
        _refreshSeasonTimeLeft();
        _refreshGraduateTimeLeft();
        _refreshSkyRaceTimeLeft();
        _refreshSpaceMissionTimeLeft();
        _refreshWheel();
        _refreshWeekendGift();
        _refreshLavaActivityTimeLeft();
        _refreshFestvalGiftTimeLeft();
        _refreshChristmasGiftTimeLeft();
        _refreshTeamGiftTimeLeft();
        _refreshShowTeamGift();
        _refreshSlotActTimeLeft();
        _refreshLevelDoubleTimeLeft();
        _refreshPuzzleTimeleft();
        _refreshMissionPursuitTimeleft();
        _refreshKnockActivityTimeLeft();
        _refreshCoinFestTimeLeft();
    }

    /// <summary>How many times the timers have run since the page was built; tests read it.</summary>
    internal int TimerRefreshCount { get; private set; }

    /// <summary>Runs the timers when more than one second of engine time has passed since they last ran.</summary>
    internal void _tickTimers(float now)
    {
        if (now - _lastRefreshTime <= RefreshInterval) return;
        _refreshTimers();
        TimerRefreshCount++;
        _lastRefreshTime = now;
    }

    private static readonly EventConst[] _pageEvents =
    {
        EventConst.OnAddProp, EventConst.OnLevelChange, EventConst.OnPaySuccess, EventConst.OnRefreshSign,
        EventConst.OnActivityCollectShowAward, EventConst.OnDebugCollect, EventConst.OnLevelBtnShake,
        EventConst.OnRefreshVideoCoin, EventConst.OnRefreshEndlessTreasure, EventConst.OnRefreshSeason,
        EventConst.OnRefreshGraduate, EventConst.OnGroupDataResponse, EventConst.OnRefreshWeekEndGift,
        EventConst.OnRefreshCup, EventConst.OnRefreshWinStreak, EventConst.OnRefreshTeamBattle,
        EventConst.OnRefreshTeamTreasure, EventConst.OnRefreshSkyRace, EventConst.OnRefreshSkyRaceRank,
        EventConst.OnRefreshSkyRaceHint, EventConst.OnRefreshSpaceMission, EventConst.OnRefreshSpaceMissionRank,
        EventConst.OnRefreshSpaceMissionHint, EventConst.OnRefreshLava, EventConst.OnFestvalActivityStateChange,
        EventConst.OnRefreshFestvalGift, EventConst.OnRefreshChristmasGift, EventConst.OnRefreshTeamGift,
        EventConst.OnTeamStateChange, EventConst.OnSlotActStateChanage, EventConst.OnPauseMainLoop,
        EventConst.OnRefreshSlotHint, EventConst.OnTimePropStageChange, EventConst.OnCollectActivityGiftStageChange,
        EventConst.OnPuzzleActivityStateChange, EventConst.OnRefreshMissionPursuit,
        EventConst.OnRefreshMissionPursuitHint, EventConst.OnRefreshKnockActivity,
        EventConst.OnRefreshKnockActivityHint, EventConst.OnRefreshCoinFeast, EventConst.OnRefreshCoinFeastHint,
    };

    internal static IReadOnlyList<EventConst> PageEvents => _pageEvents;

    private ZeventHandler[]? _pageHandlers;

    // The handlers are made once so a refresh allocates nothing; each runs the refreshes of its event's row.
    private ZeventHandler[] _makeHandlers() => new ZeventHandler[]
    {
        a => { if (a.Length > 0 && a[0] is PropType t && t == PropType.SlotCoin) _refreshSlotActHint(); },
        _ => { _refreshLv(); _refreshStarChest(); _refreshLevelChest(); },
        // The level gift follows too: it stands aside only while the newbie bundle is on offer, which a purchase ends.
        _ => { _refreshRemoveAds(); _refreshRemoveAdsBundle(); _refreshShowVideoCoin(); _refreshNewbieBundle(); _refreshLevelGift(); _refreshEntryLayout(); },
        _ => { _refreshSign(); _refreshEntryLayout(); },
        _onActivityCollectShowAward,
        _onDebugCollect,
        _onShakeLevelBtn,
        _ => { _refreshShowVideoCoin(); _refreshEntryLayout(); },
        _ => { _refreshShowEndlessTreasure(); _refreshEntryLayout(); },
        _ => { _refreshSeason(); _refreshEntryLayout(); },
        _onRefreshGraduate,
        _onGroupDataResponse,
        _ => { _refreshShowWeekendGift(); _refreshEntryLayout(); },
        _ => { _refreshCupRace(); _refreshCupMultiple(); _refreshCupMultipleShow(); _refreshEntryLayout(); },
        // The sign-in entry stands only while neither the win-streak nor the lava entry does.
        _ => { _refreshWinStreak(); _refreshWinStreakStage(); _refreshSign(); _refreshEntryLayout(); },
        _ => { _refreshTeamBattle(); _refreshEntryLayout(); },
        _ => { _refreshTeamTreasure(); _refreshEntryLayout(); },
        _ => { _refreshSkyRace(); _refreshEntryLayout(); },
        _ => _refreshSkyRaceRank(),
        _ => _refreshSkyRaceHintState(),
        _ => { _refreshSpaceMission(); _refreshEntryLayout(); },
        _ => _refreshSpaceMissionRank(),
        _ => _refreshSpaceMissionHintState(),
        _ => { _refreshLavaActivity(); _refreshSign(); _refreshEntryLayout(); },
        _ => _refreshShowFestvalDecorate(),
        _ => { _refreshShowFestvalGift(); _refreshShowChristmasGift(); _refreshEntryLayout(); },
        _ => { _refreshShowChristmasGift(); _refreshEntryLayout(); },
        _ => { _refreshShowTeamGift(); _refreshEntryLayout(); },
        _ => { _refreshShowTeamGift(); _refreshEntryLayout(); },
        _ => { _refreshSlotAct(); _refreshSlotMultiple(); _refreshSlotMultipleShow(); _refreshSlotActHint(); _refreshEntryLayout(); },
        _onPauseMainLoop,
        _ => _refreshSlotActHint(),
        _onTimePropStageChange,
        _onCollectActivityGiftChange,
        _ => { _refreshShowPuzzle(); _refreshEntryLayout(); },
        _ => { _refreshMissionPursuitState(); _refreshEntryLayout(); },
        _ => _refreshMissionPursuitHintState(),
        _ => { _refreshKnockActivityState(); _refreshEntryLayout(); _refreshKnockActivityTimeLeft(); },
        _ => _refreshKnockActivityHint(),
        _ => { _refreshShowCoinFeast(); _refreshEntryLayout(); },
        _ => _refreshCoinFeastHintState(),
    };

    private bool _eventsRegistered;

    // The handlers are registered once per opening (a full refresh of the open page leaves them alone) and all
    // removed at closing, so a dispatch runs each handler once.
    private void _initEvent(bool regist)
    {
        if (regist == _eventsRegistered) return;
        _eventsRegistered = regist;
        if (!regist)
        {
            foreach (var id in _pageEvents) ZEventSystem.DeRegist(id, this);
            return;
        }
        _pageHandlers ??= _makeHandlers();
        for (int i = 0; i < _pageEvents.Length; i++) ZEventSystem.Regist(_pageEvents[i], this, _pageHandlers[i]);
    }

    // A graduate race that starts, ends or hears from its group changes what the level label shows.
    private void _onRefreshGraduate(object?[] args) => _refreshLv();

    private void _onGroupDataResponse(object?[] args) => _refreshLv();

    private void _onCollectActivityGiftChange(object?[] args) => _refreshCollePickOneState();

    private void _onPauseMainLoop(object?[] args) => PauseMainLoop = args.Length > 0 && args[0] is true;

    private void _onShakeLevelBtn(object?[] args) => _shakeLevelBtn();

    private void _onActivityCollectShowAward(object?[] args) => _showCollectAward(args.Length > 0 && args[0] is true);

    /// <summary>The double-collect booster started or ended: the play button's mark and the two badges follow it.</summary>
    private void _onTimePropStageChange(object?[] args)
    {
        if (args.Length < 1 || args[0] is not PropType type || type != PropType.InfinityDouble) return;
        _refreshLevelDoubleFlag();
        if (args.Length > 1 && args[1] is true)
        {
            if (cup_race_multiple_cg.Node.ActiveInHierarchy)
                _showEffectOnce(PrefabName.EFFECT_DIAOPAI_QIEHUAN, cup_race_multiple_effect_pos_rect, 30, (int)CanvasOrder.ShowEffect);
            if (_slotBadge != null && _slotBadge.ActiveInHierarchy)
                _showEffectOnce(PrefabName.EFFECT_DIAOPAI_QIEHUAN, _slotEffectAnchor, 30, (int)CanvasOrder.ShowEffect);
            _showEffectOnce(PrefabName.EFFECT_ANNIU_ONCE, play_double_effect_pos_rect, 1, (int)CanvasOrder.ShowEffect);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_FREE_FLY, 0.01f, 1f);
            _showCupMultipleDouble(true);
            _showSlotMultipleDouble(true);
        }
        else
        {
            _showCupMultipleDouble(false);
            _showSlotMultipleDouble(false);
        }
    }

    /// <summary>
    /// A level still marked as running when the main screen opens was killed with the app (or left without its
    /// end): it counts as lost for the global records, the crown, the light ball and the running events. The
    /// values reach storage with the next save of player data.
    /// </summary>
    internal static void _handleInvalidQuitGame()
    {
        if (!PlayerDataMgr.GetBool(PlayerDataKey.IsInGame)) return;
        int curLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        var type = (LevelType)PlayerDataMgr.GetInt(PlayerDataKey.GameType);
        GameUtils.OnLightBallFail();
        PlayerDataUtil.RecordGlobalLevelEndTimes(type, false);
        PlayerDataUtil.RecordGlobalWinStreakUseProp(type, 0);
        PlayerDataUtil.RecordGlobalWinStreakRevive(type, 0);
        PlayerDataUtil.AddLevelQuitTimes(type);
        PlayerDataUtil.RecordGameWinStreak(false);
        if (GameUtils.UseCrownLv(curLevel, type))
        {
            PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, 0);
            PlayerDataUtil.ShowCrownLv = 0;
        }
        if (type == LevelType.Normal || type == LevelType.Round)
        {
            if (SpaceMissionActivity.Instance.IsOpen()) SpaceMissionActivity.Instance.OnLoseMission();
            if (CupActivity.Instance.IsOpen()) CupActivity.Instance.OnLoseGame();
            if (WinStreakActivity.Instance.IsOpen()) WinStreakActivity.Instance.OnLoseGame();
            if (LavaActivity.Instance.IsOpen()) LavaActivity.Instance.OnFailGame();
            if (SlotActivity.Instance.IsOpen()) SlotActivity.Instance.OnLoseGame();
            MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WinStreak, -1, true);
        }
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, false);
    }

    /// <summary>A node's position in the local space of <paramref name="rect"/> (show_rect when none).</summary>
    private Vector2 _getShowRectPos(Engine.UI.UIRect ui, Engine.UI.UIRect? rect)
    {
        var into = rect ?? show_rect;
        var world = ui.Node.Position;
        var local = into.Node.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
