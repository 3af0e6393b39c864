using System.Numerics;

namespace Game;

/// <summary>One member's row data of the cup group list, pooled through <see cref="ObjectPool"/>.</summary>
public sealed class CupRankNodeShowData : IGroupRankShowData, IDisposable
{
    public int Rank;
    public VarnholtData? RankData;
    public string EncryptUserId = "";
    public string TeamId = "";
    public string TeamName = "";
    public bool IsMe;
    public Vector2 Pos;
    public UICupRankNode? Node;

    public Vector2 GetPos() => Pos;

    public void SetPos(Vector2 pos) => Pos = pos;

    public IGroupRankNode? GetNode() => Node;

    public void SetNode(IGroupRankNode? node) => Node = node as UICupRankNode;

    public void SetData(int rank, Vector2 pos, VarnholtData? rankData, bool isMe, string encryptUserId, string teamId, string teamName)
    {
        Rank = rank;
        Pos = pos;
        RankData = rankData;
        IsMe = isMe;
        EncryptUserId = encryptUserId;
        TeamId = teamId;
        TeamName = teamName;
    }

    public void Refresh()
    {
        if (Node == null || RankData == null) return;
        var now = GameClock.UtcNow;
        Node.SetInfo(Rank, RankData.PortraitId, "", RankNodeShowData.ShownName(RankData.Name, EncryptUserId),
            now < VarnholtData.Str2Dt(RankData.GoldPortrait), now < VarnholtData.Str2Dt(RankData.BluePortrait), now < VarnholtData.Str2Dt(RankData.StarPortrait),
            RankData.CupCnt, CupActivity.GetAwards(Rank), IsMe);
    }

    public void Dispose()
    {
        RankData = null;
        Rank = 0;
        IsMe = false;
        Node = null;
        Pos = Vector2.Zero;
    }
}
