namespace Game;

/// <summary>The orchard event. Only its open state and state record exist yet (a new one until the state file is read).</summary>
public sealed class KnockActivity : Singleton<KnockActivity>
{
    private KnockData? _knockData;

    /// <summary>The orchard event runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.KnockActivityState) > 0;

    public KnockData KnockData => _knockData ??= new KnockData();
}
