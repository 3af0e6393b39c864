namespace Game;

public partial class UITeamInfoView
{
    /// <summary>One member as the screen lists it; IsCoLeader holds for every id of the admin list, the leader's too.</summary>
    public readonly record struct TeamMemberData(string UserIdMd5, VarnholtData Data, bool IsMe, bool IsLeader, bool IsCoLeader);
}
