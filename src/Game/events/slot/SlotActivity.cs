namespace Game;

/// <summary>
/// The slot-machine event. Its open state, the slot-coin multiplier of a win streak and the loss hook the end
/// of a level calls exist so far; the machine itself comes with the event.
/// </summary>
public sealed class SlotActivity : Singleton<SlotActivity>
{
    private static readonly List<int> _winStreakMultipleConfigs = new() { 1, 5, 10 };

    public static IReadOnlyList<int> WinStreakMultipleConfigs => _winStreakMultipleConfigs;

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SlotActState) > 0;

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

    /// <summary>Seconds until the slot event's end.</summary>
    public double GetTimeLeft() => (PlayerDataMgr.GetDateTime(PlayerDataKey.SlotActEndTime) - GameClock.UtcNow).TotalSeconds;

    // The slot machine's calendar is not on the desktop yet: it does not open by itself.
    public void CheckActOpen() { }

    /// <summary>Closes the event when its time is up and either force is set or no slot coins are left.</summary>
    public void CheckActClose(bool force)
    {
        if (!IsOpen() || GetTimeLeft() > 0) return;
        if (!force && PlayerDataUtil.GetProp(PropType.SlotCoin) > 0) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActState, 0);
        ZEventSystem.Dispatch(EventConst.OnSlotActStateChanage);
    }
}
