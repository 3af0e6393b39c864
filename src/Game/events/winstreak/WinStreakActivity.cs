namespace Game;

/// <summary>The win-streak ladder. Only its start-up check exists yet.</summary>
public sealed class WinStreakActivity : Singleton<WinStreakActivity>
{
    /// <summary>Marks every award stage below the stage reached as claimed; with no ladder yet there is none.</summary>
    public void CheckClaimWinStreakStage() { }
}
