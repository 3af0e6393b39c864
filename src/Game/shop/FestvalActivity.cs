namespace Game;

/// <summary>The festival event. Its open state exists so far; the window, gifts and countdown come with the event.</summary>
public sealed class FestvalActivity : Singleton<FestvalActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.ChristmasActivityState);

    /// <summary>Every festival has its decorations.</summary>
    public bool HasDecorate() => true;
}
