namespace Game;

/// <summary>One bound pair of a composite attribution stage; both bounds are excluded.</summary>
public sealed record CompositeTrackCondition(CompositeTrackType Type, int Min, int Max)
{
    public bool Holds(long value) => Min < value && value < Max;
}
