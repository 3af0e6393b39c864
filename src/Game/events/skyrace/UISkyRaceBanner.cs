using Engine.UI;

namespace Game;

/// <summary>The sky race's banner above the level-start popup: an invitation to the race.</summary>
public sealed class UISkyRaceBanner : UiSkyRaceBannerWidgetBase, ILimitTimeActivityBanner
{
    public void InitWidget() => Init();

    public void SetText() => LanguageMgr.Instance.SetFontAndText(sky_race_txt, "SkyRaceBannerDesc", false);

    public UIRect? GetRect() => Rect;

    public void OnShow() { }

    public void OnHide() { }
}
