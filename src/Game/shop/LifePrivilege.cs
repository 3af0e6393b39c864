namespace Game;

/// <summary>The timed life privilege: while it is held the lives maximum is 8.</summary>
public sealed class LifePrivilege : Singleton<LifePrivilege>
{
    /// <summary>Held while its stored state is above 0.</summary>
    public static bool HasPrivilege => PlayerDataMgr.GetInt(PlayerDataKey.LifePrivilegeState) > 0;
}
