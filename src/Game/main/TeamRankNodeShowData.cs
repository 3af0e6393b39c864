using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>One entry of the shown team list: its place, a copy of the team's entry, its row's place and its row while in view.</summary>
public sealed class TeamRankNodeShowData : SelfObjectPool<TeamRankNodeShowData>, IRankShowData<UIMainTeamRankNode>, IDisposable
{
    public int Rank;
    public Vector2 Pos;
    public VarnholtDefine.TeamRankField RankData;
    public UIMainTeamRankNode? Node;

    Vector2 IRankShowData<UIMainTeamRankNode>.ShowPos { get => Pos; set => Pos = value; }
    UIMainTeamRankNode? IRankShowData<UIMainTeamRankNode>.ShowNode { get => Node; set => Node = value; }
    UIRect? IRankShowData<UIMainTeamRankNode>.ShowRect => Node?.Rect;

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
