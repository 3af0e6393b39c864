namespace Game;

/// <summary>
/// The coin feast bank. Its open state and the count of won levels it collects exist so far; its stages, the
/// purchase and the payout come with the event.
/// </summary>
public sealed class CoinFeastActivity : Singleton<CoinFeastActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityState) > 0;

    /// <summary>Adds won levels to the bank.</summary>
    public void Collect(int n)
    {
        if (n < 1) return;
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityCollect) + n);
    }
}
