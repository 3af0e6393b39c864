namespace Game;

public static partial class VarnholtDefine
{
    /// <summary>A player board's cache file: the backend's rows as they came.</summary>
    public struct PlayerRankData
    {
        public List<TopInfoCache>? Rank;
    }
}
