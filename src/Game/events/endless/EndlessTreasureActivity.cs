namespace Game;

/// <summary>The endless gift chain. Only its start-up check exists yet.</summary>
public sealed class EndlessTreasureActivity : Singleton<EndlessTreasureActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    /// <summary>Recomputes a running chain's position for today; with no chain yet there is nothing to do.</summary>
    public void CheckForOldUser() { }

    /// <summary>The chain runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.EndLessTreasureState) > 0
        && GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.EndlessTreasureEndTime);
}
