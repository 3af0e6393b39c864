using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Offered at the start of a level already failed: watch a video for one random booster, which the level's
/// start then hands out. The refuse text appears a moment after the watch button. While it is open the level
/// stands and the board takes no taps.
/// </summary>
public sealed class UIPropAdView : UiPropAdViewBase
{
    public readonly record struct PropAdInfo(PropType Type, int Weight);

    private const float _showRefuseDelay = 0.1f;

    private UIRect? _refuseRect;
    private Sequence? _showRefuseAnim;

    private readonly List<PropAdInfo> _infos = new()
    {
        new(PropType.PreProp1, 100),
        new(PropType.PreProp2, 100),
        new(PropType.Prop2, 100),
        new(PropType.Prop1, 100),
        new(PropType.Prop3, 100),
        new(PropType.Prop4, 100),
    };

    public override void OnInit()
    {
        base.OnInit();
        _refuseRect = refuse_txt.Rect;
        ZEventListener.Get(watch_btn)!.OnClick = _onWatchClick;
        ZEventListener.Get(refuse_txt)!.OnClick = _close;
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(desc_txt, "PropAdDesc", true);
        lm.SetFontAndText(watch_txt, "PropAdWatch", false);
        lm.SetFontAndText(refuse_txt, "PropAdRefuse", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _showRefuse();
        GameLogic.HoldForScreen(true);
        SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.prop_ad));
    }

    public override void OnClose()
    {
        base.OnClose();
        _showRefuseAnim?.Kill();
        _showRefuseAnim = null;
        GameLogic.HoldForScreen(false);
    }

    /// <summary>So the player sees the watch button first, the refuse text fades in after a moment.</summary>
    private void _showRefuse()
    {
        _showRefuseAnim?.Kill();
        if (_refuseRect == null) return;
        var node = _refuseRect.Node;
        node.LocalScale = Vector3.Zero;
        refuse_txt.Alpha = 0f;
        _showRefuseAnim = Tween.Sequence()
            .AppendInterval(_showRefuseDelay)
            .Append(node.TweenScale(1f, 0f))
            .Append(refuse_txt.TweenFade(1f, 1.0f).SetEase(Ease.InSine));
    }

    private void _onWatchClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.PlayVideoAd(VideoAdType.prop_ad);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        if (type == VideoAdType.prop_ad)
        {
            var prop = _getRandomProp();
            if (prop != PropType.None) GameLogic.Instance.TmpProps.Add(prop);
        }
        _close();
    }

    private PropType _getRandomProp() => PickProp(_infos, EngineRandom.Range(0, _totalWeight()));

    private int _totalWeight()
    {
        int total = 0;
        foreach (var i in _infos) total += i.Weight;
        return total;
    }

    /// <summary>The weighted pick for a draw r in [0, total): 0 gives the first entry, total - 1 the last.</summary>
    internal static PropType PickProp(IReadOnlyList<PropAdInfo> infos, int r)
    {
        foreach (var i in infos)
        {
            r -= i.Weight;
            if (r < 0) return i.Type;
        }
        return PropType.None;
    }

    internal IReadOnlyList<PropAdInfo> Infos => _infos;

    private static void _close() => UIMgr.Instance.Close(UIID.PropAd);
}
