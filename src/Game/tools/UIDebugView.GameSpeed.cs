namespace Game;

public partial class UIDebugView
{
    /// <summary>The game-speed picks: a tenth, normal and ten times.</summary>
    public enum GameSpeed
    {
        Slow = 0,
        Normal = 1,
        Fast = 2,
    }
}
