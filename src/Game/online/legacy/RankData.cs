namespace Game;

/// <summary>The legacy rank server's answer to a pull.</summary>
public sealed class RankData
{
    public int code;
    public RankList? data;
}
