using Engine.UI;

namespace Game;

/// <summary>The crown grade badge: the crown of grade 1 to 5 (clamped), hidden at grade 0.</summary>
public sealed class UICommonCrownLvWidget : UiCommonCrownLvWidgetWidgetBase
{
    public void InitWidget(bool showLight)
    {
        Init();
        light_img.Node.SetActive(showLight);
    }

    public void SetCrownLv(int lv)
    {
        crown_img.Node.SetActive(lv > 0);
        if (lv <= 0) return;
        int shown = Math.Clamp(lv, 1, Const.CrownLvMax);
        crown_img.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_1 + (shown - 1));
    }
}
