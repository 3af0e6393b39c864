using Engine.UI;

namespace Game;

/// <summary>One row widget of the team battle's rank list: a team, a member or a separator.</summary>
public interface ITeamBattleRankNode
{
    UIRect GetRect();

    /// <summary>Whether the row's graphics are clipped by the list's mask.</summary>
    void UseMask(bool use);

    UITeamBattleRank.ShowType GetShowType();
}
