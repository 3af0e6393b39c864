namespace Game;

public sealed partial class KnockActivity
{
    /// <summary>The outcome of a cut. A cell already cut is a success that cuts nothing, so HasKnocked never comes back.</summary>
    public enum KnockResult
    {
        Success = 0,
        NoTools = 1,
        HasKnocked = 2,
        Unknown = 3,
    }
}
