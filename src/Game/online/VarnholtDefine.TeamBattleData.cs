namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>The battle cache: each member and team as a JSON text of its own.</summary>
    public struct TeamBattleData
    {
        public string? TeamBattleId;
        public long EndTimeUnix;
        public List<string>? TeamMemberList;
        public List<string>? GlobalTeamList;
    }
}
