namespace Game;

public partial class UIDebugView
{
    /// <summary>The user-level override: none, or the stored level 0 to 4 (the member value less one).</summary>
    public enum UserLevel
    {
        None = 0,
        Level0 = 1,
        Level1 = 2,
        Level2 = 3,
        Level3 = 4,
        Level4 = 5,
    }
}
