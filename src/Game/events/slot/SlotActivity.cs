namespace Game;

/// <summary>The slot-machine event. Only its open state exists yet.</summary>
public sealed class SlotActivity : Singleton<SlotActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SlotActState) > 0;
}
