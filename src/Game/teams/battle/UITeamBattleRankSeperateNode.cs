using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A separator band of a member list: those still without points (style 1), or those out of the event.</summary>
public sealed class UITeamBattleRankSeperateNode : UiTeamBattleRankSeperateNodeWidgetBase, ITeamBattleRankNode, ITeamTreasureRankNode
{
    public Sprite? NormalSp, NotParticipateSp;

    public void InitWidget() => Init();

    public void SetData(int style, string? key)
    {
        bg_img.Sprite = style == 1 ? NormalSp : NotParticipateSp;
        LanguageMgr.Instance.SetFontAndText(notice_txt, key, false);
    }

    public UIRect GetRect() => Rect;

    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        Expand.UseMask(notice_txt, use);
    }

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Seperate;
}
