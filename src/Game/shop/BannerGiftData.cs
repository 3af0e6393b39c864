namespace Game;

/// <summary>The saved hold of one banner gift: its product number and the instant it may be offered again.</summary>
public sealed class BannerGiftData
{
    public int Pay { get; set; }
    public double NextPopTime { get; set; }
}
