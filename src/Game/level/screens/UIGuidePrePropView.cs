using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A pre-prop's tutorial on the level-start popup of its unlock level: the toggle is lifted above the backdrop,
/// free this once, with an arrow bobbing over it. A tap on it closes the tutorial and then chooses it, owned or
/// not, since that level's entry takes none from the stock; continue or the backdrop just close. It shows on
/// every such opening.
/// </summary>
public sealed class UIGuidePrePropView : UiGuidePrePropViewBase
{
    private const float TitleGap = 12f, ScreenMargin = 16f;
    private UIRect _tRect = null!;
    private PropType _guidePrePropType;
    private UIPrePropNode? _node;
    private readonly GuideLift _lift = new();
    private Tween? _tween;

    internal UIPrePropNode? LiftedNode => _node;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(continue_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(arrow_pos_rect)!.OnClick = _onHighlightClick;
        float y = arrow_rect.AnchoredPosition.Y;
        _tween = arrow_rect.TweenAnchorPosY(y + 20f, 1.0f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tween?.Kill();
        _tween = null;
    }

    public void SetPreProp(PropType type) => _guidePrePropType = type;

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        string? key = _guidePrePropType switch
        {
            PropType.PreProp1 => "GuidePreProp1Desc",
            PropType.PreProp2 => "GuidePreProp2Desc",
            _ => null,
        };
        if (key != null) lm.SetFontAndContent(desc_txt, lm.GetText(key), true, false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        var level = UIMgr.Instance.GetView<UILevelView>(UIID.Level);
        var toggle = level?.GetPrePropNode(_guidePrePropType);
        if (toggle == null)
        {
            GuideClose.Soon(UIID.GuidePreProp);
            return;
        }
        GuideLift.PlaceOver(arrow_pos_rect, _tRect, toggle.Node);
        arrow_pos_rect.SetSize(toggle.Rect.Size);
        _placeBubble(level!);
        _lift.Lift(toggle.Node, arrow_pos_rect.Node, true);
        _node = toggle;
        toggle.IsGuiding = true;
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
        if (_node != null)
        {
            _lift.Drop();
            _node.IsGuiding = false;
        }
        _node = null;
    }

    /// <summary>
    /// The bubble stands above the popup, so the title it speaks of stays readable; where a tall popup leaves no
    /// room there, below the popup, and only where neither fits, as high as the screen allows.
    /// </summary>
    private void _placeBubble(UILevelView level)
    {
        float h = desc_rect.Size.Y, below = desc_rect.Pivot.Y * h, half = _tRect.Size.Y / 2;
        float above = level.TitleTop + TitleGap + below;
        float under = level.PanelBottom - TitleGap - (h - below);
        float y = above + (h - below) <= half - ScreenMargin ? above
            : under - below >= -half + ScreenMargin ? under
            : above;
        desc_rect.AnchoredPosition = GuideLift.KeepInside(desc_rect, _tRect, new Vector2(0, y), ScreenMargin);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.GuidePreProp);

    private void _onHighlightClick()
    {
        var node = _node;
        _close();
        node?.OnGuidedTap();
    }
}
