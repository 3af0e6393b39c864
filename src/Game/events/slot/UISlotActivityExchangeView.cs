/*
 * Shows an exchange whose result is already decided: the numbers come in through SetData and
 * nothing is granted here. The opening animation first pops the panel, then runs the sequence from
 * BuildCountAnim, which counts the coin label down and swaps the coin icon for the award. SetData
 * has to run before that sequence is built, because the count starts from the value held at that
 * moment.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The track is done: the leftover slot coins count down to nothing and give way to the boosters they bought.</summary>
public class UISlotActivityExchangeView : UiSlotActivityExchangeViewBase
{
    /// <summary>
    /// Doubles as the animated value: the countdown overwrites it, so it no longer holds the
    /// exchanged amount once the sequence runs.
    /// </summary>
    private int _coin;
    private UIRect? _closeTxtRect;

    internal int ShownCoin => _coin;

    public void SetData(int coin, int award)
    {
        _coin = coin;
        _refreshCoin();
        award_prop_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", award);
    }

    private void _refreshCoin() => slot_coin_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", _coin);

    public override void OnInit()
    {
        base.OnInit();
        _closeTxtRect = close_txt.Rect;
        ZEventListener.Get(main_rect)!.OnClick = _close;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SlotActivityCompleteDesc1", false);
        lm.SetFontAndText(desc_txt, "SlotActivityCompleteDesc2", true);
        lm.SetFontAndText(desc2_txt, "SlotActivityExchangeDesc", true);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    public override IEnumerator ShowOpenAnim()
    {
        // Resets the state the sequence leaves behind (coin shrunk and hidden, award and close
        // text at full size), so a repeated opening starts clean.
        slot_coin_rect.Node.LocalScale = Vector3.One;
        slot_coin_rect.Node.SetActive(true);
        award_rect.Node.LocalScale = new Vector3(0.4f);
        award_rect.Node.SetActive(false);
        if (_closeTxtRect != null) _closeTxtRect.Node.LocalScale = Vector3.Zero;
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        var seq = BuildCountAnim();
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    internal Sequence BuildCountAnim()
    {
        var seq = Tween.Sequence();
        // Copied before the tween starts, since the callback writes to _coin. From 250 coins, the
        // linear count shows 125 at 0.35 s and 0 at 0.7 s.
        int from = _coin;
        seq.Insert(0f, Tween.Float(from, 0, 0.7f, v =>
        {
            _coin = (int)MathF.Round(v);
            _refreshCoin();
        }).SetEase(Ease.Linear));
        if (_closeTxtRect != null) seq.Insert(0.7f, _closeTxtRect.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        // The coin starts shrinking when the count ends and finishes at 0.7 + 0.5 = 1.2 s, which
        // is when the award is activated and its own growth begins.
        seq.Insert(0.7f, slot_coin_rect.Node.TweenScale(0.4f, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            slot_coin_rect.Node.SetActive(false);
            award_rect.Node.SetActive(true);
        }));
        seq.Insert(1.2f, award_rect.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        return seq;
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private static void _close() => UIMgr.Instance.Close(UIID.SlotActivityExchange);
}
