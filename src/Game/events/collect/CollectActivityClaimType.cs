namespace Game;

/// <summary>What the collect event's claim screen shows: one stage's award, the next stage's award, or several at once.</summary>
public enum CollectActivityClaimType
{
    SingleClaim = 0,
    SingleShow = 1,
    MultiAward = 2,
}
