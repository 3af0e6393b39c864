/*
 * Turns a finished level into stored results. EndGame admits one pass through _settle, which fixes
 * the outcome and the stars, lets _feedWin or _tellLoss update the activities, sets State to End
 * and hands over to _winTail or _lossTail before saving. Only normal and round levels reach the
 * activities; other types just clear the in-game flag and, on a win, make the PRB calls. The
 * locals lavaResult and cupWin carry what the activities did to the result routine. Fail and quit
 * counts tie the steps together: _lossTail raises them, _feedWin reads them to detect a first-try
 * win, and _winTail clears them afterwards.
 */
namespace Game;

/// <summary>
/// The end of a level for good (<see cref="EndGame"/>): stars, the events fed by a win or told of a loss, crown
/// level and streaks, progress, the life given back, counts, analytics, the saves, and the result routine. The
/// order of the steps is part of the contract: later steps read what earlier ones wrote.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Tests record the settlement's steps in order through this.</summary>
    internal Action<string>? _settleProbe;

    /// <summary>
    /// The names form a sequence that depends on the outcome. A normal win reported with analytics
    /// gives open, stars, collect, races, events, close, progress, life, analytics, counts, saved;
    /// a normal loss gives open, stars, events, close, analytics, counts, saved. Moving a call
    /// changes what a listener sees.
    /// </summary>
    private void _step(string name) => _settleProbe?.Invoke(name);

    // True while the settlement runs: a handler it reaches that ends the level again finds it already ending.
    private bool _settling;

    /// <summary>
    /// Settles the level: <paramref name="win"/> when its last goal is collected; otherwise a loss, a quit
    /// (<paramref name="exit"/>, counted as a quit and not reported as a failure) or a full-bar loss
    /// (<paramref name="noMove"/>). A level is settled once.
    /// </summary>
    public void EndGame(bool win, bool exit, bool noMove)
    {
        // State turns to End only after the activities have run, so it cannot stop a call made
        // from inside them; _settling covers that stretch, and State stops calls that come once
        // the settlement is over.
        if (State == GameState.End || _settling) return;
        _settling = true;
        try
        {
            _settle(win, exit, noMove);
        }
        finally
        {
            // Cleared even when a step throws, so the flag does not outlive the call that set it.
            _settling = false;
        }
    }

    private void _settle(bool win, bool exit, bool noMove)
    {
        Log.d("GameLogic.EndGame level {0} win {1} exit {2} noMove {3}", CurLevel, win, exit, noMove);
        // Opening.
        var rows = GetCollectShowDatas(true);
        // The player's stored level as it was before this settlement. It is read here because
        // _winTail may advance it, while the crown rule, the policy range and the progress check
        // all need the old value.
        int startLevel = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        _cancelFreezeTime();
        var fps = ZProfiler.Instance.EndRecordFPS();
        HasWin = win;
        SoundMgr.Instance.StopGradually(AudioName.SOUND_GAME_BG);
        // 1 stands for a win and 2 for every other end, quits and full-bar losses included.
        PlayerDataUtil.PlayState = win ? 1 : 2;
        // Three-valued: null while the lava activity was not told anything (closed, or a level
        // type that does not feed it), true after OnWinGame, false after OnFailGame.
        bool? lavaResult = null;
        bool cupWin = false;
        // Must be set before the switch, since _settleStarsAndAchievements adds Stars to the
        // stored totals; a loss or quit adds 0.
        Stars = win ? _winStars() : 0;
        if (win) AdjustMgr.Instance.LogLevel("2_star_Level_act", startLevel);
        _step("open");

        // Only a normal level also settles stars and achievements. A round feeds or tells the
        // activities alone, and challenge and try-out levels fall to the default branch. Each path
        // clears IsInGame itself, the first two inside _feedWin and _tellLoss.
        switch (Type)
        {
            case LevelType.Normal:
                _settleStarsAndAchievements();
                if (win)
                {
                    SdkInterface.CheckCompositeTrack060305(CurLevel, VideoRevive, UseTime, CurLevelData?.Time ?? 0, UsePreProp2);
                    _feedWin(ref lavaResult, out cupWin);
                }
                else
                {
                    // Quits of level 67 are recorded here too, because exit is not looked at.
                    if (CurLevel == 67) _recordLevel67Fail();
                    _tellLoss(ref lavaResult);
                }
                break;
            case LevelType.Round:
                if (win) _feedWin(ref lavaResult, out cupWin);
                else _tellLoss(ref lavaResult);
                break;
            default:
                PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, false);
                if (win)
                {
                    PlayerDataUtil.TrackPRBOnLevelSuccess();
                    PlayerDataUtil.LogPRB();
                }
                break;
        }

        // Closing, every end.
        if (GameUtils.UseCrownLv(startLevel, Type))
            PlayerDataMgr.SetInt(PlayerDataKey.CrownLv, win ? Math.Min(PlayerDataMgr.GetInt(PlayerDataKey.CrownLv) + 1, Const.CrownLvMax) : 0);
        // Both records are written for wins and losses of every level type, unlike the activities
        // above.
        PlayerDataUtil.RecordGameWinStreak(win);
        PlayerDataUtil.RecordGlobalLevelEndTimes(Type, win);
        if (win) PlayerDataUtil.ClearLevelVarientFail(Type);
        else
        {
            // A full bar counts against the variant only under the rule that eases on every kind of loss.
            if (!noMove || GlobalConfigMgr.Instance.Get(GlobalConfigType.level_assist_policy, "rule").AsInt == 2)
                PlayerDataUtil.RecordLevelVarientFail(Type, LevelVarient);
            // Any loss, a quit included, restarts the prop-use and revive tallies kept for this
            // type's global win streak.
            PlayerDataUtil.RecordGlobalWinStreakUseProp(Type, 0);
            PlayerDataUtil.RecordGlobalWinStreakRevive(Type, 0);
        }
        // From here on State alone turns away a second EndGame. It is set before the tails, so the
        // result routine they start finds the level already ended.
        State = GameState.End;
        StopManager();
        TouchMgr.Instance.StopManager();
        _step("close");

        if (win) _winTail(startLevel, exit, fps, lavaResult, cupWin, rows);
        else _lossTail(exit, noMove, fps, lavaResult);

        // Depends only on exit, so an ordinary loss raises the flag just as a win does.
        PlayerDataUtil.ShouldPopNewbieBundle = !exit;
        // Saved after the tail so that the progress, the returned life and the counts written
        // there are included.
        PlayerDataMgr.SaveData();
        _step("saved");
    }

    /// <summary>3 stars with at least 60 % of the clock left, 2 with 30 %, else 1.</summary>
    internal int _winStars()
    {
        // Duration is used as the time left. With a 100-second clock, 60 left gives 0.6 and 3
        // stars, 45 left gives 0.45 and 2, and 10 left gives 1. A missing record or a zero time
        // gives a ratio of 0, so a win still earns 1 star.
        int time = CurLevelData?.Time ?? 0;
        float r = time > 0 ? Duration / time : 0f;
        return r >= 0.6f ? 3 : r >= 0.3f ? 2 : 1;
    }

    /// <summary>Stars and achievements of every normal level's end, won or not.</summary>
    private void _settleStarsAndAchievements()
    {
        var online = VarnholtHelper.Instance;
        // CurStar grows only while it is at most 19, so one win can carry it past 20 (19 + 3 =
        // 22), after which this method leaves it alone. TotalStar below has no such limit.
        int cur = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);
        if (cur <= 19)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.CurStar, cur + Stars);
            online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("BoxStar", cur + Stars) });
        }
        int total = PlayerDataMgr.GetInt(PlayerDataKey.TotalStar) + Stars;
        PlayerDataMgr.SetInt(PlayerDataKey.TotalStar, total);
        online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("Star", total) });

        var ach = AchievementMgr.Instance;
        // Goes up by exactly one at each normal level's end, lost ones included, which is why the
        // switch can test for equality: no milestone can be jumped over.
        int done = PlayerDataMgr.GetInt(PlayerDataKey.Ach_CompleteLevel) + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.Ach_CompleteLevel, done);
        switch (done)
        {
            case 5: ach.Commit(AchievementMgr.Type.CompleteLevel_5, 0); break;
            case 10: ach.Commit(AchievementMgr.Type.CompleteLevel_10, 0); break;
            case 50: ach.Commit(AchievementMgr.Type.CompleteLevel_50, 0); break;
            case 100: ach.Commit(AchievementMgr.Type.CompleteLevel_100, 0); break;
            case 200: ach.Commit(AchievementMgr.Type.CompleteLevel_200, 0); break;
        }
        // Stars arrive up to three at a time, so the milestones are tested as crossings, old value
        // below and new value at or above. 19 + 2 = 21 commits the 20-star one; the next end
        // starts from 21 and does not commit it again.
        int stars = PlayerDataMgr.GetInt(PlayerDataKey.Ach_CollectStar);
        PlayerDataMgr.SetInt(PlayerDataKey.Ach_CollectStar, stars + Stars);
        if (stars <= 19 && stars + Stars >= 20) ach.Commit(AchievementMgr.Type.CollectStar_20, 0);
        if (stars <= 99 && stars + Stars >= 100) ach.Commit(AchievementMgr.Type.CollectStar_100, 0);
        // The same crossing test, since one level can add many eliminations: 28 + 5 = 33 commits
        // the 30 milestone once.
        int triples = PlayerDataMgr.GetInt(PlayerDataKey.Ach_Eliminate);
        PlayerDataMgr.SetInt(PlayerDataKey.Ach_Eliminate, triples + EliminateCount);
        if (triples <= 29 && triples + EliminateCount >= 30) ach.Commit(AchievementMgr.Type.Eliminate_30, 0);
        _step("stars");
    }

    /// <summary>
    /// Keeps a running sum of the used share of the clock beside a count of failures, so an average
    /// can be formed from the two. A level without a usable time adds 0 to the sum but still counts
    /// as a failure.
    /// </summary>
    private void _recordLevel67Fail()
    {
        int time = CurLevelData?.Time ?? 0;
        float rate = time < 1 ? 0f : UseTime / time;
        PlayerDataMgr.SetFloat(PlayerDataKey.FailUseTimeRateAccLevel67, PlayerDataMgr.GetFloat(PlayerDataKey.FailUseTimeRateAccLevel67) + rate);
        PlayerDataMgr.SetInt(PlayerDataKey.FailTimesLevel67, PlayerDataMgr.GetInt(PlayerDataKey.FailTimesLevel67) + 1);
    }

    /// <summary>A won normal or round level feeds every running event, in a fixed order.</summary>
    private void _feedWin(ref bool? lavaResult, out bool cupWin)
    {
        var online = VarnholtHelper.Instance;
        var mission = MissionPursuitActivity.Instance;
        // An empty id means no entry can match, so the loop stores nothing. A matching entry's
        // amount replaces the stored value rather than adding to it.
        string collectId = CollectActivityMgr.Instance.GetCollectActivityEntityId();
        foreach (var entry in CollectEntityTmp)
        {
            if (string.IsNullOrEmpty(collectId) || entry.EntityId != collectId) continue;
            int amount = _collectAmount(entry);
            PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, amount);
            online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CollectEntityTmp", amount) });
        }
        _step("collect");

        int season = GetSeasonAwardCnt();
        if (season > 0)
            PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp,
                PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectTmp) + season * _getDoubleCollectMultiple(DoubleCollectType.Season));

        int cups = GetCupAwardCnt();
        // Taken from the award before the multiplier; it later tells the victory routine that cups
        // were won.
        cupWin = cups > 0;
        if (cups > 0)
        {
            cups *= _getDoubleCollectMultiple(DoubleCollectType.Cup);
            // The local total grows whether or not the cup activity is open; only the group copy
            // needs an open activity and a group. The mission below is credited with the
            // multiplied amount.
            int total = PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) + cups;
            PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, total);
            if (CupActivity.Instance.IsOpen() && CupActivity.Instance.HasGroup)
                online.SaveGroupData(1, new IDataField[] { new VarnholtDefine.IntDataField("CupCnt", total) });
            mission.TrackTask(MissionPursuitActivity.TaskType.CollectCup, cups, false);
        }

        // Returns the amount after the multiplier, so the mission gets the same number as the
        // stored counts. The treasure call below feeds no mission, so its result is dropped.
        int battle = _addTeamCount(GetBattleCnt(), DoubleCollectType.TeamBattle, PlayerDataKey.BattleCnt, PlayerDataKey.TotalBattleCnt, "BattleCnt");
        if (battle > 0) mission.TrackTask(MissionPursuitActivity.TaskType.CollectTeamBattle, battle, false);
        _addTeamCount(GetTreasureCnt(), DoubleCollectType.TeamTreasure, PlayerDataKey.TeamTreasureCnt, PlayerDataKey.TotalTeamTreasureCnt, "TeamTreasureCnt");

        // Read once so that the local and group records of both races carry the same moment.
        var utcNow = GameClock.UtcNow;
        int sky = GetSkyRaceAwardCnt();
        int skyCnt = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt);
        // At the cap nothing is written, so SkyRaceTime keeps the moment the cap was reached.
        // Below it the sum is clipped: with a cap of 20, 18 + 5 would store 20.
        if (sky > 0 && skyCnt <= SkyRaceActivity.MaxCnt - 1)
        {
            skyCnt = Math.Min(skyCnt + sky, SkyRaceActivity.MaxCnt);
            PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, skyCnt);
            PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, utcNow);
            var race = SkyRaceActivity.Instance;
            if (race.IsOpen() && race.HasGroup)
            {
                online.SaveGroupData(2, new IDataField[]
                {
                    new VarnholtDefine.IntDataField("SkyRaceCnt", skyCnt), new VarnholtDefine.DataTimeDataField("SkyRaceTime", utcNow),
                });
                // Asked for after the new count has been handed to the group save.
                race.QueryGroup(false);
            }
        }

        int space = GetSpaceMissionAwardCnt();
        var mission3 = SpaceMissionActivity.Instance;
        int spaceCnt = PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);
        // Same rule as the sky race: clipped at the cap, and the time stays put once the cap is
        // reached. Here the cap comes from the activity instance and the group category is looked
        // up at save time.
        if (space > 0 && spaceCnt < mission3.MaxCnt)
        {
            spaceCnt = Math.Min(spaceCnt + space, mission3.MaxCnt);
            PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, spaceCnt);
            PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, utcNow);
            if (mission3.IsOpen() && mission3.HasGroup)
            {
                online.SaveGroupData(SpaceMissionActivity.GetCurGroupCategory(), new IDataField[]
                {
                    new VarnholtDefine.IntDataField("SpaceMissionCnt", spaceCnt),
                    new VarnholtDefine.DataTimeDataField("SpaceMissionTime", utcNow),
                });
                mission3.QueryGroup(false);
            }
        }
        _step("races");

        if (LavaActivity.Instance.IsOpen())
        {
            LavaActivity.Instance.OnWinGame();
            lavaResult = true;
        }

        var streak = WinStreakActivity.Instance;
        if (streak.IsOpen() && !streak.ShouldClose())
        {
            int s = PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage);
            // The first win after a reset clears the remembered stage of the previous streak,
            // before the new stage is stored.
            if (s == 0 && PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage) > 0) PlayerDataMgr.SetInt(PlayerDataKey.LastWinStreakStage, 0);
            // One win is one stage, up to StageCount. With 5 stages, 3 becomes 4 and one step is
            // reported; 5 stays and nothing is written; a stored 6 is lowered to 5 without a
            // report, which is why t > s is tested separately.
            int t = Math.Min(s + 1, streak.StageCount);
            if (t != s)
            {
                PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, t);
                if (t > s) mission.TrackTask(MissionPursuitActivity.TaskType.WinStreakStep, t - s, false);
            }
        }

        if (SlotActivity.Instance.IsOpen())
        {
            // There is no test for a positive award here, so the slot win streak rises on each win
            // while the activity is open, even when no coins were earned.
            int coins = GetSlotActivityAward() * _getDoubleCollectMultiple(DoubleCollectType.Slot);
            PlayerDataUtil.AddProp(PropType.SlotCoin, coins, PropChangeReason.SlotActivity);
            PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCoinCollect) + coins);
            PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak) + 1);
        }

        // The award is counted first but collected only while the activity is open; the scissors
        // below follow the same pattern.
        int bottles = GetPuzzleActivityAwardCnt();
        if (PuzzleActivity.Instance.IsOpen() && bottles > 0)
            PuzzleActivity.Instance.Collect(bottles * _getDoubleCollectMultiple(DoubleCollectType.Puzzle));
        int scissors = GetKnockActivityAwardCnt();
        if (KnockActivity.Instance.IsOpen() && scissors > 0)
            KnockActivity.Instance.Collect(scissors * _getDoubleCollectMultiple(DoubleCollectType.Knock));

        GameUtils.OnLightBallWin();
        if (CoinFeastActivity.Instance.IsOpen()) CoinFeastActivity.Instance.Collect(1);
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, DoubleCollect);

        mission.TrackTask(MissionPursuitActivity.TaskType.Win, 1, true);
        if (Difficulty == LevelDifficulty.ExtremeHard) mission.TrackTask(MissionPursuitActivity.TaskType.WinSuperHard, 1, true);
        else if (Difficulty == LevelDifficulty.Hard) mission.TrackTask(MissionPursuitActivity.TaskType.WinHard, 1, true);
        // Both counts still hold the earlier attempts at this point because _winTail clears them
        // later. Clearing them before this test would make every win look like a first try.
        if (PlayerDataUtil.GetLevelFailTimes(Type) == 0 && PlayerDataUtil.GetLevelQuitTimes(Type) == 0)
            mission.TrackTask(MissionPursuitActivity.TaskType.WinFirst, 1, true);
        // The counterpart is the -1 sent by _tellLoss.
        mission.TrackTask(MissionPursuitActivity.TaskType.WinStreak, 1, true);

        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, false);
        PlayerDataUtil.TrackPRBOnLevelSuccess();
        PlayerDataUtil.LogPRB();
        _step("events");
    }

    /// <summary>Adds a won team count (doubled where the booster covers it) to the team's count, saved, and to the player's total; the amount added.</summary>
    private int _addTeamCount(int award, DoubleCollectType kind, PlayerDataKey key, PlayerDataKey totalKey, string field)
    {
        // A zero or negative award writes nothing and returns 0. Otherwise an award of 3 under a
        // multiplier of 2 adds 6 to both the current and the total count, and 6 is returned.
        if (award <= 0) return 0;
        award *= _getDoubleCollectMultiple(kind);
        int cnt = PlayerDataMgr.GetInt(key) + award;
        PlayerDataMgr.SetInt(key, cnt);
        VarnholtHelper.Instance.SaveDataWithCallback(new IDataField[] { new VarnholtDefine.IntDataField(field, cnt) });
        PlayerDataMgr.SetInt(totalKey, PlayerDataMgr.GetInt(totalKey) + award);
        return award;
    }

    /// <summary>A lost or quit normal or round level tells the running events.</summary>
    private void _tellLoss(ref bool? lavaResult)
    {
        // Each activity hears of the loss only while it is open; the mission, the light ball and
        // the in-game flag below are handled regardless.
        if (SpaceMissionActivity.Instance.IsOpen()) SpaceMissionActivity.Instance.OnLoseMission();
        if (LavaActivity.Instance.IsOpen())
        {
            LavaActivity.Instance.OnFailGame();
            lavaResult = false;
        }
        if (CupActivity.Instance.IsOpen()) CupActivity.Instance.OnLoseGame();
        var streak = WinStreakActivity.Instance;
        if (streak.IsOpen() && !streak.ShouldClose()) streak.OnLoseGame();
        if (SlotActivity.Instance.IsOpen()) SlotActivity.Instance.OnLoseGame();
        MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.WinStreak, -1, true);
        GameUtils.OnLightBallFail();
        PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, false);
        _step("events");
    }

    /// <summary>
    /// Runs after State is End. Progress comes first, then the life, analytics and counts, and the
    /// victory routine is started last, when those values are in place.
    /// </summary>
    private void _winTail(int startLevel, bool exit, (int min, int max, int avg) fps, bool? lavaResult, bool cupWin, List<CollectShowData> rows)
    {
        var online = VarnholtHelper.Instance;
        int begin = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "begin_lv").AsInt;
        int end = GlobalConfigMgr.Instance.Get(GlobalConfigType.user_level_policy, "end_lv").AsInt;
        // Both ends of the range are included, and the level compared is the stored one from
        // before the win, so a won round or challenge adds its time too.
        if (startLevel >= begin && startLevel <= end)
        {
            float groupTime = PlayerDataMgr.GetFloat(PlayerDataKey.GroupTime) + UseTime;
            PlayerDataMgr.SetFloat(PlayerDataKey.GroupTime, groupTime);
            SdkInterface.SetTA(p => p["group_time"] = groupTime);
        }

        // Without a level record no progress is stored, but the life, analytics and counts below
        // still follow. A try-out matches no case and advances nothing.
        if (CurLevelData != null)
        {
            switch (Type)
            {
                case LevelType.Round:
                    // RoundCompCnt is also the round that EnterRound opens when given a negative
                    // number, so raising it from 4 to 5 makes round 5 the next one. The separate
                    // total is what goes to analytics.
                    int rounds = PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt) + 1;
                    PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, rounds);
                    online.SaveGroupData(0, new IDataField[] { new VarnholtDefine.IntDataField("RoundCompCnt", rounds) });
                    int totalRounds = PlayerDataMgr.GetInt(PlayerDataKey.TotalRoundCompCnt) + 1;
                    PlayerDataMgr.SetInt(PlayerDataKey.TotalRoundCompCnt, totalRounds);
                    SdkInterface.SetTA(p => p["round_comp_cnt"] = totalRounds);
                    online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("RoundCompCnt", rounds) });
                    break;
                case LevelType.Challenge:
                    // The date is the one EnterCopyLv stored on entry, so the win is credited to
                    // the day chosen, not to today.
                    PlayerDataUtil.AddChallengeRecord(ChallengeYear, ChallengeMonth, ChallengeDay);
                    PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, ChallengeYear);
                    PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, ChallengeMonth);
                    PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, ChallengeDay);
                    break;
                case LevelType.Normal:
                    int next = CurLevel + 1;
                    // Only a win at or beyond the stored level moves it. With 30 stored, replaying
                    // 12 gives next = 13 and changes nothing, while winning 30 stores 31.
                    if (startLevel < next)
                    {
                        PlayerDataUtil.CheckLevelMd5();
                        PlayerDataUtil.SetLevel(next);
                        online.SaveData(new IDataField[] { new VarnholtDefine.IntDataField("CurLevel", next) });
                        SdkInterface.SetTA(p => p["current_level"] = next);
                        PlayerDataUtil.LogLTVD7();
                        SdkInterface.CheckAdjustAdRevenueWithLevel();
                    }
                    break;
            }
        }
        _step("progress");

        // The life the entry took comes back, unless the player has meanwhile been topped up past it.
        if (HasCostLife && PlayerDataUtil.GetProp(PropType.Life) < Math.Max(GameUtils.GetMaxLife(), GameEnterLife))
            PlayerDataUtil.AddProp(PropType.Life, 1, PropChangeReason.VictoryAddLife, ignoreStatistics: true);
        _step("life");

        SdkInterface.CheckSaveUserLevel();
        _recordVictory();
        // A win that comes with exit set is left out of the level-end report but still gets
        // everything else here.
        if (!exit) _trackLevelEnd(true, fps);
        _step("analytics");
        PlayerDataMgr.SetInt(PlayerDataKey.WinCountLogin, PlayerDataMgr.GetInt(PlayerDataKey.WinCountLogin) + 1);

        _checkShadow(fps.max);

        // Cleared only now, after _feedWin has used the fail and quit counts for its first-try
        // test.
        PlayerDataUtil.ClearLevelFailTimes(Type);
        PlayerDataUtil.ClearLevelTimeUpFailTimes(Type);
        PlayerDataUtil.ClearLevelQuitTimes(Type);
        // Normal levels get their variant through a call of their own; every other type goes back
        // to variant 0. The variant sum is cleared for both.
        if (Type == LevelType.Normal) PlayerDataUtil.SetNormalLevelEnterVarient();
        else PlayerDataUtil.SetLevelVarient(Type, 0);
        PlayerDataUtil.SetLevelVarientSum(Type, 0);
        _step("counts");

        // A lava result of null compares as false, so a closed activity and a lost one look alike
        // to the routine.
        Process.Get().StartProcess(_showVictory(lavaResult == true, cupWin, rows));
    }

    /// <summary>Shadows off after a slow early level, back on after a fast later one.</summary>
    internal void _checkShadow(int maxFps)
    {
        // A level won before its first frame-rate sample says nothing about the device's speed.
        if (maxFps <= 0) return;
        // Off is decided only below level 4 and on only from level 4. Level 2 with a best rate of
        // 35 turns shadows off, level 7 at 45 restores them, and level 7 at 30 leaves the setting
        // as it is. Round numbers start at RoundLevelBase, so rounds take the second branch.
        int disable = PlayerDataMgr.GetInt(PlayerDataKey.DisableShadow);
        if (CurLevel < 4)
        {
            if (maxFps > 39 || disable != 0) return;
            PlayerDataMgr.SetInt(PlayerDataKey.DisableShadow, 1);
            SdkInterface.SetTA(static p => p["is_remove_shadow"] = true);
        }
        else if (disable != 0 && maxFps >= 40)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.DisableShadow, 0);
            SdkInterface.SetTA(static p => p["is_remove_shadow"] = false);
        }
    }

    private void _lossTail(bool exit, bool noMove, (int min, int max, int avg) fps, bool? lavaResult)
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_LOSE);
        // A quit raises only the quit count. A failure raises the fail count, and the time-up
        // count as well unless the bar was full, so time-up failures are a subset of failures.
        if (exit) PlayerDataUtil.AddLevelQuitTimes(Type);
        else
        {
            PlayerDataUtil.AddLevelFailTimes(Type);
            if (!noMove) PlayerDataUtil.AddLevelTimeUpFailTimes(Type);
            _trackLevelEnd(false, fps);
            _step("analytics");
        }
        // Raised for quits as well as failures, unlike the per-type counts above.
        PlayerDataMgr.SetInt(PlayerDataKey.FailCountLogin, PlayerDataMgr.GetInt(PlayerDataKey.FailCountLogin) + 1);
        _step("counts");
        // True only when the lava activity was really told of the loss; null, meaning it was not,
        // gives false.
        Process.Get().StartProcess(_showFail(lavaResult == false));
    }
}
