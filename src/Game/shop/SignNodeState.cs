namespace Game;

/// <summary>How a sign-in day shows: claimed or gone, claimable now, or ahead.</summary>
public enum SignNodeState
{
    Past = 0,
    Cur = 1,
    Future = 2,
}
