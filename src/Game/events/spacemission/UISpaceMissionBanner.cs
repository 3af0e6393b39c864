using Engine.UI;

namespace Game;

/// <summary>The space mission's banner above the level-start popup: an invitation to the mission.</summary>
public sealed class UISpaceMissionBanner : UiSpaceMissionBannerWidgetBase, ILimitTimeActivityBanner
{
    public void InitWidget() => Init();

    public void SetText() => LanguageMgr.Instance.SetFontAndText(space_mission_txt, "SpaceMissionBannerDesc", false);

    public UIRect? GetRect() => Rect;

    public void OnShow() { }

    public void OnHide() { }
}
