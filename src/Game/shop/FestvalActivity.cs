namespace Game;

/// <summary>The festival event. Its open state exists so far; the window, gifts and countdown come with the event.</summary>
public sealed class FestvalActivity : Singleton<FestvalActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetBool(PlayerDataKey.ChristmasActivityState);

    /// <summary>Every festival has its decorations.</summary>
    public bool HasDecorate() => true;

    /// <summary>Whether the festival offers its gift (the Christmas coin gift when <paramref name="christmasGift"/>); the gifts come with the event.</summary>
    public static bool HasGift(bool christmasGift) => false;

    /// <summary>Seconds until the festival ends; its window comes with the event.</summary>
    public float GetTimeLeft() => 0f;

    /// <summary>Opens or closes the festival on its window; the window comes with the event.</summary>
    public void CheckActState() { }
}
