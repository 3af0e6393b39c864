namespace Game;

/// <summary>The saved ad record: today's uses per type in first-use order, and when the latest interstitial showed.</summary>
public sealed class AdData
{
    public List<SingleAdData> Datas { get; set; } = new();

    /// <summary>Seconds since 0001-01-01 local time (<see cref="GameUtils.GetNowSeconds"/>).</summary>
    public double LastInterstitialTime { get; set; }
}
