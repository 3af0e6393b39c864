using System.Globalization;

namespace Game;

/// <summary>The award of a graduate place: coins as a coin with the count, any other prop as its icon with "x" and the count.</summary>
public sealed class UIGraduateRankAward : UiGraduateRankAwardWidgetBase
{
    public void InitWidget() => Init();

    public void SetAward(PropConfig award)
    {
        bool coin = award.Type == PropType.Coin;
        coin_rect.Node.SetActive(coin);
        prop_rect.Node.SetActive(!coin);
        if (coin)
        {
            coin_txt.Text = award.Count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        award_img.Sprite = GameUtils.GetPropSprite(award.Type);
        award_cnt_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", award.Count);
    }

    public void UseMask(bool use)
    {
        Expand.UseMask(award_img, use);
        Expand.UseMask(award_cnt_txt, use);
        Expand.UseMask(coin_img, use);
        Expand.UseMask(coin_txt, use);
    }
}
