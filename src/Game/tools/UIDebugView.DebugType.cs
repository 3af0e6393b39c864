namespace Game;

public partial class UIDebugView
{
    /// <summary>The panel's two tabs.</summary>
    public enum DebugType
    {
        Main = 0,
        OnlineParam = 1,
    }
}
