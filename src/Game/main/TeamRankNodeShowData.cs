using System.Numerics;

namespace Game;

/// <summary>One entry of the shown team list: its place, a copy of the team's entry, its row's place and its row while in view.</summary>
public sealed class TeamRankNodeShowData : SelfObjectPool<TeamRankNodeShowData>, IDisposable
{
    public int Rank;
    public Vector2 Pos;
    public VarnholtDefine.TeamRankField RankData;
    public UIMainTeamRankNode? Node;

    public void Refresh()
    {
        if (Node == null) return;
        var d = RankData;
        Node.SetInfo(Rank, d.Name ?? "", d.Logo ?? "", d.CurMember, d.MaxMember, d.Score, d.MyTeam);
        Node.SetText();
    }

    public void Dispose()
    {
        Rank = 0;
        Pos = Vector2.Zero;
        RankData = default;
        Node = null;
    }
}
