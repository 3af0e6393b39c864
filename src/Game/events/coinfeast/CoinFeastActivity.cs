namespace Game;

/// <summary>
/// The coin feast bank. Its open state and the count of won levels it collects exist so far; its stages, the
/// purchase and the payout come with the event.
/// </summary>
public sealed class CoinFeastActivity : Singleton<CoinFeastActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityState) > 0;

    /// <summary>Adds won levels to the bank.</summary>
    public void Collect(int n)
    {
        if (n < 1) return;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect) + n);
    }

    // The coin feast's calendar and stages are not on the desktop yet: it does not open and has no stages.
    public void CheckActOpen() { }

    /// <summary>Running and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.CoinFeastActivityEndTime);

    public bool HasUnclaimedAward() => false;

    public void CheckActClose()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshCoinFeast);
    }

    /// <summary>The stage list of the running period, or none.</summary>
    public IReadOnlyList<CoinFeastStage>? GetActStages() => null;
}
