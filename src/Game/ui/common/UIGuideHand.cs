using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The guide's tapping hand: a pointing hand that presses down and lifts again, drawn above the lifted target.</summary>
public sealed class UIGuideHand : UiGuideHandWidgetBase
{
    private Tween? _handAnim;
    private bool _showAnim = true;
    private UICanvas? _canvas;

    public bool ShowAnim
    {
        get => _showAnim;
        set
        {
            if (_showAnim == value) return;
            _showAnim = value;
            if (value) _play();
            else
            {
                _handAnim?.Kill();
                _handAnim = null;
            }
        }
    }

    public void InitWidet()
    {
        Init();
        _canvas = Expand.AddOrGetComponent<UICanvas>(Node);
        _canvas.OverrideSorting = true;
        if (_showAnim) _play();
    }

    public void SetLayerAndOrder(int layer, int order)
    {
        if (_canvas == null) return;
        _canvas.SortingLayerID = layer;
        _canvas.SortingOrder = order + 1;
    }

    private void _play()
    {
        _handAnim?.Kill();
        var hand = hand_img.Node;
        hand.LocalScale = Vector3.One;
        var seq = Tween.Sequence();
        seq.Append(hand.TweenScale(0.85f, 0.25f).SetEase(Ease.InOutSine));
        seq.Append(hand.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.35f);
        seq.SetLoops(-1, LoopType.Restart);
        _handAnim = seq;
    }

    protected override void OnDestroy()
    {
        _handAnim?.Kill();
        _handAnim = null;
    }
}
