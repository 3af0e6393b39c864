using Engine.UI;

namespace Game;

/// <summary>One award on a card of the endless treasure's first screen, and the copy that flies off a claimed card.</summary>
public sealed class UIEndlessTreasureAwardNode : UiEndlessTreasureAwardNodeWidgetBase
{
    public UICanvasGroup? Cg { get; private set; }

    public void InitWidget()
    {
        Init();
        Cg = GetComponent<UICanvasGroup>();
    }

    public void SetProp(PropConfig award)
    {
        prop_img.Sprite = GameUtils.GetPropSprite(award.Type);
        count_txt.Text = EndlessTreasureUtil.AwardCountText(award);
    }
}
