namespace Game;

/// <summary>Assembly marker for the game.</summary>
public static class GameInfo
{
    public const string Title = "Trio Heap";
}
