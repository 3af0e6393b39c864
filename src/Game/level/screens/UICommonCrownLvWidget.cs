using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The crown grade badge: the crown of grade 1 to 5 (clamped), hidden with its light at grade 0.</summary>
public sealed class UICommonCrownLvWidget : UiCommonCrownLvWidgetWidgetBase
{
    private bool _showLight;

    public void InitWidget(bool showLight)
    {
        Init();
        _showLight = showLight;
        light_img.Node.SetActive(showLight);
    }

    public void SetCrownLv(int lv)
    {
        crown_img.Node.SetActive(lv > 0);
        // A light with no crown in front of it reads as a missing picture.
        light_img.Node.SetActive(_showLight && lv > 0);
        if (lv <= 0) return;
        int shown = Math.Clamp(lv, 1, Const.CrownLvMax);
        crown_img.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_1 + (shown - 1));
    }

    /// <summary>"{grade}/5", the text beside a crown bar.</summary>
    public static string ProgressText(int lv) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", lv, Const.CrownLvMax);

    /// <summary>
    /// A crown bar counting from one grade to another in 0.5 s while the badge shrinks, changes and grows back; the
    /// text steps at each whole grade passed (rounded down going up, up going down).
    /// </summary>
    public static Sequence ShowChange(UIImage bar, UIText text, UICommonCrownLvWidget? badge, int from, int to)
    {
        int shown = from;
        bool rising = to >= from;
        var seq = Tween.Sequence();
        seq.Append(Tween.Float(from, to, 0.5f, p =>
        {
            bar.FillAmount = p / Const.CrownLvMax;
            int whole = rising ? (int)MathF.Floor(p) : (int)MathF.Ceiling(p);
            if (whole == shown) return;
            shown = whole;
            text.Text = ProgressText(whole);
        }).SetEase(Ease.InSine));
        if (badge != null)
        {
            seq.Join(badge.Node.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
            seq.AppendCallback(() => badge.SetCrownLv(to));
            seq.Append(badge.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        }
        return seq;
    }
}
