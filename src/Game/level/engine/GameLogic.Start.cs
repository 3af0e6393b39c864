using System.Collections;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The start of play: the level's state reset, the in-level screen opened and the board laid between its bars,
/// the level eased when the rules ask for it, the heap spawned and dropped, the clock set, the start reported, and
/// the start routine that hands the level to the player one frame later.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>The level file played instead of a normal level the first time the light ball is on.</summary>
    public const int LightBallGuideLevelFile = 20001;

    /// <summary>Collect-event items dropped into a level while the collect event runs.</summary>
    internal const int CollectEntityCount = 5;

    /// <summary>Starts play of <see cref="CurLevelData"/>: at scene entry, for a retry in place and for designer try-outs.</summary>
    public void StartGame(bool forceLowerDifficulty)
    {
        if (CurLevelData == null)
        {
            Log.e("没有关卡数据");
            return;
        }
        // Nothing of the last attempt acts on this one.
        _stopLevelRoutines();
        if (Type == LevelType.Normal) _useLightBallGuideLevel();

        var sound = SoundMgr.Instance;
        if (sound.GetCurrentMusic() == null) sound.PlayMusicGradually(AudioName.SOUND_GAME_BG);
        if (_light != null && !_light.IsNull())
        {
            bool noShadow = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "disable_shadow").AsBool
                && PlayerDataMgr.GetInt(PlayerDataKey.DisableShadow) > 0;
            _light.Shadows = noShadow ? LightShadows.None : LightShadows.Soft;
        }
        PlayerDataUtil.SyncLastData();
        PlayerDataUtil.PlayState = 0;
        PlayerDataMgr.SetInt(PlayerDataKey.EnterLevelCountLogin, PlayerDataMgr.GetInt(PlayerDataKey.EnterLevelCountLogin) + 1);

        UIMgr.Instance.Open(UIID.Game, Type, CurLevel);
        EliminateCount = 0;
        var (top, bottom) = HudBarHeights();
        _createGridAndSlot(top, bottom);

        State = GameState.Prepare;
        _pauseRequest = 0;
        LevelAssist = null;
        Assist = 0;
        UserPolicyTimeScale = 0;
        UserPolicyItemScale = 1f;
        LevelPolicyItemDecrease = 0;
        ForceLowerDifficulty = forceLowerDifficulty;
        if (LevelVarientReachEnd) _reduceDifficulty(forceLowerDifficulty);
        if (Type == LevelType.Normal && (int)PlayerDataUtil.GetUserCategory() < 2
            && GlobalConfigMgr.Instance.Get(GlobalConfigType.level_assist_policy, "enable").AsBool
            && LevelDataUtils.IsLastVarient(CurLevelData.LevelID, LevelVarient))
            LevelAssist = ReduceLevelDifficulty(CurLevel, PlayerDataUtil.GetLevelVarientFail(Type, LevelVarient));
        _calChannelAbTestScale();
        _calGridScale();
        if (!PlayerDataMgr.Exist(PlayerDataKey.GridCellArea))
        {
            int area = (int)MathF.Floor(_gridSize.X) * (int)MathF.Floor(_gridSize.Y);
            PlayerDataMgr.SetInt(PlayerDataKey.GridCellArea, area);
            SdkInterface.SetTAOnce(p => p["grid_cell_area"] = area);
        }
        UsePreProp1 = CurPreProp?.Contains(PropType.PreProp1) ?? false;
        UsePreProp2 = CurPreProp?.Contains(PropType.PreProp2) ?? false;
        _setFreeProp();
        int freeReviveLv = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "free_revive_lv").AsInt;
        FreeReviveTimes = CurLevel <= freeReviveLv ? 1 : 0;
        if (PlayerDataUtil.GetLevelFailTimes(Type) == 0) PlayerDataUtil.SetLevelFirstVarient(Type, LevelVarient);
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, true);
        PlayerDataMgr.SetInt(PlayerDataKey.GameType, (int)Type);
        PlayerDataMgr.SetInt(PlayerDataKey.GameVarient, LevelVarient);
        PlayerDataUtil.TrackPRBOnLevelEnter();

        _goals.Clear();
        LevelPolicyItemDecrease = SpawnEntities(CurLevelData, Assist, LevelAssist, _getCollectEntityCount(), _goals);
        // The moves of a full bar (seven bobs, flights, glides, highlights) from the pools, not from new garbage. A
        // quick player has six or seven flights out at once (four float moves each), and the screens' own moves
        // take from the same pools without giving back (the goal cards fly in and turn over as play begins), so
        // the pools are filled again with each level.
        Engine.Tweening.Tween.Prewarm(24, 16, 48, 96, 16);
        // The pops of the triples made with the level, not in play (a template built then): quick triples overlap.
        ParticleMgr.Instance.Preload((int)PrefabName.EFFECT_ENTITY_ELIMINATE, 4);
        // The sounds of a pick, of a finished goal and of the removals' combo and the bar's pose table read with the level rather than at
        // their first use in play.
        ResMgr.Instance.LoadAudio((int)AudioName.SOUND_COLLECT);
        ResMgr.Instance.LoadAudio((int)AudioName.SOUND_TARGET_CLEAR);
        for (int i = 0; i < 8; i++) ResMgr.Instance.LoadAudio((int)AudioName.SOUND_COMBO_1 + i);
        _ = ConfigMgr.GetDefaultEntityData();
        _trackLevelEnter();

        UserPolicyExtraTime = 0; // no rule of the time policy is set, so it adds nothing
        Duration = UserPolicyExtraTime + CurLevelData.Time;
        _cancelFreezeTime();
        UseTime = 0;
        Stars = 0;
        HasWin = false;
        RevivePop = ReviveTimes = VideoRevive = GoldRevive = 0;
        CollectEntityTmp.Clear();
        LightBallCount = 0;
        LightBallPro = LightBallDestPro = LightBallDestOver = 0;
        string collectId = CollectActivityMgr.Instance.GetCollectActivityEntityId();
        int carried = PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp);
        if (!string.IsNullOrEmpty(collectId) && carried > 0)
            CollectEntityTmp.Add(new CollectEntityData { EntityId = collectId, Count = carried });

        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity);
        StartManager();
        ZEventSystem.Dispatch(EventConst.OnStartGame);
        // A tutorial's restriction never outlives its level.
        CurGuideEntity = "";
        CurGuideType = GuideType.None;
        if (Type == LevelType.Normal) _checkGuide();
        if (((TeamBattleActivity.Instance.IsOpen() && !TeamBattleActivity.Instance.ShouldClose())
                || (TeamTreasureActivity.Instance.IsOpen() && !TeamTreasureActivity.Instance.ShouldClose()))
            && VarnholtHelper.Instance.userTeamData == null)
            Process.Get().StartProcess(VarnholtHelper.Instance.QueryUserTeamDataIfHasTeam(false));
        _startLevelRoutine(_startRoutine());
    }

    /// <summary>The first normal level played with the light ball on (and its retries) plays the light-ball tutorial file.</summary>
    private void _useLightBallGuideLevel()
    {
        bool guide = EnableLightBall && !PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBall);
        if (guide) PlayerDataMgr.SetInt(PlayerDataKey.LightBallGuildeLevel, CurLevel);
        else if (!PlayerDataMgr.Exist(PlayerDataKey.LightBallGuildeLevel)
                 || PlayerDataMgr.GetInt(PlayerDataKey.LightBallGuildeLevel) != CurLevel) return;
        var file = LevelDataUtils.ReadLevel(LightBallGuideLevelFile, 0);
        if (file != null) CurLevelData!.CopyFrom(file);
    }

    /// <summary>Collect-event items for this level: only in normal levels and graduate rounds while the event runs and its item exists.</summary>
    internal int _getCollectEntityCount()
    {
        if (Type is not (LevelType.Normal or LevelType.Round)) return 0;
        var mgr = CollectActivityMgr.Instance;
        if (!mgr.IsActivityOpen()) return 0;
        return ResMgr.Instance.LoadEntityPrefab(mgr.GetCollectActivityEntityId()) != null ? CollectEntityCount : 0;
    }

    private void _trackLevelEnter()
    {
        SdkInterface.TrackTA("level_enter", p =>
        {
            _fillLevelHead(p);
            p["colorful_balls_num"] = 0;
            p["is_colorful_activated"] = EnableLightBall;
            p["gold_count"] = PlayerDataUtil.GetProp(PropType.Coin);
            p["items_scale"] = LevelPolicyItemDecrease;
            p["pad_item_scale"] = GridSizeItemScale;
            p["is_new_drop"] = UseDropAbTest;
            _fillLevelStreaks(p);
        });
    }

    /// <summary>
    /// One frame after the start: play begins and taps pick; after the tutorial and the prop offer, once the
    /// heap has settled, the pre-props, granted props and utility items are handed out.
    /// </summary>
    private IEnumerator _startRoutine()
    {
        // The pre-props paid for this start: handed to their routine once the heap rests, or given back.
        var preProps = CurPreProp;
        var paid = _paidPreProps;
        // The video watched for a pre-prop counts for this start only: taken here, so a level that ends before
        // its heap settles (or is left) leaves no mark that would skip the next level's offer.
        bool watchedForProp = HasWatchLevelProp;
        HasWatchLevelProp = false;
        try
        {
            yield return null;
            if (EnableLightBall) _createLightBall(true);
            else _destroyLightBall();
            State = GameState.Play;
            TouchMgr.Instance.StartManager();
            while (IsGuiding) yield return null;

            _tmpProps.Clear();
            if (PlayerDataUtil.GetLevelFailTimes(Type) >= 1 && SdkInterface.HasAd(VideoAdType.prop_ad) && !watchedForProp
                && UIMgr.Instance.Open(UIID.PropAd))
                yield return GameUtils.WaitForUIClose(UIID.PropAd);

            // A heap that keeps jittering must not hold the pre-props back for ever.
            for (float waited = 0f; !_allEntitiesStatic() && waited < SettleTimeout; waited += Clock.DeltaTime) yield return null;
            ZProfiler.Instance.StartRecordFPS();
            // A level that ended while its heap settled gets no help; what was paid goes back below.
            if (State == GameState.End) yield break;
            if (preProps != null && ReferenceEquals(preProps, CurPreProp))
            {
                _startPreProp(preProps);
                preProps = null;
                CurPreProp = null;
            }
            if (_tmpProps.Count > 0) _startGrantedProps();
            _startUtilities();
        }
        finally
        {
            if (preProps != null)
            {
                _refundPreProps(preProps, paid);
                if (ReferenceEquals(preProps, CurPreProp)) CurPreProp = null;
            }
        }
    }

    /// <summary>Seconds the start waits at most for the heap to come to rest before it hands out the pre-props.</summary>
    internal const float SettleTimeout = 5f;

    private bool _allEntitiesStatic()
    {
        foreach (var e in _entities) if (e != null && !e.IsNull() && !e.IsStatic) return false;
        return true;
    }

    /// <summary>Sets the props that are free in this level.</summary>
    partial void _setFreeProp();

    /// <summary>Starts the in-level tutorial of this level, if it has one.</summary>
    partial void _checkGuide();

    /// <summary>Shows the light ball (without its appear animation when <paramref name="skipAnim"/>).</summary>
    partial void _createLightBall(bool skipAnim);

    partial void _destroyLightBall();

    /// <summary>Applies the pre-props chosen at entry.</summary>
    partial void _startPreProp(List<PropType> props);

    /// <summary>Flies the granted props into their buttons.</summary>
    partial void _startGrantedProps();

    /// <summary>Drops the utility items (crown utilities, collect-event items) into the settled heap.</summary>
    partial void _startUtilities();
}
