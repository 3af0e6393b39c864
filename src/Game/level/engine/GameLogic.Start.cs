namespace Game;

public sealed partial class GameLogic
{
    /// <summary>Starts play of <see cref="CurLevelData"/>. Until the heap exists it only opens the in-level screen.</summary>
    public void StartGame(bool forceLowerDifficulty)
    {
        State = GameState.Prepare;
        ForceLowerDifficulty = forceLowerDifficulty;
        _pauseRequest = 0;
        StartManager();
        UIMgr.Instance.Open(UIID.Game, Type, CurLevel);
    }
}
