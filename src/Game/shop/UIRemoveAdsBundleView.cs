using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The remove-ads bundle of a player who never paid: no ads and 200 coins at a saving chosen by level. Each opening
/// shows the former price first, then drops it to the bundle's price with sparkles; input is blocked for the first
/// 633 ms of the drop. The front door grants a purchase; the popup stays until the player closes it.
/// </summary>
public class UIRemoveAdsBundleView : UiRemoveAdsBundleViewBase
{
    public const int HitDelayMs = 230;
    public const int ShowDelayMs = 403;
    public const int EffectDelayMs = 367;
    public const float EffectScale = 130f;

    private RemoveAdsBundle _bundle = ShopUtil.RemoveAdsBundles[0];
    private ParticleObject? _payEffect;
    private bool _shouldShowPriceChange;
    private PayShowOpenType _openType;

    internal RemoveAdsBundle Bundle => _bundle;
    internal ParticleObject? PayEffect => _payEffect;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(block_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(old_pay_btn)!.OnClick = _onPayClick;
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
    }

    public void SetOpenType(int openType) => _openType = (PayShowOpenType)openType;

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "RemoveAdsBundleTittle", false);
        lm.SetFontAndText(desc_txt, "RemoveAdsBundleDesc", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int idx = ShopUtil.GetRemoveAdsBundleIndex();
        _bundle = ShopUtil.GetRemoveAdsBundle(idx);
        SdkInterface.TrackPayShow(_bundle.Pay, PayShowType.DoublePack, _openType);
        coin_txt.Text = ShopText.Count(_bundle.Coins);
        if (_bundle.Discount > 0) ShopText.SetDiscount(off_txt, _bundle.Discount);
        ShopText.SetPrice(pay_price_txt, _bundle.Pay);
        if (_bundle.OldPay != PayType.None)
        {
            ShopText.SetPrice(old_price_txt, _bundle.OldPay);
            ShopText.SetPrice(delete_price_txt, _bundle.OldPay);
        }
        _shouldShowPriceChange = true;
        old_pay_btn.Node.SetActive(true);
        pay_btn.Node.SetActive(false);
        off_go.SetActive(false);
        PlayerDataMgr.SetInt(PlayerDataKey.RemoveAdsBundleIndex, idx);
    }

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        // Its own routine, so the screen manager's block of the open animation ends here and only the drop's
        // first 633 ms hold input.
        if (_shouldShowPriceChange) Process.Get().StartProcess(_showPriceChange());
    }

    private IEnumerator _showPriceChange()
    {
        _shouldShowPriceChange = false;
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        bool blocked = true;
        try
        {
            pay_anim.SetBool("Hit", true);
            pay_anim.SetBool("Hit", false);
            yield return GameUtils.Wait(HitDelayMs);
            _payEffect ??= _makeEffect();
            _payEffect?.Trans?.SetActive(true);
            old_pay_btn.Node.SetActive(false);
            pay_btn.Node.SetActive(true);
            off_go.SetActive(true);
            yield return GameUtils.Wait(ShowDelayMs);
            root?.RequestRemoveUIBlock();
            blocked = false;
            yield return GameUtils.Wait(EffectDelayMs);
            _payEffect?.Trans?.SetActive(false);
        }
        finally
        {
            // A drop cut short (the popup closed mid-way) still gives input back.
            if (blocked) root?.RequestRemoveUIBlock();
        }
    }

    private ParticleObject? _makeEffect()
    {
        var fx = ParticleMgr.Instance.Get(PrefabName.EFFECT_ANNIU_XINGX, Vector2.Zero, 0f, false, show_pay_effect_pos_rect.Node);
        if (fx == null) return null;
        var canvas = GetCanvas();
        fx.SetParticleLayer(canvas.EffectiveSortingLayerId);
        fx.SetParticleOrderAndKeepSequence(canvas.EffectiveSortingOrder + 1);
        if (fx.Trans != null) fx.Trans.LocalScale = new Vector3(EffectScale);
        return fx;
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(_bundle.Pay, PayScene.UnKnown);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.RemoveAdsBundle);
}
