namespace Game;

public sealed partial class UISpaceMissionBanner
{
    /// <summary>What the banner shows: the invitation, the group's members, or the won race's claim.</summary>
    public enum ShowType
    {
        Start = 0,
        Rank = 1,
        Claim = 2,
    }
}
