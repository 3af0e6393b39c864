namespace Game;

/// <summary>The cup race. Only its open state exists yet.</summary>
public sealed class CupActivity : Singleton<CupActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.CupActivityState) > 0;

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;
}
