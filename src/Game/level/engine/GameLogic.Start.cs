namespace Game;

public sealed partial class GameLogic
{
    /// <summary>Starts play of <see cref="CurLevelData"/>. Until the heap exists it opens the in-level screen and lays the board between its bars.</summary>
    public void StartGame(bool forceLowerDifficulty)
    {
        State = GameState.Prepare;
        ForceLowerDifficulty = forceLowerDifficulty;
        _pauseRequest = 0;
        StartManager();
        UIMgr.Instance.Open(UIID.Game, Type, CurLevel);
        var (top, bottom) = HudBarHeights();
        _createGridAndSlot(top, bottom);
    }
}
