namespace Game;

public partial class UIDebugView
{
    /// <summary>The channel test group: none, or the stored type 0 to 3 (the member value less one).</summary>
    public enum ChannelAbTest
    {
        None = 0,
        A = 1,
        B = 2,
        C = 3,
        D = 4,
    }
}
