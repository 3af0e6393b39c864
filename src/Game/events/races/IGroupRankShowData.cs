using System.Numerics;

namespace Game;

/// <summary>One row's data of the group rank list: its place in the scrolled content and the row view bound while it is in view.</summary>
public interface IGroupRankShowData
{
    Vector2 GetPos();

    void SetPos(Vector2 pos);

    IGroupRankNode? GetNode();

    /// <summary>Binds a row view (one of the wrong class binds none), or unbinds with null.</summary>
    void SetNode(IGroupRankNode? node);

    /// <summary>Writes the row's data into its bound view; nothing without one.</summary>
    void Refresh();

    /// <summary>Stores a member's entry; draws nothing.</summary>
    void SetData(int rank, Vector2 pos, VarnholtData? rankData, bool isMe, string encryptUserId, string teamId, string teamName);
}
