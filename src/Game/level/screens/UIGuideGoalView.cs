using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Level 2's tutorial: a bubble under the first goal card, then under the clock; each tap anywhere moves on, and
/// the third fades it out. Without a goal card it closes at once.
/// </summary>
public sealed class UIGuideGoalView : UiGuideGoalViewBase
{
    private UIRect _tRect = null!;
    private UICanvasGroup? _cg;
    private int _guiding;
    private bool _isClosing;

    internal int Step => _guiding;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _cg = guide_pos_rect.Node.GetComponent<UICanvasGroup>();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        if (_cg != null) _cg.Alpha = 1f;
        _guiding = 0;
        _isClosing = false;
        _showStep();
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_isClosing || !Input.PointerDown) return;
        _guiding++;
        _showStep();
    }

    public void OnPickEntityOver() { }

    private void _showStep()
    {
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (hud == null)
        {
            // Nothing to point at: the tutorial ends rather than wait for taps.
            _isClosing = true;
            GuideClose.Soon(UIID.GuideGoal);
            return;
        }
        var lm = LanguageMgr.Instance;
        switch (_guiding)
        {
            case 0:
                var goal = hud.GetFirstGoal();
                if (goal == null)
                {
                    _isClosing = true;
                    GuideClose.Soon(UIID.GuideGoal);
                    return;
                }
                lm.SetFontAndText(desc_txt, "GuideGoalDesc", true);
                GuideLift.PlaceOver(guide_pos_rect, _tRect, goal.bottom_pos_rect.Node);
                _keepInside();
                break;
            case 1:
                lm.SetFontAndText(desc_txt, "GuideTimeDesc", true);
                GuideLift.PlaceOver(guide_pos_rect, _tRect, hud.time_bottom_pos_rect.Node);
                _keepInside();
                break;
            default:
                _isClosing = true;
                if (_cg == null) UIMgr.Instance.Close(UIID.GuideGoal);
                else _cg.TweenFade(0f, 0.5f).SetEase(Ease.InSine).OnComplete(() => UIMgr.Instance.Close(UIID.GuideGoal));
                break;
        }
    }

    /// <summary>The bubble under the clock at the right edge is moved in so it stays on screen; its pointer stays on the clock.</summary>
    private void _keepInside()
    {
        float half = _tRect.Size.X / 2, w = desc_rect.Size.X;
        float x = guide_pos_rect.AnchoredPosition.X;
        float shift = Math.Clamp(x, -half + w / 2 + 20, half - w / 2 - 20) - x;
        desc_rect.AnchoredPosition = new System.Numerics.Vector2(shift, desc_rect.AnchoredPosition.Y);
        var arrow = desc_rect.Node.Find("arrow_up")?.GetComponent<UIRect>();
        if (arrow != null) arrow.AnchoredPosition = new System.Numerics.Vector2(-shift, arrow.AnchoredPosition.Y);
    }
}
