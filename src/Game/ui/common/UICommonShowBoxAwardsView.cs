/*
 * Plays a popup as two timed coroutines, a reveal and a claim. The controller stores the start
 * point, scale and awards through SetData, OnOpen starts _showAwards, and the first tap after that
 * starts _showClaim, which ends by closing the popup. Both build one tween sequence with steps at
 * absolute times, hold a UI block while it plays and release it in a finally block. The box and
 * the award nodes are kept in fields once made, so the reveal first puts them back in their
 * starting state.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// A prize in a gift box: the box flies from the caller's screen to the middle, lands and opens, its awards
/// (already granted) fan out above it in arcs; a tap sends coins to the coin counter and the rest to the play
/// button, and the popup closes itself.
/// </summary>
public sealed class UICommonShowBoxAwardsView : UiCommonShowBoxAwardsViewBase
{
    public const int ColumnMax = 4;
    public const float RowSpace = 170f;
    public const float InnerRadius = 80f;
    public const float BackdropAlpha = 210f / 255f;
    /// <summary>Widest half-spread of a row, so a full innermost row still fans out instead of giving no angle.</summary>
    public const float MaxHalfSpread = MathF.PI / 3f;

    private Vector3 _fromScreenPos;
    private Vector3 _fromScale;
    private List<PropConfig>? _awards;
    private UICommonShowBoxAwardsBox? _box;
    /// <summary>
    /// Grows to the largest award count needed and is not trimmed; in a reveal node i carries award
    /// i, and nodes past the current count are switched off.
    /// </summary>
    private readonly List<UICommonShowBoxAwardsAward> _awardNodes = new();
    private UIRect? _claimTmpuRect;
    private IUICamera? _uiCam;
    /// <summary>
    /// Set by the first tap and cleared only in OnOpen, so one opening runs at most one claim.
    /// </summary>
    private bool _claiming;

    public UICommonShowBoxAwardsBox? Box => _box;
    public IReadOnlyList<UICommonShowBoxAwardsAward> AwardNodes => _awardNodes;

    /// <summary>
    /// Place and tilt (degrees) of award i of n on its arc: rows of four from the outermost in, 170 apart on
    /// the arc, the innermost row at radius 250.
    /// </summary>
    public static (Vector2 pos, float tilt) ArcPlace(int i, int n)
    {
        // Rounds up, so 5 awards give 2 rows: awards 0 to 3 on the outer arc of radius 2 * 170 +
        // 80 = 420, and award 4 alone on the inner one, straight above the centre with no tilt.
        int rows = (n + ColumnMax - 1) / ColumnMax;
        int r = i / ColumnMax, k = i % ColumnMax;
        // Only the last row can be short. When n is a multiple of four the test is false for that
        // row too, so a remainder of 0 is not taken for its count.
        int c = ColumnMax * r + ColumnMax > n ? n % ColumnMax : ColumnMax;
        float radius = (rows - r) * RowSpace + InnerRadius;
        float a = 0f;
        if (c >= 2)
        {
            // Half the row's straight width with its members 170 apart: 85 for two, 170 for three,
            // 255 for four.
            float half = (c - 1) * RowSpace / 2f;
            // A full row of four needs 255 of half-spread; on the innermost arc (250) that has no angle, so the
            // row's arc grows just enough to keep its neighbours 170 apart.
            if (half / radius > MathF.Sin(MaxHalfSpread)) radius = half / MathF.Sin(MaxHalfSpread);
            // Turns the half-width into the angle of the outermost awards, then splits the row
            // into equal angles from -h to h. Four awards on the innermost arc: 255 / 250 exceeds
            // sin 60° (0.866), so the radius has grown to about 294, h is 60° and the awards stand
            // at -60°, -20°, 20° and 60°. The c >= 2 test keeps c - 1 from being zero.
            float h = MathF.Asin(half / radius);
            a = k * 2f * h / (c - 1) - h;
        }
        // Angle 0 is straight up, hence sine for x and cosine for y. A positive turn runs
        // counterclockwise, so the sign is flipped to lean awards outward, by half their angle:
        // the one at 60° gets -30.
        float deg = a * 180f / MathF.PI;
        return (new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a)), -deg / 2f);
    }

    public override void OnInit()
    {
        base.OnInit();
        _uiCam = UIGeometry.CameraOf(Node);
        _claimTmpuRect = claim_txt.Rect;
        var canvas = GetCanvas();
        // If the template cannot be made _box stays null, and both sequences leave out the box
        // steps but still play the rest.
        _box = TemplateLibrary.Instantiate(PrefabName.UI_COMMON_SHOW_BOX_AWARDS_BOX.ToString(), box_pos_rect.Node)?.GetComponent<UICommonShowBoxAwardsBox>();
        if (_box != null)
        {
            _box.InitWidget(canvas);
            _box.Node.SetSiblingIndex(0);
        }
        var zel = ZEventListener.Get(click_go);
        if (zel != null) zel.OnClick = _onClick;
    }

    /// <summary>
    /// Only stores the values; the reveal reads them once it runs, so this has to come before
    /// OnOpen. A null list counts as no awards.
    /// </summary>
    public void SetData(Vector3 fromScreenPos, Vector3 fromScale, List<PropConfig>? awards)
    {
        _fromScreenPos = fromScreenPos;
        _fromScale = fromScale;
        _awards = awards;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(claim_txt, "TapToClaim", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _claiming = false;
        Process.Get().StartProcess(_showAwards());
    }

    /// <summary>The reveal's length for n awards.</summary>
    public static float RevealTime(int n) => 2.167f + 0.05f * n + 0.2f;

    private IEnumerator _showAwards()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var seq = Tween.Sequence();
            var box = _box;
            if (box != null)
            {
                // The box is a child of box_pos_rect, so its start is converted into that
                // rectangle's space; the flight then ends at Vector2.Zero there.
                UIGeometry.ScreenPointToLocalPointInRectangle(box_pos_rect, new Vector2(_fromScreenPos.X, _fromScreenPos.Y), _uiCam, out var from);
                box.Rect.AnchoredPosition = from;
                box.Node.LocalScale = _fromScale;
            }
            if (_claimTmpuRect != null) _claimTmpuRect.Node.LocalScale = Vector3.Zero;
            bg_img.Alpha = 0f;
            foreach (var a in _awardNodes) a.Node.SetActive(false);

            seq.Insert(0f, bg_img.TweenFade(BackdropAlpha, 0.2f).SetEase(Ease.Linear));
            if (box != null)
            {
                // The times form one chain: the flight ends at 0.5 as the landing starts, the box
                // opens at 1.867, and its effect begins at 2.167 together with the first award,
                // whose time is the separate t below.
                seq.InsertCallback(0f, box.ShowDrop);
                seq.Insert(0f, box.Rect.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.InCubic));
                seq.Insert(0f, box.Node.TweenScale(1f, 0.5f).SetEase(Ease.Linear));
                seq.InsertCallback(0.5f, box.ShowLand);
                seq.InsertCallback(1.867f, box.ShowOpen);
                seq.InsertCallback(2.167f, () => box.ShowEffect(true));
            }
            float t = 2.167f;
            int n = _awards?.Count ?? 0;
            var canvas = GetCanvas();
            // Makes only the missing nodes. A failed template ends the loop, which could otherwise
            // not reach n, and the awards that did get a node are still shown.
            while (_awardNodes.Count < n)
            {
                var node = TemplateLibrary.Instantiate(PrefabName.UI_COMMON_SHOW_BOX_AWARDS_AWARD.ToString(), awards_pos_rect.Node)?.GetComponent<UICommonShowBoxAwardsAward>();
                if (node == null) { Log.e("UICommonShowBoxAwardsView: the award template could not be made"); break; }
                node.InitWidget(canvas, 3);
                _awardNodes.Add(node);
            }
            for (int i = 0; i < _awardNodes.Count; i++)
            {
                var node = _awardNodes[i];
                if (i >= n) { node.Node.SetActive(false); continue; }
                node.SetAward(_awards![i]);
                node.Rect.AnchoredPosition = Vector2.Zero;
                node.Node.LocalScale = Vector3.Zero;
                node.Node.LocalEulerAngles = Vector3.Zero;
                var (pos, tilt) = ArcPlace(i, n);
                // Active but at scale zero, the node stays unseen until its tween at t. _showClaim
                // later reads ActiveSelf to tell which nodes hold an award of this opening.
                node.Node.SetActive(true);
                seq.InsertCallback(t, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_MISSION_PURSUIT_REWARDS, 0.01f, 1f));
                seq.Insert(t, node.Rect.TweenAnchorPos(pos, 0.25f).SetEase(Ease.OutCubic));
                seq.Insert(t, node.Node.TweenRotate(new Vector3(0f, 0f, tilt), 0.25f).SetEase(Ease.Linear));
                seq.Insert(t, node.Node.TweenScale(1.5f, 0.25f).SetEase(Ease.OutCubic));
                t += 0.05f;
            }
            // Starts one step after the last award and ends with that award's 0.25 move, at 2.167
            // + 0.05 * n + 0.2: three awards give 2.517. RevealTime repeats these numbers, so the
            // two must change together.
            if (_claimTmpuRect != null) seq.Insert(t, _claimTmpuRect.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
            seq.SetTarget(Node);
            yield return seq;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    private void _onClick()
    {
        if (_claiming) return;
        _claiming = true;
        Process.Get().StartProcess(_showClaim());
    }

    /// <summary>
    /// Goes from world to screen with the button's camera and from screen to local with the
    /// popup's, as the two may differ. Without a play button the result is Vector2.Zero, the point
    /// the awards fanned out from.
    /// </summary>
    private Vector2 _claimTarget()
    {
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        var play = (main?.GetPage(Const.HomePageIndex) as UIMainHomePageWidget)?.play_btn;
        if (play == null || play.IsDestroyed) return Vector2.Zero;
        var screen = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(play.Node), play.Node.Position);
        return UIGeometry.ScreenPointToLocalPointInRectangle(box_pos_rect, screen, _uiCam, out var local) ? local : Vector2.Zero;
    }

    private IEnumerator _showClaim()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var target = _claimTarget();
            var seq = Tween.Sequence();
            var box = _box;
            if (box != null)
            {
                seq.InsertCallback(0f, () => { box.ShowEffect(false); box.ShowClose(); });
            }
            seq.Insert(0f, bg_img.TweenFade(0f, 0.2f).SetEase(Ease.Linear));
            if (_claimTmpuRect != null) seq.Insert(0f, _claimTmpuRect.Node.TweenScale(0f, 0.2f).SetEase(Ease.InSine));
            var canvas = GetCanvas();
            float t = 0f;
            foreach (var node in _awardNodes)
            {
                // Skipped before t advances, so unused nodes leave no gap in the 0.1 rhythm.
                if (!node.Node.ActiveSelf) continue;
                var award = node.Award;
                var n = node;
                // Coins shrink in place and then hand their screen position and count to the coin
                // event; the rest fly to the target. With a coin award first and another second,
                // the event goes out at 0.2 and the second award flies from 0.1 to 0.6.
                if (award.Type == PropType.Coin)
                {
                    seq.Insert(t, n.Node.TweenScale(0f, 0.2f).SetEase(Ease.InSine));
                    seq.InsertCallback(t + 0.2f, () => ZEventSystem.Dispatch(EventConst.OnMainShopCoin,
                        canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder + 100, GameUtils.GetScreenPos(canvas, n.Node), award.Count));
                }
                else
                {
                    seq.Insert(t, n.Rect.TweenAnchorPos(target, 0.5f).SetEase(Ease.InBack));
                    seq.InsertCallback(t + 0.5f, () =>
                    {
                        n.Node.SetActive(false);
                        ZEventSystem.Dispatch(EventConst.OnLevelBtnShake);
                    });
                }
                t += 0.1f;
            }
            seq.SetTarget(Node);
            yield return seq;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        // Stands after the finally block, so the UI block is already released, and only a claim
        // that ran to its end closes the popup.
        UIMgr.Instance.Close(UIID.CommonShowBoxAwards);
    }
}
