namespace Game;

public partial class UIDebugView
{
    /// <summary>The forced level variant: the game's own choice, or the stored variant 0 to 2 (the member value less one).</summary>
    public enum LevelVarient
    {
        Default = 0,
        Main = 1,
        Var1 = 2,
        Var2 = 3,
    }
}
