/*
 * Tells feed messages apart; values start at 1, so a default TeamMsg has type 0, which matches
 * none.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public enum TeamMsgType
    {
        Join = 1,
        Leave = 2,
        Kick = 3,
        Help = 4,
        Chat = 5,
        AddAdmin = 6,
        RemoveAdmin = 7,
        Welfare = 8,
    }
}
