namespace Game;

/// <summary>The timed blue-portrait privilege. Only its held state exists yet (set when the privilege is bought or granted).</summary>
public sealed class BluePortraitPrivilege : Singleton<BluePortraitPrivilege>
{
    /// <summary>Held while its stored state is above 0.</summary>
    public static bool HasPrivilege() => PlayerDataMgr.GetInt(PlayerDataKey.BlueProtraitPrivilegeState) > 0;
}
