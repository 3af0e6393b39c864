namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>A team board's cache file: the backend's rows as they came.</summary>
    public struct TeamRankData
    {
        public List<TeamTopInfoCache>? Rank;
    }
}
