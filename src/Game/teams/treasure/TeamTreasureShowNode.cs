using System.Numerics;

namespace Game;

/// <summary>
/// One laid-out row of the team treasure list, pooled through <see cref="ObjectPool"/>: what the row shows, where it
/// lies in the list content and the widget bound to it while it is in view.
/// </summary>
public sealed class TeamTreasureShowNode : IDisposable
{
    public UITeamBattleRank.ShowType Type = UITeamBattleRank.ShowType.Member;
    public int Rank;
    public string? Name;
    public PropConfig Award;
    public int TreasureCnt;
    public bool Self;
    public Vector2 Pos;
    public float Height;
    public int Portrait;
    public bool GoldName, BlueName, StarName;
    public int SepeateType;
    public string? SepeateKey;
    public ITeamTreasureRankNode? Node;
    public string? Logo;
    public string? TeamId;

    /// <summary>Writes the row into its widget; nothing without one.</summary>
    public void Refresh()
    {
        switch (Node)
        {
            case UITeamBattleRankSeperateNode sep:
                sep.SetData(SepeateType, SepeateKey);
                break;
            case UITeamTreasureRankNode member:
                member.SetInfo(Rank, Portrait, Name, GoldName, BlueName, StarName, TreasureCnt, Award, Self);
                break;
        }
    }

    public void Dispose()
    {
        Type = UITeamBattleRank.ShowType.Member;
        Rank = 0;
        Name = null;
        Award = default;
        TreasureCnt = 0;
        Self = false;
        Pos = Vector2.Zero;
        Height = 0f;
        Portrait = 0;
        GoldName = BlueName = StarName = false;
        SepeateType = 0;
        SepeateKey = null;
        Node = null;
        Logo = null;
        TeamId = null;
    }
}
