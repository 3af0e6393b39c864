namespace Game;

/// <summary>The bottle code-breaking puzzle. Its open state, progress record and the bottles levels add exist so far (a new one until the state file is read).</summary>
public sealed class PuzzleActivity : Singleton<PuzzleActivity>
{
    private PuzzleData? _puzzleData;

    /// <summary>The bottle puzzle runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.PuzzleActivityState) > 0;

    /// <summary>The live progress record, made on first use.</summary>
    public PuzzleData GetData() => _puzzleData ??= new PuzzleData();

    /// <summary>Adds bottles won in a level to the puzzle and to the running total.</summary>
    public void Collect(int n)
    {
        if (n < 1) return;
        GetData().Collect += n;
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleGetBottleTotal, PlayerDataMgr.GetInt(PlayerDataKey.PuzzleGetBottleTotal) + n);
    }

    // The bottle puzzle's calendar is not on the desktop yet: it does not open by itself.
    public void CheckActOpen() { }

    /// <summary>Less than a second of the puzzle is left.</summary>
    public bool ShouldClose() => (PlayerDataMgr.GetDateTime(PlayerDataKey.PuzzleActivityEndTime) - GameClock.UtcNow).TotalSeconds < 1;

    /// <summary>Closes a running puzzle whose time is over.</summary>
    public void CheckActClose()
    {
        if (!IsOpen() || !ShouldClose()) return;
        PlayerDataMgr.SetInt(PlayerDataKey.PuzzleActivityState, 0);
        ZEventSystem.Dispatch(EventConst.OnPuzzleActivityStateChange);
    }
}
