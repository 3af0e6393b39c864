/*
 * Keys the rank tables: Global and Local hold player rows, Team and TeamLocal team rows.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public enum RankType
    {
        Global = 0,
        Local = 1,
        Team = 2,
        TeamLocal = 3,
    }
}
