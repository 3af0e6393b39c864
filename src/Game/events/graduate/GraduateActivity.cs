namespace Game;

/// <summary>The graduate race. Only its open state exists yet.</summary>
public sealed class GraduateActivity : Singleton<GraduateActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityState) > 0;
}
