using System.Numerics;

namespace Game;

/// <summary>
/// One member's row data of a group list, pooled through <see cref="ObjectPool"/>; each race writes its own
/// columns into its own row view in <see cref="Refresh"/>.
/// </summary>
public abstract class GroupRankNodeShowData<TNode> : IGroupRankShowData, IDisposable where TNode : class, IGroupRankNode
{
    public int Rank;
    public VarnholtData? RankData;
    public string EncryptUserId = "";
    public string TeamId = "";
    public string TeamName = "";
    public bool IsMe;
    public Vector2 Pos;
    public TNode? Node;

    public Vector2 GetPos() => Pos;

    public void SetPos(Vector2 pos) => Pos = pos;

    public IGroupRankNode? GetNode() => Node;

    public void SetNode(IGroupRankNode? node) => Node = node as TNode;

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
        Show(Node, RankData, RankNodeShowData.ShownName(RankData.Name, EncryptUserId), now < VarnholtData.Str2Dt(RankData.GoldPortrait),
            now < VarnholtData.Str2Dt(RankData.BluePortrait), now < VarnholtData.Str2Dt(RankData.StarPortrait));
    }

    /// <summary>Writes the row into its view, with the name and the three portrait privileges worked out.</summary>
    protected abstract void Show(TNode node, VarnholtData data, string name, bool gold, bool blue, bool star);

    public void Dispose()
    {
        RankData = null;
        Rank = 0;
        IsMe = false;
        Node = null;
        Pos = Vector2.Zero;
    }
}
