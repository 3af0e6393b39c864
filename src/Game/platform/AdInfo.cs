namespace Game;

/// <summary>What the ad mediation tells of one ad: the serving network, the creative, the placement and the revenue in USD.</summary>
public sealed record AdInfo(string NetworkName, string CreativeIdentifier, string Placement, double Revenue);
