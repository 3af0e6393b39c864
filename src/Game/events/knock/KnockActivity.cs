namespace Game;

/// <summary>The orchard event. Its open state, state record and the scissors levels add exist so far (a new one until the state file is read).</summary>
public sealed class KnockActivity : Singleton<KnockActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    private KnockData? _knockData;

    /// <summary>The orchard event runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityState) > 0;

    public KnockData KnockData => _knockData ??= new KnockData();

    /// <summary>Adds scissors won in a level to the orchard and to the running total.</summary>
    public void Collect(int n)
    {
        if (n < 1) return;
        KnockData.Collect += n;
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityGetScissors, PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityGetScissors) + n);
    }

    // The orchard's calendar is not on the desktop yet: it does not open by itself.
    public void CheckActOpen() { }

    /// <summary>Running and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.KnockActivityEndTime);

    /// <summary>Closes when it should and either force is set or nothing collected is left.</summary>
    public void CheckActClose(bool force)
    {
        if (!ShouldClose() || (!force && KnockData.Collect > 0)) return;
        PlayerDataMgr.SetInt(PlayerDataKey.KnockActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnRefreshKnockActivity);
    }
}
