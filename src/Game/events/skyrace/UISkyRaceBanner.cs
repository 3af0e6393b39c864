using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>The sky race's banner above the level-start popup: an invitation to the race.</summary>
public sealed class UISkyRaceBanner : UiSkyRaceBannerWidgetBase, ILimitTimeActivityBanner
{
    public const float MaxWidth = 600f;

    public void InitWidget() => Init();

    public void SetText() => LanguageMgr.Instance.SetFontAndText(sky_race_txt, "SkyRaceBannerDesc", false);

    public UIRect? GetRect() => Rect;

    public float GetHeight() => Rect?.Size.Y ?? 0f;

    public void OnShow() { }

    public void OnHide() { }

    /// <summary>At most 600 wide with 20 on each side; a width not known yet (0) leaves the template's.</summary>
    public void OnAdjustUISize(float totalW)
    {
        if (totalW > 0) Rect?.SetSize(new Vector2(MathF.Min(MaxWidth, totalW - 40f), Rect.Size.Y));
    }
}
