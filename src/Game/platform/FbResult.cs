namespace Game;

/// <summary>A social-network login result, carried by <see cref="EventConst.OnFbLogin"/>; the counts are the progress a login service would report.</summary>
public sealed class FbResult
{
    public bool Success { get; set; }
    public int Level { get; set; }
    public int Coin { get; set; }
    public int Bomb { get; set; }
    public int Same { get; set; }
    public int Horizon { get; set; }
    public int Rocket { get; set; }
}
