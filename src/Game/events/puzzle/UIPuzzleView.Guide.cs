/*
 * Runs the puzzle's tutorial as one coroutine that lifts a piece of the screen above the guide
 * layer, explains it, and waits for a tap. _checkGuide decides whether it runs, _runGuide goes
 * through the five steps, and _guideSlots serves steps 2 and 3. Tap handlers don't advance the
 * steps themselves: they set _guideStepDone or lower _guideBottlesLeft, which the coroutine polls
 * once a frame. In each step _setGuideText must come before _placeGuideText, because the position
 * depends on the size of the box.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

public partial class UIPuzzleView
{
    /// <summary>The widest a tutorial text runs before it wraps (the box then fits a portrait screen).</summary>
    private const float GuideTextMaxW = 560f;

    private int _guideBottlesLeft;
    /// <summary>
    /// Each step that waits on this clears it first, or the tap of the step before would end it at
    /// once.
    /// </summary>
    private bool _guideStepDone;
    private readonly List<UIPuzzleNode> _guideNodes = new();
    private Tween? _guideTextPop;

    /// <summary>What a tap on the text box does in the current step: what the tap on its highlight does, or nothing.</summary>
    private Action? _guideTextTap;

    /// <summary>On every opening: the tutorial once per player, then the spend-down hint after the end time.</summary>
    private IEnumerator _checkGuide()
    {
        if (!PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityHasGuide) && Act.GetCurStageConfig() != null)
        {
            // Saved before the tutorial starts, so one that is broken off does not come back.
            // Without a current stage the flag stays unset, and a later opening can still show it.
            PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityHasGuide, true);
            yield return _runGuide();
        }
        else guide_rect.Node.SetActive(false);
        if (Act.IsOpen() && Act.ShouldClose())
            _showTextBubble(time_hint_pos_rect, ShowBubbleParam.ShowBubbleDir.Down, "PuzzleLastHint", 500f);
    }

    /// <summary>
    /// Moves a piece into the guide layer or back to its home, keeping its place on screen.
    /// </summary>
    private void _lift(UIRect r, bool up)
    {
        r.Node.SetParent(up ? guide_show_rect.Node : _liftHome(r), true);
    }

    /// <summary>
    /// Any piece but the bottle counter goes home to pro_rect, so lifting a piece from elsewhere
    /// needs its own case here.
    /// </summary>
    private Node _liftHome(UIRect r) => r == bottle_count_rect ? desk_rect.Node : pro_rect.Node;

    /// <summary>
    /// A slot stays under its parent and is raised by a canvas of its own, sorted one above
    /// GuideOrder.
    /// </summary>
    private void _liftNode(UIPuzzleNode n, bool up)
    {
        if (up) n.EnableCanvas(_curLayer, _curOrder + GuideOrder + 1);
        else n.DisableCanvas();
    }

    private Vector2 _inGuide(Node n) => _calLocalPos(n, guide_arrow_rect.Node);

    private IEnumerator _runGuide()
    {
        _isGuiding = true;
        try
        {
            guide_rect.Node.SetActive(true);
            if (_guideCg != null) _guideCg.Alpha = 0f;
            guide_text_bg_rect.Node.SetActive(false);
            _setGuideTextTap(null);
            var textListener = ZEventListener.Get(guide_text_bg_rect);
            // Set once; it reads _guideTextTap at the moment of the tap, so a step changes the
            // action by changing the field.
            if (textListener != null) textListener.OnClick = () => _guideTextTap?.Invoke();
            _guideNodes.Clear();
            foreach (var (_, nodes) in _nodeGroups) _guideNodes.AddRange(nodes);
            foreach (var n in _guideNodes)
            {
                // Slots don't react to taps while the bottles are being placed.
                n.SetClickAction(null);
                _liftNode(n, true);
            }
            _guideBottlesLeft = 0;
            // float.MinValue means that no arrow was placed; the text is then positioned from 0.
            float arrowTop = float.MinValue;
            var bottles = SelfListPool<UIPuzzleBottle>.Get();
            // The loop walks a copy from the pool, and the handlers capture the bottle, its colour
            // and its arrow rather than the list, so the list can be recycled straight after.
            bottles.AddRange(_curBottles);
            foreach (var b in bottles)
            {
                b.Node.SetParent(guide_show_rect.Node, true);
                var arrow = _takeArrow();
                if (arrow != null)
                {
                    arrow.Rect.AnchoredPosition = _inGuide(b.Node) + new Vector2(0, b.Rect.Height / 2f);
                    // Turned half round to stand above the bottle and point down; unrotated, the
                    // arrow points up.
                    arrow.Node.LocalEulerAngles = new Vector3(0, 0, 180f);
                    arrowTop = MathF.Max(arrowTop, arrow.Rect.AnchoredPosition.Y + _arrowHeight(arrow));
                }
                _guideBottlesLeft++;
                var color = b.Color;
                var own = arrow;
                // One tap per bottle: the handler removes itself before _clickBottle makes the
                // normal move, so a bottle can't lower the count twice.
                b.SetClickAction(() =>
                {
                    guide_text_bg_rect.Node.SetActive(false);
                    _recycleArrow(own);
                    _guideBottlesLeft--;
                    b.SetClickAction(null);
                    _clickBottle(color);
                });
            }
            SelfListPool<UIPuzzleBottle>.Recycle(bottles);
            _block();
            if (_guideCg != null) yield return _guideCg.TweenFade(1f, 0.1f).SetEase(Ease.Linear);
            _unblock();

            // 1: the bottles go into the slots.
            _lift(bottle_count_rect, true);
            _setGuideText("PuzzleGuide1");
            // Above the highest arrow: an arrow top at 50 and a box 160 high give 50 + 160 + 100 =
            // 310, before _placeGuideText keeps it on screen.
            _placeGuideText(new Vector2(0, (arrowTop == float.MinValue ? 0f : arrowTop) + guide_text_bg_rect.Height + 100f));
            while (_guideBottlesLeft > 0) yield return null;
            // The count reaches 0 on the tap itself, so the step also waits a frame and then for
            // _blocked to clear before the counter goes back.
            yield return null;
            while (_blocked) yield return null;
            _lift(bottle_count_rect, false);

            // 2: the one right slot; 3: the wrong ones.
            yield return _guideSlots(true, "PuzzleGuide2");
            yield return _guideSlots(false, "PuzzleGuide3");

            // 4: the stage list.
            foreach (var n in _guideNodes)
            {
                _liftNode(n, false);
                var captured = n;
                // Gives the slots their playing handler, which the earlier steps had replaced; no
                // later step touches it.
                n.SetClickAction(() => _clickNode(captured));
            }
            _lift(stage_pro_rect, true);
            _guideStepDone = false;
            // Shared by the highlight and the text box, so either one opens the list and ends the
            // wait.
            Action openStages = () =>
            {
                _guideStepDone = true;
                _openStages();
            };
            ZEventListener.Get(stage_pro_rect)!.OnClick = openStages;
            _setGuideTextTap(openStages);
            var proArrow = _takeArrow();
            var proAt = _inGuide(stage_pro_rect.Node) + new Vector2(0, -stage_pro_rect.Height / 2f);
            if (proArrow != null)
            {
                proArrow.Node.LocalEulerAngles = Vector3.Zero;
                proArrow.Rect.AnchoredPosition = proAt;
            }
            _setGuideText("PuzzleGuide4");
            // Stacked downwards from the highlight's lower edge: arrow, a gap of 70, then half the
            // box, since the point given is its centre.
            _placeGuideText(new Vector2(proAt.X, proAt.Y - _arrowHeight(proArrow) - 70f - guide_text_bg_rect.Height / 2f));
            while (!_guideStepDone) yield return null;
            _setGuideTextTap(null);
            yield return null;
            // The highlight and its arrow stay until the player has closed the stage list.
            yield return GameUtils.WaitForUIClose(UIID.PuzzleStages);
            _lift(stage_pro_rect, false);
            _recycleArrow(proArrow);

            // 5: the bottle counter.
            _lift(bottle_count_rect, true);
            _guideStepDone = false;
            var counterListener = ZEventListener.Get(bottle_count_rect.Node);
            if (counterListener != null) counterListener.OnClick = () => _guideStepDone = true;
            var img = bottle_count_rect.Node.GetComponent<UIImage>();
            // The counter's image takes taps just for this step; both this and the handler are
            // undone below.
            if (img != null) img.RaycastTarget = true;
            var at = _inGuide(bottle_count_rect.Node);
            // The arrow stands under the counter, pointing up at it, and the text box under the arrow.
            var countArrow = _takeArrow();
            var countAt = at + new Vector2(0, -bottle_count_rect.Height / 2f);
            if (countArrow != null)
            {
                countArrow.Node.LocalEulerAngles = Vector3.Zero;
                countArrow.Rect.AnchoredPosition = countAt;
            }
            _setGuideText("PuzzleGuide5", true);
            _setGuideTextTap(() => _guideStepDone = true);
            // Keeps the box 10 clear of the left edge: at a width of 720, a box of 400 gets an x
            // of at least -360 + 200 + 10 = -150.
            _placeGuideText(new Vector2(MathF.Max(at.X, -(_tRect?.Width ?? 720f) / 2f + guide_text_bg_rect.Width / 2f + 10f),
                countAt.Y - _arrowHeight(countArrow) - 60f - guide_text_bg_rect.Height / 2f));
            while (!_guideStepDone) yield return null;
            _setGuideTextTap(null);
            _recycleArrow(countArrow);
            if (counterListener != null) counterListener.OnClick = null;
            if (img != null) img.RaycastTarget = false;
            _lift(bottle_count_rect, false);

            _block();
            guide_text_bg_rect.Node.SetActive(false);
            if (_guideCg != null) yield return _guideCg.TweenFade(0f, 0.1f).SetEase(Ease.Linear);
            _unblock();
        }
        finally
        {
            // Runs after an exception in a step too, so the guide layer and _isGuiding don't stay
            // on.
            _setGuideTextTap(null);
            guide_rect.Node.SetActive(false);
            _isGuiding = false;
        }
    }

    /// <summary>
    /// Steps 2 and 3: only the first slot (right) or only the others (wrong) lifted, an arrow under them, one tap
    /// on them or on the text box to go on.
    /// </summary>
    private IEnumerator _guideSlots(bool first, string key)
    {
        _guideStepDone = false;
        Vector2 sum = Vector2.Zero;
        int count = 0;
        for (int i = 0; i < _guideNodes.Count; i++)
        {
            var n = _guideNodes[i];
            bool lift = first ? i == 0 : i > 0;
            // Slots outside the group lose their canvas here, which is how step 3 lowers the slot
            // that step 2 showed.
            _liftNode(n, lift);
            n.SetClickAction(lift ? () => _guideStepDone = true : null);
            if (!lift) continue;
            sum += _inGuide(n.Node) + new Vector2(0, -n.Rect.Height);
            count++;
        }
        // With a single slot there are no others to explain; step 3 then ends here rather than
        // wait for a tap that nothing could take.
        if (count == 0) yield break;
        var arrow = _takeArrow();
        // The mean of the points under the lifted slots: slots at x 100, 200 and 300 put the one
        // arrow at 200.
        var at = sum / count;
        if (arrow != null)
        {
            arrow.Node.LocalEulerAngles = Vector3.Zero;
            arrow.Rect.AnchoredPosition = at;
        }
        _setGuideText(key, true);
        _setGuideTextTap(() => _guideStepDone = true);
        _placeGuideText(new Vector2(at.X, at.Y - _arrowHeight(arrow) - 70f - guide_text_bg_rect.Height / 2f));
        while (!_guideStepDone) yield return null;
        _setGuideTextTap(null);
        _recycleArrow(arrow);
    }

    /// <summary>
    /// Height of the arrow plus a gap of 10, or 0 without one, so the text moves up into its place.
    /// </summary>
    private static float _arrowHeight(UIGuideArrow? a) => a == null ? 0f : a.arrow_rect.Height + 10f;

    /// <summary>
    /// Fills the text box with a text (and, on a step that only waits for a tap, the line that says so) and sizes
    /// it to the text, within its margins and smallest size.
    /// </summary>
    private void _setGuideText(string key, bool tapToGoOn = false)
    {
        var t = guide_txt;
        // Measured in two passes, since the height depends on where the lines wrap. In this wide,
        // tall area the preferred width is read and capped: 700 becomes 560 and wraps, 300 stays
        // 300. The height is then read at that width.
        t.Rect.SetSize(new Vector2(GuideTextMaxW, 2000f));
        var lm = LanguageMgr.Instance;
        if (tapToGoOn) lm.SetFontAndContent(t, lm.GetText(key) + "\n" + lm.GetText("TapToContinue"), true, false);
        else lm.SetFontAndText(t, key, true);
        float w = MathF.Min(t.PreferredWidth, GuideTextMaxW);
        t.Rect.SetSize(new Vector2(w, 2000f));
        float h = t.PreferredHeight;
        t.Rect.SetSize(new Vector2(w, h));
        var box = new Vector2(MathF.Max(w + GuideTextLR * 2f, GuideTextMinnW), MathF.Max(h + GuideTextTop + GuideTextBottom, GuideTextMinH));
        guide_text_bg_rect.SetSize(box);
        t.Rect.AnchoredPosition = new Vector2(0, 8f);
    }

    /// <summary>The text box takes taps only while a step gives them something to do.</summary>
    private void _setGuideTextTap(Action? tap)
    {
        _guideTextTap = tap;
        var img = guide_text_bg_rect.Node.GetComponent<UIImage>();
        if (img != null) img.RaycastTarget = tap != null;
    }

    /// <summary>Shows the text box at a point (kept on screen) with a small pop.</summary>
    private void _placeGuideText(Vector2 at)
    {
        float halfW = (_tRect?.Width ?? 720f) / 2f, halfH = (_tRect?.Height ?? 1280f) / 2f;
        var size = guide_text_bg_rect.Size;
        // At a width of 720, a box 400 wide may move between -152 and 152. The box must be at
        // least 16 smaller than the screen both ways, or the bounds cross and Math.Clamp throws.
        at.X = Math.Clamp(at.X, -halfW + size.X / 2f + 8f, halfW - size.X / 2f - 8f);
        at.Y = Math.Clamp(at.Y, -halfH + size.Y / 2f + 8f, halfH - size.Y / 2f - 8f);
        guide_text_bg_rect.AnchoredPosition = at;
        guide_text_bg_rect.Node.SetActive(true);
        guide_text_bg_rect.Node.LocalScale = Vector3.One;
        // A pop still running from the last step would fight the new one over the same scale.
        _guideTextPop?.Kill();
        var seq = Tween.Sequence();
        seq.Insert(0f, guide_text_bg_rect.Node.TweenScale(1.1f, 0.1f).SetEase(Ease.OutSine));
        seq.Insert(0.1f, guide_text_bg_rect.Node.TweenScale(1f, 0.1f).SetEase(Ease.InSine));
        _guideTextPop = seq;
    }
}
