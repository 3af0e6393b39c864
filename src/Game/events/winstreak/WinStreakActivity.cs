namespace Game;

/// <summary>
/// The win-streak ladder. Its open state, its end, the height of the ladder and the loss hook the end of a level
/// calls exist so far; opening, the boxes and their awards come with the event.
/// </summary>
public sealed class WinStreakActivity : Singleton<WinStreakActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    // The top stage of each award tier.
    private static readonly int[] _stageCounts = { 50, 80, 120 };

    /// <summary>Marks every award stage below the stage reached as claimed; with no ladder yet there is none.</summary>
    public void CheckClaimWinStreakStage() { }

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.WinStreakActivityState) > 0;

    /// <summary>Its end time has passed.</summary>
    public bool ShouldClose() => GameClock.Now >= PlayerDataMgr.GetDateTime(PlayerDataKey.WinStreakActivityEndTime);

    /// <summary>The top stage of the ladder of the current award tier.</summary>
    public int StageCount => _stageCounts[Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.WinStreakConfigIndex), 0, _stageCounts.Length - 1)];

    /// <summary>A loss below the top throws the climber back to the start.</summary>
    public void OnLoseGame()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage) >= StageCount) return;
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, 0);
        PlayerDataUtil.LastWinkStreak = 0;
    }

    /// <summary>Whether the ladder's stage carries awards; the ladder's awards come with the ladder screens.</summary>
    public bool CanClaimAwards(int stage) => false;

    /// <summary>Closes the ladder once its window has ended.</summary>
    public void CheckCloseActivity()
    {
        if (IsOpen() && ShouldClose()) PlayerDataMgr.SetInt(PlayerDataKey.WinStreakActivityState, 0);
    }

    /// <summary>Opens the ladder on its weekly window; the calendar comes with the ladder itself.</summary>
    public void CheckActOpen() { }
}
