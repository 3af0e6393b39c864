using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// A prop's tutorial at its unlock level: its button is lifted above the backdrop with the tapping hand on it and
/// a bubble above saying what it does. The tap closes the tutorial and then uses the prop (free, as the tutorial
/// runs). Without the in-level screen or the button it closes at once and lets the board take taps again.
/// </summary>
public sealed class UIGuidePropView : UiGuidePropViewBase
{
    public const float DescRectPosOffset = 100.0f;
    private const float BarGap = 14f;

    private PropType _guidePropType;
    private UIRect _tRect = null!;
    private UIGamePropNode? _propNode;
    private readonly GuideLift _lift = new();
    private UIGuideHand? _guideHand;

    internal UIGamePropNode? PropNode => _propNode;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _guideHand = GuideLift.MakeHand(hand_pos_rect.Node, GetCanvas());
        ZEventListener.Get(hand_rect)!.OnClick = _onHighlightClick;
    }

    public void SetProp(PropType type) => _guidePropType = type;

    public override void SetText()
    {
        base.SetText();
        string key = _guidePropType switch
        {
            PropType.Prop1 => "GuideProp1Desc",
            PropType.Prop2 => "GuideProp2Desc",
            PropType.Prop3 => "GuideProp3Desc",
            PropType.Prop4 => "GuideProp4Desc",
            _ => "",
        };
        LanguageMgr.Instance.SetFontAndText(desc_txt, key, true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        TouchMgr.Instance.IsPause = true;
        var button = UIMgr.Instance.GetView<UIGameView>(UIID.Game)?.GetPropNode(_guidePropType);
        if (button == null)
        {
            GuideClose.Soon(UIID.GuideProp);
            return;
        }
        GuideLift.PlaceOver(hand_pos_rect, _tRect, button.Node);
        hand_pos_rect.SetSize(button.Rect.Size);
        var at = hand_pos_rect.AnchoredPosition;
        // The bubble stands clear of the bar above the buttons: that is the bar it speaks of.
        float y = at.Y + DescRectPosOffset;
        if (GuideLift.BarTop(_tRect, out float barTop)) y = MathF.Max(y, barTop + BarGap);
        desc_rect.AnchoredPosition = GuideLift.KeepInside(desc_rect, _tRect, new Vector2(at.X, y), 50f);
        _lift.Lift(button.Node, hand_pos_rect.Node, false);
        _propNode = button;
        button.IsGuiding = true;
        _guideHand?.Node.SetActive(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
        TouchMgr.Instance.IsPause = false;
        if (_propNode != null)
        {
            _propNode.IsGuiding = false;
            _lift.Drop();
        }
        _propNode = null;
        _guideHand?.Node.SetActive(false);
    }

    /// <summary>The lifted button was tapped: the tutorial closes, then the button does what it always does.</summary>
    private void _onHighlightClick()
    {
        var click = _propNode == null ? null : ZEventListener.Get(_propNode.Rect)?.OnClick;
        UIMgr.Instance.Close(UIID.GuideProp);
        click?.Invoke();
    }
}
