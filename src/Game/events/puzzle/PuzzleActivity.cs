namespace Game;

/// <summary>The bottle code-breaking puzzle. Only its open state and progress record exist yet (a new one until the state file is read).</summary>
public sealed class PuzzleActivity : Singleton<PuzzleActivity>
{
    private PuzzleData? _puzzleData;

    /// <summary>The bottle puzzle runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.PuzzleActivityState) > 0;

    /// <summary>The live progress record, made on first use.</summary>
    public PuzzleData GetData() => _puzzleData ??= new PuzzleData();
}
