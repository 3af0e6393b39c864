namespace Game;

/// <summary>The state of the level being played; stored and reported as its number.</summary>
public enum GameState
{
    Prepare = 0,
    Play = 1,
    Lose = 2,
    End = 3,
}
