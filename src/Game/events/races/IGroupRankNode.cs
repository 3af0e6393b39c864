using Engine.UI;

namespace Game;

/// <summary>One row view of the group rank list.</summary>
public interface IGroupRankNode
{
    UIRect GetRect();

    /// <summary>Whether the row's graphics are clipped by the list's mask.</summary>
    void UseMask(bool use);
}
