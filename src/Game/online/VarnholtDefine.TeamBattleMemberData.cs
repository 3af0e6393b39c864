/*
 * Pairs a battle member with a profile; sorting counts a barred member as -1 and a missing profile
 * as 0.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public sealed class TeamBattleMemberData
    {
        public string? userIdMd5;
        public VarnholtData? userData;
        public bool isBan;
    }
}
