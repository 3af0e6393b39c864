namespace Game;

/// <summary>The space mission. Only its open state and group category exist yet.</summary>
public sealed class SpaceMissionActivity : Singleton<SpaceMissionActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionActivityStateNew) > 0;

    /// <summary>Groups are made by the backend, which the game does not reach yet: no group.</summary>
    public bool HasGroup => false;

    public static int GetCurGroupCategory() => 3;
}
