/*
 * Keeps a backend team row for the TeamRankData cache file, without the own-team mark that
 * TeamRankField adds.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public struct TeamTopInfoCache
    {
        public string? id;
        public string? name;
        public string? logo;
        public int curMemberCount;
        public int maxMemberCount;
        public int score;
    }
}
