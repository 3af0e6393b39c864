namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>A team of a battle and its points.</summary>
    public sealed class TeamBattleTeamData
    {
        public string? teamId;
        public string? name;
        public string? logo;
        public int contribution;
    }
}
