/*
 * Keeps a backend player row for the PlayerRankData cache file, with topData left as text.
 */
namespace Game;

public static partial class VarnholtDefine
{
    public struct TopInfoCache
    {
        public string? encryptUserId;
        public string? topData;
        public string? teamId;
        public string? teamName;
    }
}
