using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// Opening a chest: the chest drops in, the open button draws its awards (one per weighted group) and grants them,
/// the lid flies open and the awards fan out above it, and the claim button closes. Once per opening a finished
/// video of this screen's own request drops a fresh chest for a second, independent draw; the first awards stay.
/// </summary>
public class UIOpenBoxView : UiOpenBoxViewBase
{
    /// <summary>Which chest the box screen opens.</summary>
    public enum OpenBoxType
    {
        Star = 0,
        Level = 1,
    }

    public const float _btnY = -395f;
    public const float _btnXOffset = 160f;

    public const float BgAlpha = 210f / 255f;
    public const float FanStart = 0.25f, FanDelay = 0.05f, FanTime = 0.25f, FanRadius = 350f, FanAngle = 40f, FanScale = 1.5f;

    private OpenBoxType _openType;
    private bool _retry;

    // The reward token of this opening's retry video: only that request's reward drops a new chest, and only once.
    private int _retryToken;

    // Awards the caller already drew and granted with the chest's cost; the first opening shows these.
    private List<PropConfig>? _granted;

    private KeyframeAnimator? _box_sg;
    private readonly List<PropConfig> _awards = new();
    private readonly List<IPropWidget> _awardWidgets = new();
    private UIRect _openBtnRect = null!, _claimBtnRect = null!, _adBtnRect = null!;
    private ProcessHandle _routine;
    private Sequence? _timeline;
    private bool _opened;
    private bool _closing;

    internal OpenBoxType OpenType => _openType;
    internal bool Retried => _retry;
    internal bool Opened => _opened;

    /// <summary>A drop, an opening or a fade is running.</summary>
    internal bool Busy => _routine.Start;
    internal KeyframeAnimator? Box => _box_sg;
    internal IReadOnlyList<PropConfig> Awards => _awards;
    internal IReadOnlyList<IPropWidget> AwardWidgets => _awardWidgets;

    public override void OnInit()
    {
        base.OnInit();
        _openBtnRect = open_btn.Node.GetComponent<UIRect>()!;
        _claimBtnRect = claim_btn.Node.GetComponent<UIRect>()!;
        _adBtnRect = ad_btn.Node.GetComponent<UIRect>()!;
        ZEventListener.Get(open_btn)!.OnClick = _onOpenClick;
        ZEventListener.Get(claim_btn)!.OnClick = _onClaimClick;
        ZEventListener.Get(ad_btn)!.OnClick = _onAdClick;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(open_txt, "OpenBoxOpen", false);
        lm.SetFontAndText(claim_txt, "OpenBoxClaim", false);
        lm.SetFontAndText(ad_txt, "OpenBoxAd", false);
    }

    /// <summary>The chest of this opening, and the awards its caller already granted (null: the screen draws them).</summary>
    public void SetData(OpenBoxType type, IEnumerable<PropConfig>? granted)
    {
        _openType = type;
        _granted = granted?.ToList();
    }

    // The chest's drop is its opening animation.
    public override IEnumerator ShowOpenAnim() { yield break; }

    public override IEnumerator ShowCloseAnim() { yield break; }

    public override void OnOpen()
    {
        base.OnOpen();
        _retry = false;
        _retryToken = 0;
        _closing = false;
        _reset();
        _run(_dropBox());
    }

    public override void OnClose()
    {
        base.OnClose();
        if (!_closing) _routine.StopProcess();
        _reset();
        _granted = null;
    }

    /// <summary>The weighted draw of a chest kind, granted at once (the caller saves).</summary>
    public static List<PropConfig> GrantAwards(OpenBoxType type)
    {
        var awards = GameUtils.GetAwardsByWeightGroups(type == OpenBoxType.Level ? Const.LevelChestAwards : Const.StarChestAwards);
        awards.RemoveAll(a => a.Type == PropType.None || a.Count <= 0);
        foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.OpenBox);
        return awards;
    }

    private void _run(IEnumerator routine)
    {
        _routine.StopProcess();
        _routine = Process.Get().StartProcess(routine);
    }

    private void _reset()
    {
        _timeline?.Kill();
        _timeline = null;
        _opened = false;
        foreach (var w in _awardWidgets) w.Show(false);
        if (_box_sg != null && !_box_sg.IsDestroyed) Node.Destroy(_box_sg.Node);
        _box_sg = null;
    }

    private static void _setButtonScale(UIRect rect, float s) => rect.Node.LocalScale = new Vector3(s, s, 1f);

    private void _createBox()
    {
        var template = ResMgr.Instance.LoadPrefab(_openType == OpenBoxType.Level ? PrefabName.UI_LEVEL_BOX_SG : PrefabName.UI_STAR_BOX_SG);
        if (template == null)
        {
            Log.e("UIOpenBoxView._createBox failed, no chest template for {0}", _openType);
            return;
        }
        _box_sg = Node.Instantiate(template, box_pos_rect.Node).GetComponent<KeyframeAnimator>();
        _box_sg?.ClearTracks();
    }

    /// <summary>The chest falls in, squashes on landing, settles, and the open button pops up.</summary>
    private IEnumerator _dropBox()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            main_cg.Alpha = 1f;
            bg_img.Alpha = 0f;
            _setButtonScale(_openBtnRect, 0f);
            _setButtonScale(_claimBtnRect, 0f);
            _setButtonScale(_adBtnRect, 0f);
            open_btn.Node.SetActive(true);
            _createBox();
            var seq = Tween.Sequence();
            seq.Insert(0f, bg_img.TweenFade(BgAlpha, 0.1f).SetEase(Ease.OutSine));
            var rect = _box_sg?.Node.GetComponent<UIRect>();
            if (_box_sg != null && rect != null)
            {
                var box = _box_sg.Node;
                var e = rect.AnchoredPosition;
                rect.AnchoredPosition = e + new Vector2(0, 800);
                box.LocalEulerAngles = new Vector3(0, 0, 5);
                box.LocalScale = new Vector3(0.98f, 1.02f, 1f);
                box.SetActive(true);
                seq.Insert(0f, rect.TweenAnchorPos(e, 0.2f).SetEase(Ease.InQuad));
                seq.InsertCallback(0.12f, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_BOX_DOWN));
                seq.Insert(0.2f, box.TweenScale(new Vector3(1.02f, 0.98f, 1f), 0.1f).SetEase(Ease.Linear));
                seq.Insert(0.2f, box.TweenLocalRotate(Vector3.Zero, 0.1f).SetEase(Ease.Linear));
                seq.Insert(0.2f, rect.TweenAnchorPos(e + new Vector2(0, 64), 0.1f).SetEase(Ease.OutQuad));
                seq.Insert(0.3f, box.TweenScale(Vector3.One, 0.1f).SetEase(Ease.Linear));
                seq.Insert(0.3f, rect.TweenAnchorPos(e, 0.1f).SetEase(Ease.InQuad));
            }
            seq.Insert(0.4f, open_btn.Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.OutBack));
            _timeline = seq;
            yield return seq;
            _box_sg?.AddAnimation(0, "idle", true);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private void _onOpenClick()
    {
        if (_opened || _box_sg == null || _routine.Start) return;
        GameUtils.OnButtonClick();
        _run(_openBox());
    }

    private IEnumerator _openBox()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            _opened = true;
            _calAwards();
            _setButtonScale(_openBtnRect, 0f);
            _setButtonScale(_claimBtnRect, 0f);
            _setButtonScale(_adBtnRect, 0f);
            open_btn.Node.SetActive(false);
            _box_sg?.SetAnimation(0, "open", false);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_BOX_OPEN);
            var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_PROP_QUAD_WIDGET);
            while (_awardWidgets.Count < _awards.Count && template != null)
            {
                var tile = Node.Instantiate(template, box_awards_rect.Node).GetComponent<UIPropQuadWidget>();
                if (tile == null) break;
                IPropWidget w = tile;
                w.Init();
                w.Show(false);
                _awardWidgets.Add(w);
            }
            var seq = Tween.Sequence();
            float t = CreatePropFlyAnim(seq, FanStart, _awards, _awardWidgets, box_awards_rect.AnchoredPosition + new Vector2(0, 35));
            bool ad = !_retry && SdkInterface.HasAd(VideoAdType.open_box_retry);
            ad_btn.Node.SetActive(ad);
            _claimBtnRect.AnchoredPosition = new Vector2(ad ? -_btnXOffset : 0f, _btnY);
            seq.Insert(t, claim_btn.Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.OutBack));
            if (ad)
            {
                _adBtnRect.AnchoredPosition = new Vector2(_btnXOffset, _btnY);
                seq.Insert(t, ad_btn.Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.OutBack));
                SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.open_box_retry));
            }
            _timeline = seq;
            yield return seq;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    /// <summary>
    /// The awards of this opening: those the caller granted for the first opening, else a new draw, granted and
    /// saved at once so that a kill after the tap loses nothing.
    /// </summary>
    private void _calAwards()
    {
        _awards.Clear();
        if (_granted != null)
        {
            _awards.AddRange(_granted);
            _granted = null;
            return;
        }
        _awards.AddRange(GrantAwards(_openType));
        PlayerDataMgr.SaveData();
    }

    /// <summary>
    /// The awards spread in an arc above the chest: tile i leaves <paramref name="s"/> at t0 + 0.05 i for
    /// s + (350 sin a, 350 cos a), a = 40 i − 20 (n − 1) degrees, growing to 1.5 in 0.25 s; tiles beyond the
    /// awards are hidden. Returns when the last tile's movement ends (t0 without awards).
    /// </summary>
    public static float CreatePropFlyAnim(Sequence timeline, float t0, IReadOnlyList<PropConfig> awards, IReadOnlyList<IPropWidget> tiles, Vector2 s)
    {
        int n = awards.Count;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (i >= n)
            {
                tile.Show(false);
                continue;
            }
            tile.SetData(awards[i]);
            var rect = tile.GetRectTransform();
            rect.AnchoredPosition = s;
            rect.Node.LocalRotation = Quaternion.Identity;
            rect.Node.LocalScale = new Vector3(0f, 0f, 1f);
            tile.Show(true);
            float a = FanDegrees(i, n) * MathF.PI / 180f;
            var to = s + new Vector2(FanRadius * MathF.Sin(a), FanRadius * MathF.Cos(a));
            float at = t0 + FanDelay * i;
            timeline.Insert(at, rect.TweenAnchorPos(to, FanTime).SetEase(Ease.OutCubic));
            timeline.Insert(at, rect.Node.TweenScale(new Vector3(FanScale, FanScale, 1f), FanTime).SetEase(Ease.OutCubic));
        }
        return n < 1 ? t0 : t0 + FanDelay * (n - 1) + FanTime;
    }

    /// <summary>The angle from the vertical of award i of n, in degrees: 40° apart, centred.</summary>
    public static float FanDegrees(int i, int n) => n < 1 ? 0f : FanAngle * i - FanAngle / 2f * (n - 1);

    private void _onClaimClick()
    {
        if (!_opened || _routine.Start) return;
        GameUtils.OnButtonClick();
        _run(_claim());
    }

    private IEnumerator _claim()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var fade = main_cg.TweenFade(0f, 0.1f);
            _timeline = null;
            yield return fade;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        _closing = true;
        UIMgr.Instance.Close(UIID.OpenBox);
    }

    private void _onAdClick()
    {
        if (!_opened || _retry || _routine.Start) return;
        GameUtils.OnButtonClick();
        // A video closed early leaves the button for another try; only the latest request's reward counts.
        _retryToken = SdkInterface.PlayVideoAd(VideoAdType.open_box_retry);
    }

    /// <summary>
    /// A finished video: a new chest drops only for this opening's own retry request, and only once; another
    /// screen's video, a repeated reward or a reward with no request pays nothing here.
    /// </summary>
    public void OnVideoAdOver(VideoAdType type, int token)
    {
        if (type != VideoAdType.open_box_retry || _retry || token == 0 || token != _retryToken) return;
        _retryToken = 0;
        _retry = true;
        _run(_retryBox());
    }

    private IEnumerator _retryBox()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return main_cg.TweenFade(0f, 0.1f);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        _reset();
        yield return _dropBox();
    }
}
