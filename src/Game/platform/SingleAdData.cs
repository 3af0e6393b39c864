namespace Game;

/// <summary>Today's use record of one ad type.</summary>
public sealed class SingleAdData
{
    /// <summary>The <see cref="VideoAdType"/> or <see cref="InterstitialAdType"/> member name.</summary>
    public string Type { get; set; } = "";

    public int UseCount { get; set; }

    public bool IsVideo { get; set; }
}
