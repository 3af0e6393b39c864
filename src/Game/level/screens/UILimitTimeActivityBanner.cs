using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The host of the limited-time event banner under the level-start popup: shows the sky race's or the space
/// mission's banner with a short bounce and hides the other.
/// </summary>
public sealed class UILimitTimeActivityBanner : UiLimitTimeActivityBannerWidgetBase
{
    public enum BannerType
    {
        None = 0,
        SkyRace = 1,
        SpaceMission = 2,
    }

    private BannerType _shown;
    private Tween? _bounce;

    public BannerType Shown => _shown;

    public void InitWidget()
    {
        Init();
        OnClose();
    }

    public void ShowBanner(BannerType type)
    {
        _shown = type;
        sky_race_go.SetActive(type == BannerType.SkyRace);
        space_mission_go.SetActive(type == BannerType.SpaceMission);
        var node = _current();
        if (node == null) return;
        _bounce?.Kill(true);
        node.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        _bounce = node.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    private Node? _current() => _shown switch
    {
        BannerType.SkyRace => sky_race_go,
        BannerType.SpaceMission => space_mission_go,
        _ => null,
    };

    /// <summary>Height of the banner shown (with its margin below), 0 when none shows.</summary>
    public float GetCurBannerHeight()
    {
        var rect = _current()?.GetComponent<Engine.UI.UIRect>();
        return rect == null ? 0f : rect.Size.Y + rect.AnchoredPosition.Y;
    }

    public void OnClose() => ShowBanner(BannerType.None);

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(sky_race_txt, "SkyRaceBannerDesc", false);
        lm.SetFontAndText(space_mission_txt, "SpaceMissionBannerDesc", false);
    }

    public void OnAdjustUISize(float width)
    {
        foreach (var n in new[] { sky_race_go, space_mission_go })
        {
            var r = n.GetComponent<Engine.UI.UIRect>();
            r?.SetSize(new Vector2(MathF.Min(600f, width - 40f), r.Size.Y));
        }
    }
}
