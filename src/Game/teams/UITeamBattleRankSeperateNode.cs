using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A separator strip of a team's member list: style 1 before the members without points, any other before those who do not take part.</summary>
public sealed class UITeamBattleRankSeperateNode : UiTeamBattleRankSeperateNodeWidgetBase, ITeamTreasureRankNode
{
    public Sprite? NormalSp, NotParticipateSp;

    public UIRect GetRect() => Rect;

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Seperate;

    public void SetData(int style, string? key)
    {
        bg_img.Sprite = style == 1 ? NormalSp : NotParticipateSp;
        LanguageMgr.Instance.SetFontAndText(notice_txt, key ?? "", false);
    }

    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        Expand.UseMask(notice_txt, use);
    }
}
