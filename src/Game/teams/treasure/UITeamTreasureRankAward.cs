using System.Globalization;

namespace Game;

/// <summary>The closing award beside a member row: coins with their amount, or a prop with its count or duration.</summary>
public sealed class UITeamTreasureRankAward : UiTeamTreasureRankAwardWidgetBase
{
    public void InitWidget() => Init();

    public void SetAward(PropConfig award)
    {
        bool coin = award.Type == PropType.Coin;
        coin_rect.Node.SetActive(coin);
        prop_rect.Node.SetActive(!coin);
        if (coin) coin_txt.Text = award.Count.ToString(CultureInfo.InvariantCulture);
        else
        {
            award_img.Sprite = GameUtils.GetPropSprite(award.Type);
            award_cnt_txt.Text = award.GetCountStr();
        }
    }

    public void UseMask(bool use)
    {
        Expand.UseMask(award_img, use);
        Expand.UseMask(award_cnt_txt, use);
        Expand.UseMask(coin_img, use);
        Expand.UseMask(coin_txt, use);
    }
}
