using System.Globalization;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The crown grade badge: the crown of grade 1 to 5 (more shows the fifth) in full colour with its light; grade 0
/// and below show the first crown and the light greyed, so the badge always says what a win would bring.
/// </summary>
public sealed class UICommonCrownLvWidget : UiCommonCrownLvWidgetWidgetBase
{
    private static readonly Color _dimCrown = new(160 / 255f, 160 / 255f, 160 / 255f, 1f);
    private static readonly Color _dimLight = new(200 / 255f, 200 / 255f, 200 / 255f, 1f);

    public Sprite? CrownLv1, CorwnLv2, CorwnLv3, CorwnLv4, CorwnLv5;

    public void InitWidget(bool showLight)
    {
        Init();
        var res = ResMgr.Instance;
        CrownLv1 = res.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_1);
        CorwnLv2 = res.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_2);
        CorwnLv3 = res.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_3);
        CorwnLv4 = res.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_4);
        CorwnLv5 = res.LoadSprite(SpriteName.UI_ICON_COMMON_CROWN_LV_5);
        light_img.Node.SetActive(showLight);
    }

    public void SetCrownLv(int lv)
    {
        crown_lv_img.Sprite = lv switch
        {
            <= 1 => CrownLv1,
            2 => CorwnLv2,
            3 => CorwnLv3,
            4 => CorwnLv4,
            _ => CorwnLv5,
        };
        bool lit = lv > 0;
        crown_lv_img.Color = lit ? Color.White : _dimCrown;
        light_img.Color = lit ? Color.White : _dimLight;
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
