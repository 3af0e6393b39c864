/*
 * Pairs a treasure member with a profile; sorting uses its TeamTreasureCnt, or -1 when barred and
 * 0 without a profile.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public sealed class TeamTreasureMemberData
    {
        public string? userIdMd5;
        public VarnholtData? userData;
        public bool isBan;
    }
}
