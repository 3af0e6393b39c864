using System.Globalization;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The double-collect flag of the level-start popup: the multiplier the next level applies to event items by
/// difficulty, the countdown of the timed double booster, and an info button that lists the doubled kinds.
/// </summary>
public sealed class UICommonLevelDoubleFlag : UiCommonLevelDoubleFlagWidgetBase
{
    public Sprite? NormalSp { get; set; }
    public Sprite? HardSp { get; set; }
    public Sprite? SuperHardSp { get; set; }

    private UIRect? _anim;
    private Tween? _showTween;
    private int _shownCount;

    public void InitWidget()
    {
        Init();
        _anim = Rect.Node.Find("anim_root")?.GetComponent<UIRect>();
        count_txt.Text = "x2";
        _shownCount = 2;
    }

    /// <summary>A short drop-in of the flag each time the popup opens.</summary>
    public void ShowAnim()
    {
        if (_anim == null) return;
        _showTween?.Kill(true);
        var n = _anim.Node;
        n.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        _showTween = n.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    public void SetText() => LanguageMgr.Instance.SetFontAndText(desc_txt, "DoubleReeardsDesc", true);

    public void SetTimeLeft(float seconds) => GameUtils.SetTime(time_left_txt, seconds);

    public void SetDifficulty(LevelDifficulty d)
    {
        flag_img.Sprite = d switch
        {
            LevelDifficulty.Normal => NormalSp,
            LevelDifficulty.Hard => HardSp,
            LevelDifficulty.ExtremeHard => SuperHardSp,
            _ => null,
        };
        var l = ZEventListener.Get(info_btn);
        if (l == null) return;
        var pos = bubble_pos_rect;
        l.OnClick = () => UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.DoubleCollect,
            PosRect = pos,
            Dir = ShowBubbleParam.ShowBubbleDir.Down,
            Param = new object?[] { d },
        });
    }

    public void SetCount(int n)
    {
        if (n == _shownCount) return;
        _shownCount = n;
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", n);
    }

    internal string CountText => count_txt.Text;
}
