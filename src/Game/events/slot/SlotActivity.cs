using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The slot-machine event: from Friday 08:00 UTC to Monday 08:00 UTC won levels give slot coins, spent on spins
/// of a three-reel machine at a chosen bet multiple. Five special outcomes come on fixed spin counts of each bet
/// multiple, every other spin draws a weighted outcome; collect points fill a track of 30 stages whose awards are
/// granted the moment a stage completes. A complete track, or the end of the window with no coins left, closes
/// the event and exchanges leftover coins for boosters; past the end a player with coins left keeps it open
/// until they are spent or forfeited. All state lives in the player data.
/// </summary>
public sealed partial class SlotActivity : Singleton<SlotActivity>
{
    public const int NormalLevelAward = 1;
    public const int HardLevelAward = 3;
    public const int SuperHardLevelAward = 5;
    public const int Duration = 3;
    public const int TimeOffset = 8;
    public const int FreeCoins = 6;

    /// <summary>Leftover coins buy one booster per started hundred, at most this many.</summary>
    public const int MaxExchangeBoosters = 3;

    private static readonly string[] _gateKeys = { "slot_act", "lv" };

    public DayOfWeek OpenDay;

    public SlotActivity()
    {
        OpenDay = DayOfWeek.Friday;
    }

    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.SlotActState);

    public bool IsComplete() =>
        PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage) >= _stageConfigs.Count - 1 && PlayerDataMgr.GetBool(PlayerDataKey.SlotActClaimCurStage);

    /// <summary>Seconds until the window's end; negative after it.</summary>
    public double GetTimeLeft() => (PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActEndTime) - GameClock.UtcNow).TotalSeconds;

    public void SetTimeLeft(UIText? text)
    {
        double left = GetTimeLeft();
        if (left > 0) GameUtils.SetTime(text, (float)left);
        else LanguageMgr.Instance.SetFontAndText(text, "ActivityFinishDesc", true);
    }

    // ---- calendar ----

    /// <summary>The window of the current event week: Friday 08:00 UTC to Monday 08:00 UTC.</summary>
    public (DateTime Start, DateTime End) GetWindow(DateTime utcNow)
    {
        var start = Expand.GetWeekOfDay(utcNow, OpenDay, TimeOffset, 0, 0).AddHours(TimeOffset);
        return (start, start.AddDays(Duration));
    }

    /// <summary>The level gate: the "gift" document's "slot_act", "lv".</summary>
    public static int GetOpenLevel() => GlobalConfigMgr.Instance.Get(GlobalConfigType.gift, _gateKeys).AsInt;

    /// <summary>Opens this week's window when it runs, was not opened yet, the level gate is passed and the bottle puzzle is closed.</summary>
    public void CheckActOpen()
    {
        if (IsOpen() || PuzzleActivity.Instance.IsOpen()) return;
        var now = GameClock.UtcNow;
        var (start, end) = GetWindow(now);
        if (start <= PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActStartTime) || now < start || now >= end) return;
        if (PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < GetOpenLevel()) return;

        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, end);
        // A new window starts from the gift, whatever balance the last one left.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, FreeCoins);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 0);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActClaimCurStage, false);
        PlayerDataUtil.ResetSlotActSPinTimes();
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActSpinTimesTotal, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActUIOpenTimes, 0);
        PlayerDataUtil.LastSlotWinStreak = 0;
        ZEventSystem.Dispatch(EventConst.OnSlotActStateChanage);
        _track("start_fortune_favor", null);
    }

    public void CheckActClose(bool force) => CheckActClose(force, out _, null);

    /// <summary>
    /// Closes a complete event, or one whose time is over when no coins are left (converted) or force is set
    /// (forfeited). exchange is (coins exchanged, boosters granted), (0, 0) when nothing was converted.
    /// </summary>
    public void CheckActClose(bool force, out (int Coins, int Boosters) exchange, List<PropConfig>? awards = null)
    {
        exchange = (0, 0);
        if (!IsOpen()) return;
        int coins = PlayerDataUtil.GetProp(PropType.SlotCoin);
        bool convert;
        if (IsComplete()) convert = true;
        else
        {
            if (GetTimeLeft() > 0) return;
            if (coins < 1) convert = true;
            else if (!force) return;
            else convert = false;
        }
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, false);
        ZEventSystem.Dispatch(EventConst.OnSlotActStateChanage);
        if (convert)
        {
            int boosters = ExchangeBoosters(coins);
            exchange = (coins, boosters);
            PlayerDataUtil.AddProp(PropType.PreProp1, boosters, PropChangeReason.SlotActivity);
        }
        PlayerDataMgr.SaveData();
        _track("end_fortune_favor", p => p["rank_num"] = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage) + 1);
    }

    /// <summary>Boosters for leftover coins: one per started hundred, at most three.</summary>
    public static int ExchangeBoosters(int coins) => Math.Min(MaxExchangeBoosters, (int)Math.Ceiling(coins / 100.0));

    // ---- stages ----

    /// <summary>The stage at an index (below 0: the stored one); none beyond the track.</summary>
    public StageConfig? GetStageConfig(int stage = -1)
    {
        if (stage < 0) stage = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage);
        return stage >= 0 && stage < _stageConfigs.Count ? _stageConfigs[stage] : null;
    }

    /// <summary>Grants every stage whose goal the stored points already reach.</summary>
    public void CheckUpStage(List<PropConfig>? awardList)
    {
        _tryUpStage(awardList);
        PlayerDataMgr.SaveData();
    }

    private void _tryUpStage(List<PropConfig>? awardList)
    {
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage);
        int collect = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect);
        while (true)
        {
            var cfg = GetStageConfig(stage);
            if (cfg == null || collect < cfg.Count) break;
            if (!PlayerDataMgr.GetBool(PlayerDataKey.SlotActClaimCurStage))
            {
                foreach (var award in cfg.Awards)
                {
                    PlayerDataUtil.AddProp(award, PropChangeReason.SlotActivity);
                    if (award.Type != PropType.SlotCoin) awardList?.Add(award);
                }
                PlayerDataMgr.SetBool(PlayerDataKey.SlotActClaimCurStage, true);
            }
            // The last stage keeps its points: the track is complete.
            if (GetStageConfig(stage + 1) == null) break;
            PlayerDataMgr.SetBool(PlayerDataKey.SlotActClaimCurStage, false);
            MissionPursuitActivity.Instance.TrackTask(MissionPursuitActivity.TaskType.SlotStep, 1, true);
            stage++;
            collect -= cfg.Count;
        }
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, collect);
    }

    // ---- spins ----

    /// <summary>
    /// One spin at the stored bet: pays it (or one free spin), picks the outcome and grants it. False, with
    /// nothing changed, when the bet cannot be paid or the stored bet index is damaged.
    /// </summary>
    public bool Spin(out SlotConfig? result, out int useMultiple, List<PropConfig>? awardList, SlotType? slotType = null, bool auto = false)
    {
        result = null;
        int index = PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex);
        useMultiple = GetMultiple(index);
        // A closed event keeps its coin balance for the next opening to reset; nothing may spend it meanwhile.
        if (!IsOpen() || useMultiple < 1) return false;
        int free = PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes);
        bool paid = free < 1;
        if (paid)
        {
            if (!PlayerDataUtil.AddProp(PropType.SlotCoin, -useMultiple, PropChangeReason.SlotActivity)) return false;
            ZEventSystem.Dispatch(EventConst.OnCostSlotCoin, useMultiple);
        }
        else PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, free - 1);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActSpinTimesTotal, PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal) + 1);

        result = slotType is SlotType forced ? _firstSpecial(forced) : _pick(index);
        if (result == null) return false;
        _claimAward(result.AwardType, result.AwardCount, useMultiple, awardList);
        int cost = paid ? useMultiple : 0, balance = PlayerDataUtil.GetProp(PropType.SlotCoin);
        _track("spin_fortune_favor", p =>
        {
            p["rank_num"] = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage) + 1;
            p["token_cost"] = cost;
            p["token_num"] = balance;
            p["is_auto_spin"] = auto;
        });
        // The bet, the outcome and any stage it passed are on the disk before the reels show them.
        PlayerDataMgr.SaveData();
        return true;
    }

    private static SlotConfig? _firstSpecial(SlotType type)
    {
        foreach (var c in _slotConfigs)
            if (c.IsSpecialSlot && c.Slot1 == type) return c;
        return null;
    }

    /// <summary>The special row due on this bet's spin count, else a weighted draw among the normal rows.</summary>
    private static SlotConfig? _pick(int index)
    {
        PlayerDataUtil.AddSlotActSpinTimes(index);
        int count = PlayerDataUtil.GetSlotActSpinTimes(index);
        foreach (var c in _slotConfigs)
            if (c.IsSpecialSlot && c.AppearsAt(count)) return c;
        int total = 0;
        foreach (var c in _slotConfigs)
            if (!c.IsSpecialSlot) total += c.Weight;
        if (total < 1)
        {
            Log.e("非特殊奖励总权重为0");
            return null;
        }
        int r = EngineRandom.Range(0, total);
        foreach (var c in _slotConfigs)
        {
            if (c.IsSpecialSlot) continue;
            r -= c.Weight;
            if (r < 0) return c;
        }
        Log.e("计算奖励失败，未知");
        return null;
    }

    private void _claimAward(SlotAwardType type, int count, int multiple, List<PropConfig>? awardList)
    {
        switch (type)
        {
            case SlotAwardType.Collect:
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect) + count * multiple);
                _tryUpStage(awardList);
                break;
            case SlotAwardType.Coin:
                // The screen showers these coins itself.
                PlayerDataUtil.AddProp(PropType.Coin, count * multiple, PropChangeReason.SlotActivity, false, true);
                break;
            case SlotAwardType.Free:
                PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes) + count);
                break;
        }
    }

    // ---- bet multiple ----

    public bool IsMultipleLocked() => PlayerDataMgr.GetInt(PlayerDataKey.SlotActFreeTimes) > 0;

    /// <summary>The bet button: the next multiple, from the last back to the first; locked while free spins are pending.</summary>
    public void ChangeMultipleIndex()
    {
        if (IsMultipleLocked()) return;
        int next = PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex) + 1;
        // A damaged stored index also comes back to the first multiple here.
        if (next < 0 || next >= _multipleConfigs.Count) next = 0;
        ChangeMultipleIndex(next, true);
    }

    public void ChangeMultipleIndex(int index, bool showChange)
    {
        int old = PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex);
        if (index < 0 || index == old || index >= _multipleConfigs.Count) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, index);
        ZEventSystem.Dispatch(EventConst.OnSlotActMultipleChange, old, index, showChange);
    }

    /// <summary>Moves the bet to the highest multiple the balance pays; nothing while free spins are pending or none is affordable.</summary>
    public void CheckMultipleIndex()
    {
        if (IsMultipleLocked()) return;
        int coins = PlayerDataUtil.GetProp(PropType.SlotCoin);
        for (int i = _multipleConfigs.Count - 1; i >= 0; i--)
        {
            if (_multipleConfigs[i] > coins) continue;
            ChangeMultipleIndex(i, false);
            return;
        }
    }

    /// <summary>The bet multiple at an index (below 0: the stored one); 0, with the error logged, for a damaged stored index.</summary>
    public int GetMultiple(int index = -1)
    {
        if (index < 0) index = PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex);
        if (index < 0 || index >= _multipleConfigs.Count)
        {
            Log.e("老虎机倍率索引异常，当前索引:{0}", index);
            return 0;
        }
        return _multipleConfigs[index];
    }

    // ---- win streak ----

    /// <summary>The multiplier index of a win streak (below 0: the stored one), at most the table's last index.</summary>
    public int GetWinStreakMultipleIndex(int winStreak = -1)
    {
        if (winStreak < 0) winStreak = PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak);
        return Math.Clamp(winStreak, 0, _winStreakMultipleConfigs.Count - 1);
    }

    /// <summary>Slot coins per base award at a win streak (below 0: the stored one).</summary>
    public int GetWinStreakMultiple(int winStreak = -1) => _winStreakMultipleConfigs[GetWinStreakMultipleIndex(winStreak)];

    /// <summary>The same, doubled while the double-collect booster runs and covers slot coins.</summary>
    public int GetWinStreakMultipleWithDoubleCollect(int winStreak = -1)
    {
        int m = GetWinStreakMultiple(winStreak);
        return TimePropMgr.Instance.HasTimeProp(PropType.InfinityDouble) && DoubleCollectUtil.Contain(DoubleCollectType.Slot) ? m * 2 : m;
    }

    /// <summary>A lost level ends the streak.</summary>
    public void OnLoseGame() => PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 0);

    private static void _track(string name, Action<Dictionary<string, object?>>? fill)
    {
        var start = DateTime.SpecifyKind(PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActStartTime), DateTimeKind.Utc);
        SdkInterface.TrackTA(name, p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["which_cycle"] = Expand.GetTAFormat(start);
            fill?.Invoke(p);
        });
    }
}
