namespace Game;

/// <summary>The gift of a cup place: red, purple, blue or green by place.</summary>
public sealed class UICupRankAward : UiCupRankAwardWidgetBase
{
    public void InitWidget() => Init();

    public void SetRank(int rank)
    {
        award_img.Sprite = CupActivity.GetGiftImg(rank);
        award_img.SetNativeSize();
    }

    public void UseMask(bool use) => Expand.UseMask(award_img, use);
}
