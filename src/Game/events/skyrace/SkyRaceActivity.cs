namespace Game;

/// <summary>The sky race. Its open state, its end and the group query a won level asks for exist so far.</summary>
public sealed class SkyRaceActivity : Singleton<SkyRaceActivity>
{
    /// <summary>A won level carries the racer at most this far.</summary>
    public const int MaxCnt = 15;

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceActivityState) > 0;

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceActivityEndTime);

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;

    /// <summary>The banner and entry show while the race is on and its window has not passed, or while a group is held.</summary>
    public bool ShouldShowActivity() => IsOpen() && (HasGroup || GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceActivityEndTime));

    /// <summary>Refreshes the group's ranks; without a group there is nothing to ask.</summary>
    public void QueryGroup(bool force)
    {
        if (!HasGroup) return;
        Process.Get().StartProcess(VarnholtHelper.Instance.QueryGroupMember(2), true);
    }

    /// <summary>The race is open, not closing, and 12 to 14 of its 15 wins are done; n is the wins still needed.</summary>
    public bool ShouldPopEntryBubble(out int n)
    {
        int cnt = PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt);
        n = MaxCnt - cnt;
        return IsOpen() && !ShouldClose() && cnt >= MaxCnt - 3 && cnt < MaxCnt;
    }

    // Groups come from the backend's race service, which the desktop has not yet: no race opens and none is over.

    public void CheckActOpen() { }

    public bool IsGroupOver() => false;

    public bool HasUnClaimedAwards() => false;

    /// <summary>Closes a race whose time is over.</summary>
    public void CheckCloseActivity()
    {
        if (!ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshSkyRace);
    }
}
