using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The light-ball event's introduction: its info button is lifted above the backdrop with an arrow bobbing under
/// it; only a tap on the button ends it, and then shows the information. Without the event popup it closes at once.
/// </summary>
public sealed class UIGuideLightBallIntroView : UiGuideLightBallIntroViewBase
{
    private UIRect _tRect = null!;
    private readonly GuideLift _lift = new();
    private UIRect? _guideRect;
    private Tween? _tween;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        ZEventListener.Get(arrow_pos_rect)!.OnClick = _onHighlightClick;
        float y = arrow_rect.AnchoredPosition.Y;
        _tween = arrow_rect.TweenAnchorPosY(y - 20f, 1.0f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tween?.Kill();
        _tween = null;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        var info = UIMgr.Instance.GetView<UILightBallView>(UIID.LightBall)?.InfoButton;
        if (info == null)
        {
            GuideClose.Soon(UIID.GuideLightBallIntro);
            return;
        }
        GuideLift.PlaceOver(arrow_pos_rect, _tRect, info.Node);
        arrow_pos_rect.SetSize(info.Size);
        _lift.Lift(info.Node, arrow_pos_rect.Node, true);
        _guideRect = info;
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
        _lift.Drop();
        _guideRect = null;
    }

    private void _onHighlightClick()
    {
        var click = _guideRect == null ? null : ZEventListener.Get(_guideRect)?.OnClick;
        UIMgr.Instance.Close(UIID.GuideLightBallIntro);
        click?.Invoke();
    }
}
