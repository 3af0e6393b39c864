using System.Numerics;
using Engine.Tweening;

namespace Game;

/// <summary>The guide's arrow: stands on a side or corner of the target, pointing at it, and bobs.</summary>
public sealed class UIGuideArrow : UiGuideArrowWidgetBase
{
    private Tween? _arrowAnim;

    /// <summary>The anchor on the target and the turn (degrees) of each side; at turn 0 the arrow points up.</summary>
    public static (Vector2 anchor, float turn) Placement(GuideSymbolDir dir) => dir switch
    {
        GuideSymbolDir.B => (new Vector2(0.5f, 0f), 0f),
        GuideSymbolDir.LT => (new Vector2(0f, 1f), -135f),
        GuideSymbolDir.T => (new Vector2(0.5f, 1f), 180f),
        GuideSymbolDir.RT => (new Vector2(1f, 1f), 135f),
        GuideSymbolDir.L => (new Vector2(0f, 0.5f), -90f),
        GuideSymbolDir.R => (new Vector2(1f, 0.5f), 90f),
        GuideSymbolDir.LB => (Vector2.Zero, -45f),
        GuideSymbolDir.RB => (new Vector2(1f, 0f), 45f),
        _ => (new Vector2(0.5f, 0f), 0f),
    };

    public void InitWidget()
    {
        Init();
        _arrowAnim?.Kill();
        _arrowAnim = arrow_rect.TweenAnchorPosY(-25f, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void SetData(float width, float height, GuideSymbolDir dir)
    {
        pos_rect.SetSize(new Vector2(width, height));
        if (Enum.IsDefined(dir))
        {
            var (anchor, turn) = Placement(dir);
            arrow_pos_rect.AnchorMin = arrow_pos_rect.AnchorMax = anchor;
            arrow_pos_rect.Node.LocalEulerAngles = new Vector3(0f, 0f, turn);
        }
        arrow_pos_rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _arrowAnim?.Kill();
        _arrowAnim = null;
    }
}
