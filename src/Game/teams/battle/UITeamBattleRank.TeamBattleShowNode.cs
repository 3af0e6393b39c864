using System.Numerics;

namespace Game;

public sealed partial class UITeamBattleRank
{
    /// <summary>A row's record, pooled through <see cref="ObjectPool"/>: what the row shows, where it lies in the content and the widget bound to it while in view.</summary>
    public sealed class TeamBattleShowNode : IDisposable
    {
        public ShowType Type;
        public int Rank;
        public string? Name;
        public TeamBattleActivity.TeamBattleAward Award;
        public int Shields;
        public bool Self;
        public Vector2 Pos;
        public float Height;
        public string? Logo;
        public string? TeamId;
        public int Portrait;
        public bool GoldName, BlueName, StarName;
        public int SepeateType;
        public string? SepeateKey;
        public ITeamBattleRankNode? Node;

        public void Dispose()
        {
            Type = ShowType.Team;
            Rank = 0;
            Name = null;
            Award = TeamBattleActivity.TeamBattleAward.None;
            Shields = 0;
            Self = false;
            Pos = Vector2.Zero;
            Height = 0f;
            Logo = null;
            TeamId = null;
            Portrait = 0;
            GoldName = BlueName = StarName = false;
            SepeateType = 0;
            SepeateKey = null;
            Node = null;
        }
    }
}
