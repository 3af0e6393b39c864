using Engine.UI;

namespace Game;

/// <summary>A row widget of the team treasure list: a member row or a separator.</summary>
public interface ITeamTreasureRankNode
{
    UIRect GetRect();

    /// <summary>Whether the row's graphics are clipped by the list's mask.</summary>
    void UseMask(bool use);

    UITeamBattleRank.ShowType GetShowType();
}
