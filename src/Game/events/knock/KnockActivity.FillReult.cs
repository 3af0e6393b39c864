namespace Game;

public sealed partial class KnockActivity
{
    /// <summary>The outcome of filling a grid with its items.</summary>
    public enum FillReult
    {
        Success = 0,
        NoSpace = 1,
        NoItem = 2,
    }
}
