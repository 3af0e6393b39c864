namespace Game;

/// <summary>What the collect event's claim screen shows: the next stage's award, one completed stage's award, or several at once.</summary>
public enum CollectActivityClaimType
{
    SingleShow = 0,
    SingleClaim = 1,
    MultiAward = 2,
}
