/*
 * Runs the award popup as a timed process that OnOpen picks by mode from the values SetData
 * stored, so SetData has to come before OnOpen. The show mode plays through and closes by itself,
 * while the other two end by setting _waitingTap, which lets _onClaim grant the awards and close.
 * The processes share _seq, the animation now running, and _blocked, the popup's single hold on
 * input. OnClose stops the animation and gives back the hold, wherever the process had got to.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The collect event's award popup over the home page, in three modes: the next stage's award pops up in the middle
/// and flies into the page's award slot (show); a completed stage's award flies in from that slot and waits for a
/// tap, then flies into the play button (coins are granted in place) (claim); or several awards pop in together and
/// one tap grants them all (multi). Every path that blocks input releases it.
/// </summary>
public class UICollectActivityClaimView : UiCollectActivityClaimViewBase
{
    private CollectActivityClaimType _type;
    /// <summary>
    /// Decides in _grant whether a tap adds the award to the player data or only announces the
    /// amount already there.
    /// </summary>
    private bool _granted;
    private PropConfig _award;
    private List<PropConfig>? _awards;
    /// <summary>
    /// The first is a world position; the other two are points local to main_rect, worked out anew
    /// by OnOpen.
    /// </summary>
    private Vector2 _awardWorldPos, _awardUIPos, _levelPos;
    /// <summary>
    /// The award's size while it sits in the home page's slot: the show flight ends at it and the
    /// claim flight starts from it.
    /// </summary>
    private static readonly Vector3 _awardScale = new(0.5f, 0.5f, 0.5f);
    private UICollectActivityAward? _collectActivityAward;
    private Node? _awardTemplate;
    /// <summary>
    /// Widgets are kept between openings and reused; the list grows only when more awards come than
    /// it holds.
    /// </summary>
    private readonly List<UICollectActivityAward> _multiAwards = new();
    private UIRect? _tittleRect, _claimRect;
    private bool _waitingTap, _blocked;
    private Sequence? _seq;

    internal CollectActivityClaimType Type => _type;
    internal bool WaitingTap => _waitingTap;
    internal UICollectActivityAward? Award => _collectActivityAward;
    internal IReadOnlyList<UICollectActivityAward> MultiAwards => _multiAwards;
    internal Vector2 LevelPos => _levelPos;
    internal Vector2 AwardUIPos => _awardUIPos;

    /// <param name="granted">The awards were granted and saved with their stages; the tap only shows them arriving.</param>
    public void SetData(CollectActivityClaimType type, PropConfig award, Vector3 awardWorldPos, List<PropConfig>? awards, bool granted = false)
    {
        _granted = granted;
        _type = type;
        _award = award;
        // Depth is dropped here, and OnOpen puts it back as 0 when it projects the point.
        _awardWorldPos = new Vector2(awardWorldPos.X, awardWorldPos.Y);
        _awards = awards;
    }

    public override void OnInit()
    {
        base.OnInit();
        var canvas = GetCanvas();
        _collectActivityAward = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, main_rect.Node, nameof(UICollectActivityClaimView));
        if (_collectActivityAward != null)
        {
            _collectActivityAward.InitWidget();
            _collectActivityAward.SetLayerAndOrder(canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder);
        }
        _awardTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_AWARD);
        _tittleRect = tittle_txt.Rect;
        _claimRect = claim_txt.Rect;
        ZEventListener.Get(claim_txt.Node)!.OnClick = _onClaim;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CollectActivityClaimTittle", false);
        lm.SetFontAndText(claim_txt, "TapToClaim", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var cam = UIGeometry.CameraOf(main_rect.Node);
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        // The button is null when the home screen is closed or the page is of another type; the
        // flight target then stays at main_rect's local origin.
        var play = UIMgr.Instance.IsUIOpen(UIID.Main) ? (main?.GetPage(Const.HomePageIndex) as UIMainHomePageWidget)?.play_btn : null;
        _levelPos = Vector2.Zero;
        if (cam != null && play != null && !play.IsDestroyed)
        {
            // The button is projected with its own camera and the screen point is then read back
            // with the popup's camera, because the two may be drawn by different ones.
            var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(play.Node), play.Node.Position);
            if (!UIGeometry.ScreenPointToLocalPointInRectangle(main_rect, screen, cam, out _levelPos)) _levelPos = Vector2.Zero;
        }
        _awardUIPos = Vector2.Zero;
        if (cam != null)
        {
            var screen = UIGeometry.WorldToScreenPoint(cam, new Vector3(_awardWorldPos, 0f));
            if (!UIGeometry.ScreenPointToLocalPointInRectangle(main_rect, screen, cam, out _awardUIPos)) _awardUIPos = Vector2.Zero;
        }
        if (_collectActivityAward != null)
        {
            _collectActivityAward.EnableCanvas(true);
            _collectActivityAward.SetAward(_award);
            _collectActivityAward.Node.SetActive(false);
        }
        claim_txt.Node.SetActive(false);
        // Scales and alphas are reset because an earlier claim flight leaves the claim text shrunk
        // to 0 and the title faded out.
        claim_txt.Node.LocalScale = Vector3.One;
        _setAlpha(claim_txt, 1f);
        tittle_txt.Node.SetActive(false);
        tittle_txt.Node.LocalScale = new Vector3(1.44f);
        _setAlpha(tittle_txt, 1f);
        _setAlpha(bg_img, 0f);
        foreach (var a in _multiAwards) a.Node.SetActive(false);
        _waitingTap = false;
        // The default arm runs the show mode, so an unlisted type would play that too.
        Process.Get().StartProcess(_type switch
        {
            CollectActivityClaimType.SingleClaim => _singleClaim(),
            CollectActivityClaimType.MultiAward => _multiAward(),
            _ => _singleShow(),
        });
    }

    public override void OnClose()
    {
        base.OnClose();
        // Stops an animation cut off by the close, so that it no longer moves widgets that the
        // next opening resets.
        _seq?.Kill();
        _seq = null;
        _waitingTap = false;
        if (_collectActivityAward != null)
        {
            _collectActivityAward.ShowEffectIdle(false);
            _collectActivityAward.ShowEffectTrail(false);
            _collectActivityAward.ShowEffectExplode(false);
            _collectActivityAward.EnableCanvas(false);
        }
        foreach (var a in _multiAwards) a.Node.SetActive(false);
        _unblock();
    }

    private static void _setAlpha(UIGraphic g, float a)
    {
        var c = g.Color;
        g.Color = new Color(c.R, c.G, c.B, a);
    }

    private void _block()
    {
        // The flag limits the popup to one outstanding request, so repeated calls cannot leave an
        // extra block behind.
        if (_blocked) return;
        _blocked = true;
        UIViewRoot.Instance?.RequestAddUIBlock();
    }

    private void _unblock()
    {
        // Releasing twice does nothing the second time, which lets both a process and OnClose call
        // this.
        if (!_blocked) return;
        _blocked = false;
        UIViewRoot.Instance?.RequestRemoveUIBlock();
    }

    private static void _playDropSound(float delay) => Tween.Delay(delay, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_BOX_DOWN, 0.01f, 1f));

    /// <summary>The control point of the flight: a tenth of the way along, pushed off to one side by a fifth of its length.</summary>
    internal static Vector2 _curveControl(Vector2 start, Vector2 end)
    {
        var delta = end - start;
        float len = delta.Length();
        // A flight of no length gets a zero direction instead of a division by zero.
        var d = len > 0.00001f ? delta / len : Vector2.Zero;
        // From (0, 0) to (100, 0) the direction is (1, 0), so the result is (10, 0) plus (0, -20),
        // which is (10, -20).
        return start + delta * 0.1f + new Vector2(d.Y, -d.X) * len * 0.2f;
    }

    private IEnumerator _singleShow()
    {
        var award = _collectActivityAward;
        if (award == null) yield break;
        _block();
        SoundMgr.Instance.PlaySound(AudioName.SOUND_STAR_MOVE, 0.01f, 1f);
        award.ShowEffectExplode(true);
        award.ShowEffectIdle(true);
        award.Rect.AnchoredPosition = Vector2.Zero;
        award.Node.LocalScale = Vector3.Zero;
        award.Node.SetActive(true);
        // The award grows for 0.5 seconds and rests for another 0.5 before it flies.
        _seq = Tween.Sequence().Append(award.Node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack)).AppendInterval(0.5f);
        yield return _seq;
        award.ShowEffectExplode(false);
        award.ShowEffectTrail(true);
        // The sound is timed 0.1 seconds before the end of the 0.8 second flight.
        _playDropSound(0.7f);
        var start = award.Rect.AnchoredPosition;
        _seq = Tween.Sequence();
        _seq.Insert(0f, award.Rect.TweenAnchorPath(start, _curveControl(start, _awardUIPos), _awardUIPos, 0.8f).SetEase(Ease.InSine));
        _seq.Insert(0f, award.Node.TweenScale(_awardScale.X, 0.8f).SetEase(Ease.InSine));
        yield return _seq;
        // Sent only after the landing; the claim mode sends false before its own award leaves the
        // slot.
        ZEventSystem.Dispatch(EventConst.OnActivityCollectShowAward, true);
        _unblock();
        UIMgr.Instance.Close(UIID.CollectActivityClaim);
    }

    private IEnumerator _singleClaim()
    {
        var award = _collectActivityAward;
        if (award == null) yield break;
        _block();
        ZEventSystem.Dispatch(EventConst.OnActivityCollectShowAward, false);
        award.Rect.AnchoredPosition = _awardUIPos;
        award.Node.LocalScale = _awardScale;
        award.Node.SetActive(true);
        // The title is still inactive and starts at scale 0, so it can grow once the award has
        // landed.
        tittle_txt.Node.LocalScale = Vector3.Zero;
        _setAlpha(claim_txt, 0f);
        _playDropSound(0.6f);
        award.ShowEffectIdle(true);
        award.ShowEffectTrail(true);
        _seq = Tween.Sequence();
        // Both axes take 0.7 seconds but with different easing, which bends the path: halfway
        // through, x has covered half its distance and y only an eighth.
        _seq.Insert(0f, award.Rect.TweenAnchorPosX(0f, 0.7f).SetEase(Ease.Linear));
        _seq.Insert(0f, award.Rect.TweenAnchorPosY(0f, 0.7f).SetEase(Ease.InCubic));
        _seq.Insert(0f, award.Node.TweenScale(1f, 0.7f).SetEase(Ease.Linear));
        _seq.Insert(0f, bg_img.TweenFade(0.75f, 0.35f).SetEase(Ease.Linear));
        // The landing squash takes 0.07 seconds and the recovery another 0.07, so the texts appear
        // at 0.84, when the award is at rest.
        _seq.Insert(0.7f, award.Node.TweenScale(new Vector3(1.05f, 0.95f, 1f), 0.07f).SetEase(Ease.OutSine));
        _seq.Insert(0.77f, award.Node.TweenScale(1f, 0.07f).SetEase(Ease.InSine));
        _seq.InsertCallback(0.84f, () =>
        {
            tittle_txt.Node.SetActive(true);
            claim_txt.Node.SetActive(true);
        });
        _seq.Insert(0.84f, tittle_txt.Node.TweenScale(1.44f, 0.2f).SetEase(Ease.OutBack));
        _seq.Insert(0.84f, claim_txt.TweenFade(1f, 0.2f).SetEase(Ease.OutSine));
        yield return _seq;
        // Input has to be free before the tap is awaited, or the tap could not arrive.
        _unblock();
        _waitingTap = true;
    }

    private IEnumerator _multiAward()
    {
        var list = _awards ?? new List<PropConfig>();
        // The backdrop is darkened at once to an alpha of about 0.82, without the fade of the
        // single claim.
        _setAlpha(bg_img, 210f / 255f);
        _block();
        // With two widgets kept and three awards, one more is made. A missing template or
        // component ends the loop early, so the loops below check both counts.
        while (_multiAwards.Count < list.Count && _awardTemplate != null)
        {
            var w = Node.Instantiate(_awardTemplate, awards_rect.Node).GetComponent<UICollectActivityAward>();
            if (w == null) break;
            w.InitWidget();
            var canvas = GetCanvas();
            w.SetLayerAndOrder(canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder);
            w.ShowEffectIdle(true);
            _multiAwards.Add(w);
        }
        for (int k = 0; k < _multiAwards.Count; k++)
        {
            var w = _multiAwards[k];
            bool shown = k < list.Count;
            // Widgets left over from a longer earlier list are hidden.
            w.Node.SetActive(shown);
            if (!shown) continue;
            w.EnableCanvas(true);
            w.SetAward(list[k]);
            w.Node.LocalScale = Vector3.Zero;
        }
        tittle_txt.Node.SetActive(true);
        tittle_txt.Node.LocalScale = Vector3.One;
        _setAlpha(tittle_txt, 0f);
        _seq = Tween.Sequence().Append(tittle_txt.TweenFade(1f, 0.2f).SetEase(Ease.Linear));
        yield return _seq;
        for (int k = 0; k < list.Count && k < _multiAwards.Count; k++)
        {
            _multiAwards[k].Node.TweenScale(0.7f, 0.3f).SetEase(Ease.OutBack);
            // The pause staggers the pops and is left out after the last one, so the claim text
            // appears while that award is still growing.
            if (k < list.Count - 1) yield return GameUtils.Wait(100);
        }
        claim_txt.Node.SetActive(true);
        _setAlpha(claim_txt, 1f);
        _unblock();
        _waitingTap = true;
    }

    /// <summary>
    /// Handles a tap only while a process has set _waitingTap, so taps during the entrance
    /// animations change nothing.
    /// </summary>
    private void _onClaim()
    {
        if (!_waitingTap) return;
        GameUtils.OnButtonClick();
        // Cleared before granting, so a second tap cannot grant the same award again.
        _waitingTap = false;
        if (_type == CollectActivityClaimType.MultiAward)
        {
            // Goes through the award list and not the widgets, so an award without a widget is
            // granted too; a null list grants nothing.
            foreach (var a in _awards ?? new List<PropConfig>()) _grant(a);
            UIMgr.Instance.Close(UIID.CollectActivityClaim);
            return;
        }
        if (_type != CollectActivityClaimType.SingleClaim) return;
        // Coins are granted where they are, while other awards first fly to the play button.
        Process.Get().StartProcess(_award.Type == PropType.Coin ? _claimCoin() : _claimFly());
    }

    private IEnumerator _claimCoin()
    {
        _block();
        tittle_txt.Node.SetActive(false);
        claim_txt.Node.SetActive(false);
        _collectActivityAward?.Node.SetActive(false);
        // The popup is made invisible before the grant, so whatever reacts to the new coin amount
        // is not covered by it.
        _setAlpha(bg_img, 0f);
        _grant(_award);
        yield return null;
        UIMgr.Instance.Close(UIID.CollectActivityClaim);
        _unblock();
    }

    private IEnumerator _claimFly()
    {
        var award = _collectActivityAward;
        if (award == null) yield break;
        _block();
        var from = award.Rect.AnchoredPosition;
        var delta = from - _levelPos;
        float len = delta.Length();
        var d = len > 0.00001f ? delta / len : Vector2.Zero;
        // The award first backs off to a point 80 units from the centre, on the side away from the
        // button. With the award at (0, 0) and the button at (0, -600), the direction is (0, 1)
        // and the point is (0, 80).
        var away = d * 80f;
        _seq = Tween.Sequence();
        _seq.Insert(0f, award.Rect.TweenAnchorPosX(away.X, 0.4f).SetEase(Ease.OutCubic));
        _seq.Insert(0f, award.Rect.TweenAnchorPosY(away.Y, 0.4f).SetEase(Ease.OutCubic));
        _seq.Insert(0f, award.Node.TweenScale(1.1f, 0.3f).SetEase(Ease.OutCubic));
        _seq.Insert(0f, tittle_txt.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
        _seq.Insert(0f, claim_txt.Node.TweenScale(0f, 0.2f).SetEase(Ease.InBack));
        _seq.Insert(0f, bg_img.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
        // The dive begins when the 0.4 second retreat ends and lasts 0.6, so the whole flight
        // takes one second.
        _seq.Insert(0.4f, award.Rect.TweenAnchorPosX(_levelPos.X, 0.6f).SetEase(Ease.InCubic));
        _seq.Insert(0.4f, award.Rect.TweenAnchorPosY(_levelPos.Y, 0.6f).SetEase(Ease.InCubic));
        _seq.Insert(0.4f, award.Node.TweenScale(0.3f, 0.6f).SetEase(Ease.InCubic));
        yield return _seq;
        award.ShowEffectIdle(false);
        award.ShowEffectTrail(false);
        award.ShowEffectExplode(false);
        award.Node.SetActive(false);
        // Granting waits for the landing, so the counters change when the award reaches the
        // button.
        _grant(_award);
        ZEventSystem.Dispatch(EventConst.OnLevelBtnShake);
        UIMgr.Instance.Close(UIID.CollectActivityClaim);
        yield return GameUtils.Wait(200);
        // The hold ends here or in OnClose, whichever comes first; the later call finds the flag
        // cleared.
        _unblock();
    }

    // An award granted with its stage only refreshes the counters now; one handed over alone is granted and saved here.
    private void _grant(PropConfig award)
    {
        if (_granted)
        {
            // Adding the award here would count it twice, so only the type and the current total
            // are sent.
            ZEventSystem.Dispatch(EventConst.OnAddProp, award.Type, PlayerDataUtil.GetProp(award.Type));
            return;
        }
        PlayerDataUtil.AddProp(award, PropChangeReason.CollectActivity);
        // Saved after each award, so a claim of several writes once for each of them.
        PlayerDataMgr.SaveData();
    }
}
