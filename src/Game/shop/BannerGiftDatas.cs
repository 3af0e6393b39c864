namespace Game;

/// <summary>The saved holds of the banner gifts, one per gift in offer order.</summary>
public sealed class BannerGiftDatas
{
    public List<BannerGiftData> Datas { get; set; } = new();
}
