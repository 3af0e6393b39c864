/*
 * Tells the row kinds apart, deciding each row's height, widget queue and template.
 */
namespace Game;

public sealed partial class UITeamBattleRank
{
    public enum ShowType
    {
        Team = 0,
        Member = 1,
        Seperate = 2,
    }
}
