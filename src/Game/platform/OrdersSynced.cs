namespace Game;

/// <summary>
/// The native side's "OnOrdersSynced" answer, sent once the store has delivered again every order it charged and
/// has not settled: the tokens of those orders. A pending order of an earlier run that is not named was never charged.
/// </summary>
public sealed class OrdersSynced
{
    public List<string?>? Tokens { get; set; }
}
