using Engine.UI;

namespace Game;

/// <summary>One award on a card of the endless treasure's second screen; its copies fly off a claimed card.</summary>
public sealed class UIEndlessTreasure2NodeAward : UiEndlessTreasure2NodeAwardWidgetBase
{
    public UICanvasGroup? Cg { get; private set; }

    public void InitWidget()
    {
        Init();
        Cg = GetComponent<UICanvasGroup>();
    }

    public void SetAward(PropConfig award)
    {
        entity_img.Sprite = GameUtils.GetPropSprite(award.Type);
        count_txt.Text = EndlessTreasureUtil.AwardCountText(award);
    }
}
