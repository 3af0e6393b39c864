/*
 * Plays everything that follows a solved row, from the pour to the next stage or the final box.
 * _showStageSolved is the conductor: it waits for most steps in turn, but starts _showMakeDrink on
 * its own and follows it through _poured and _made, so that later steps overlap the brewing. Act
 * already stands at the new stage throughout, and _showStageChange and _showChangeDrinkMachine
 * read it to catch the view up. A newStage below 1 leads to _showStageCompletePre,
 * _showStageCompletePost and the final awards. Steps that call _block release it in a finally, so
 * the nested holds stay paired.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

public partial class UIPuzzleView
{
    /// <summary>
    /// Signals from _showMakeDrink to _showStageSolved: _poured once the bottles are gone, _made
    /// once the brewing is far enough for the award to appear.
    /// </summary>
    private bool _poured, _made;
    /// <summary>
    /// Reused between pours; _showMakeDrink fills it and reads it through before its first wait.
    /// </summary>
    private readonly List<int> _pourOrder = new();

    /// <summary>
    /// A solved row: the bottles line up and pour into the machine, it brews, the award flies into the calendar,
    /// calendar and progress move on, and the machine is swapped for the next stage's (a new row and shelf follow),
    /// or after the last stage the rows slide away under the completion texts and the final box opens.
    /// </summary>
    private IEnumerator _showStageSolved(PuzzleColor color, List<PuzzleColor>? preAnswer, PuzzleAward? stageAward, int newStage)
    {
        _block();
        try
        {
            yield return _push(color);
            yield return GameUtils.Wait(0.667f);
            // Judged against the answer handed over by Act.Excute, as Act's own may already be the
            // next stage's.
            yield return _showValidate(preAnswer);
            // Both are lowered before the pour starts, or the loops below would pass on the values
            // of the last stage.
            _poured = _made = false;
            if (_nodeGroups.Count > 0) _startProcess(_showMakeDrink(_nodeGroups[^1].Nodes));
            else _poured = _made = true;
            while (!_poured) yield return null;
            // After the last stage the rows slide away while the machine is still working. This
            // has to wait for _poured, since it recycles the row the bottles came from.
            if (newStage < 1) _startProcess(_showStageCompletePre());
            while (!_made) yield return null;
            yield return _showClaimStageAward(stageAward);
            yield return _showStageChange();
            if (newStage >= 1)
            {
                yield return _showChangeDrinkMachine();
                var stage = Act.GetCurStageConfig();
                if (stage != null)
                {
                    var (bg, nodes) = _addNodeGroup(stage.InitColors.Count);
                    _validateGroup(nodes, Act.GetData().CurRecord, null);
                    // The old content height as offset puts the new row below everything on show,
                    // and the tween scrolls down to it. With h equal to the viewport height, the
                    // scroll ends exactly at that offset.
                    float h = _layoutGroups(new[] { (bg, nodes) }, puzzle_content_rect.Height);
                    yield return puzzle_content_rect.TweenAnchorPos(_getPuzzleLocation(), 0.6f).SetEase(Ease.InOutSine);
                    // Only the newest group stays. The content can then shrink to h and return to
                    // the origin with the row still where it was on screen.
                    _recycleOldGroups(2);
                    _resetContentRect(h);
                    _addBottles(stage.InitColors, Act.GetData().CurRecord);
                    _showBottlesEnter();
                    // Covers the whole entrance: with five bottles the last starts at 0.4 s and
                    // lands at 0.7 s, within the 0.8 s waited.
                    yield return GameUtils.Wait(0.3f + 0.1f * _curBottles.Count);
                }
            }
            else
            {
                yield return _showStageCompletePost();
                // Not waited for, so the hold is released while the awards are still popping out.
                _startProcess(_showClaimFinalAwards());
            }
        }
        finally
        {
            _unblock();
        }
    }

    /// <summary>Pour offset of bottle i of n over the pour point, and whether it stands on the right (mirrored).</summary>
    internal static (Vector2 Offset, bool Mirrored) _getBottlePourPosOffset(int i, int n)
    {
        // a is the half that pours from the left, including the middle bottle. For n = 5, a is 3:
        // x runs -60, -30, 0, 30, 60, y runs 0, 20, 40, 20, 0, and bottles 3 and 4 are mirrored.
        int a = n / 2 + n % 2;
        float x = (i + 0.5f - n / 2f) * 30f;
        float y = (a - 1 - Math.Abs(a - i - 1)) * 20f;
        return (new Vector2(x, y), i >= a);
    }

    /// <summary>The order the bottles fly in: first, last, second, second last, ...</summary>
    internal static void PourOrder(int n, List<int> order)
    {
        order.Clear();
        // For n = 5 this gives 0, 4, 1, 3, 2. The second test keeps the middle index from being
        // added twice, and n = 0 leaves the list empty.
        int lo = 0, hi = n - 1;
        while (lo <= hi)
        {
            order.Add(lo++);
            if (lo <= hi) order.Add(hi--);
        }
    }

    private IEnumerator _showMakeDrink(List<UIPuzzleNode> nodes)
    {
        _block();
        try
        {
            int n = nodes.Count;
            // Packed in flying order, with the slot kept beside each bottle: its index k sets the
            // timing, its slot i the position. Empty slots are left out, so only the first count
            // entries are valid.
            var bottles = new (UIPuzzleBottle Bottle, int Slot)[n];
            int count = 0;
            var order = _pourOrder;
            PourOrder(n, order);
            foreach (int i in order)
            {
                // Popping empties the slots, so recycling the row later does not take bottles that
                // are still flying.
                var b = nodes[i].PopBottle(show_rect.Node);
                if (b == null) continue;
                b.ShowBubble(false);
                bottles[count++] = (b, i);
            }
            _playSound(AudioName.SOUND_BOTTLE_FLY_TO_CENTER);
            float stay = _calLocalPos(bottle_stay_pos_rect.Node, show_rect.Node).Y;
            var line = Tween.Sequence();
            for (int k = 0; k < count; k++)
            {
                var (b, i) = bottles[k];
                float y0 = b.Node.LocalPosition.Y;
                float t = k * 0.1f;
                // Spread by slot, so the bottles line up in row order although they set off from
                // the two ends.
                line.Insert(t, b.Node.TweenLocalMoveX((i + 0.5f - n / 2f) * _bottleSpace, 0.3f).SetEase(Ease.Linear));
                line.Insert(t, b.Node.TweenLocalMoveY(stay, 0.2f).SetEase(Ease.OutQuad));
                // A small bounce: the bottle reaches the line, falls back by 5% of its climb and
                // returns to it, done at 0.3 s like the sideways move.
                line.Insert(t + 0.2f, b.Node.TweenLocalMoveY(y0 + (stay - y0) * 0.95f, 0.05f).SetEase(Ease.InOutQuad));
                line.Insert(t + 0.25f, b.Node.TweenLocalMoveY(stay, 0.05f).SetEase(Ease.InQuad));
            }
            yield return line;

            var pour = _calLocalPos(pour_pos_rect.Node, show_rect.Node);
            var seq = Tween.Sequence();
            for (int k = 0; k < count; k++)
            {
                var (b, i) = bottles[k];
                var (offset, mirrored) = _getBottlePourPosOffset(i, n);
                float t = k * 0.1f;
                var to = pour + offset;
                seq.Insert(t, b.Node.TweenLocalMove(new Vector3(to.X, to.Y, 0), 0.4f).SetEase(Ease.InBack));
                // Shrinks during the second half of the flight; the scale is put back when the
                // bottle is recycled.
                seq.Insert(t + 0.2f, b.Node.TweenScale(0.6f, 0.2f).SetEase(Ease.InQuad));
                // Runs on arrival: the bottle is drawn one step above DeskOrder while it tips, and
                // at 1.13 s drops to one step below it.
                seq.InsertCallback(t + 0.4f, () =>
                {
                    b.EnableCanvas(true, _curLayer, _curOrder + DeskOrder + 1);
                    b.SetBottleDir(mirrored);
                    b.ShowAnim(UIPuzzleBottle.PourAnim, false, false);
                    _startProcess(_delayPlaySound(AudioName.SOUND_BOTTLE_POUR, 0.4f));
                });
                seq.InsertCallback(t + 1.13f, () => b.EnableCanvas(true, _curLayer, _curOrder + DeskOrder - 1));
                // Mirror and canvas are undone before pooling. With five bottles the last one gets
                // here 2.866 s after the start of the sequence.
                seq.InsertCallback(t + 2.466f, () =>
                {
                    b.SetBottleDir(false);
                    b.EnableCanvas(false, 0, 0);
                    _recycleBottle(b);
                });
            }
            yield return seq;

            _poured = true;
            _showDrinkMachineAnim("hit", false, true);
            _showIdleEffect(false);
            _showShakeEffect(true);
            _playSound(AudioName.SOUND_POT_WORK);
            yield return GameUtils.Wait(1.56f);
            _playSound(AudioName.SOUND_POT_EXPLODE);
            // Raised before the last 0.34 s, so the award comes out while the machine is still
            // settling.
            _made = true;
            yield return GameUtils.Wait(0.34f);
            _showIdleEffect(true);
            _showShakeEffect(false);
        }
        finally
        {
            // Raised even when the pour ends early, because _showStageSolved would otherwise wait
            // for them without end.
            _poured = _made = true;
            _unblock();
        }
    }

    /// <summary>The stage award pops out of the machine, hovers and flies into the calendar (a box award is not shown).</summary>
    private IEnumerator _showClaimStageAward(PuzzleAward? award)
    {
        if (award == null || award.BoxLv >= 1 || _showStageAward == null) yield break;
        _block();
        try
        {
            var w = _showStageAward;
            w.SetAward(award);
            // The three places lie under different parents, so each is converted into the space of
            // show_rect, where the award moves.
            var pop = _calLocalPos(award_pop_pos_rect.Node, show_rect.Node);
            var stay = _calLocalPos(award_stay_pos_rect.Node, show_rect.Node);
            var slot = _calLocalPos(calendar_award_rect.Node, show_rect.Node);
            // The calendar award's scale relative to this view, so the flying copy lands at the
            // size of the one it stands for.
            float s = (_stageAward != null ? GameUtils.GetEntireScale(_stageAward.Node, Node).X : 1f);
            w.Node.SetActive(true);
            // The same widget serves each stage, so alpha, place and scale are set again before it
            // plays.
            if (w.Cg != null) w.Cg.Alpha = 1f;
            w.Rect.AnchoredPosition = pop;
            w.Node.LocalScale = new Vector3(0.6f);
            _playSound(AudioName.SOUND_PUZZLE_SHOW_AWARD);
            var seq = Tween.Sequence();
            seq.Insert(0f, w.Node.TweenScale(1f, 0.5f).SetEase(Ease.Linear));
            seq.Insert(0f, w.Rect.TweenAnchorPos(pop + new Vector2(0, 100), 0.1f).SetEase(Ease.OutSine));
            // Falls to 30 under its resting point, swings 10 over it and settles at 0.7 s; it then
            // hangs still until 1.1 s.
            seq.Insert(0.1f, w.Rect.TweenAnchorPos(stay + new Vector2(0, -30), 0.4f).SetEase(Ease.InSine));
            seq.InsertCallback(0.5f, () =>
            {
                w.ShowEffect(_curLayer, _curOrder + DeskFrontOrder);
                _playSound(AudioName.SOUND_KEY_SHOW);
            });
            seq.Insert(0.5f, w.Rect.TweenAnchorPos(stay + new Vector2(0, 10), 0.1f).SetEase(Ease.InOutSine));
            seq.Insert(0.6f, w.Rect.TweenAnchorPos(stay, 0.1f).SetEase(Ease.InSine));
            // Sideways and upward moves ease differently, which bends the flight into an arc that
            // ends at 1.5 s.
            seq.Insert(1.1f, w.Rect.TweenAnchorPosX(slot.X, 0.4f).SetEase(Ease.Linear));
            seq.Insert(1.1f, w.Rect.TweenAnchorPosY(slot.Y, 0.4f).SetEase(Ease.OutBack));
            seq.Insert(1.1f, w.Node.TweenScale(s, 0.4f).SetEase(Ease.InSine));
            yield return seq;
            w.Node.SetActive(false);
            _playRewardHit();
            yield return GameUtils.Wait(0.5f);
        }
        finally
        {
            _unblock();
        }
    }

    private void _setStageAwardAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (_calendarContentCg != null) _calendarContentCg.Alpha = alpha;
        if (_stageTxtOutline != null)
        {
            var c = _stageTxtOutlineInitColor;
            // Scaled from the stored initial colour, not the present one, so repeated calls do not
            // darken it further.
            _stageTxtOutline.Color = new Color(c.R * alpha, c.G * alpha, c.B * alpha, c.A * alpha);
        }
    }

    /// <summary>The calendar fades to the next stage and its award; the progress fill moves on.</summary>
    private IEnumerator _showStageChange()
    {
        _block();
        try
        {
            int s = Act.GetData().CurStage, n = Act.GetConfig().Stages.Count;
            var seq = Tween.Sequence();
            // Past the last stage there is no next award to fade to, and Stages[s] would be out of
            // range, so only the fill moves.
            if (s < n)
            {
                seq.Insert(0f, Tween.Float(1f, 0f, 0.3f, _setStageAwardAlpha).SetEase(Ease.Linear));
                // The swap happens at 0.3 s, when the calendar is fully faded out, so the change
                // itself is not seen.
                seq.InsertCallback(0.3f, () =>
                {
                    _refreshStageDesc(s);
                    if (_stageAward != null)
                    {
                        _stageAward.SetAward(Act.GetConfig().Stages[s].StageAward);
                        _stageAward.Node.SetActive(true);
                        if (_stageAward.Cg != null) _stageAward.Cg.Alpha = 1f;
                    }
                    _playSound(AudioName.SOUND_STAR_ARRIVE);
                });
                seq.Insert(0.3f, Tween.Float(0f, 1f, 0.3f, _setStageAwardAlpha).SetEase(Ease.Linear));
            }
            // The cast keeps this from being an integer division: stage 3 of 4 fills 0.75 of
            // _stageProScale. No stages gives 0.
            float to = n > 0 ? (float)s / n * _stageProScale : 0f;
            seq.Insert(s < n ? 0.6f : 0f, pro_fill_img.TweenFill(to, 0.3f).SetEase(Ease.Linear));
            yield return seq;
        }
        finally
        {
            _unblock();
        }
    }

    /// <summary>The old machine sinks away and the next stage's drops in with a puff of smoke.</summary>
    private IEnumerator _showChangeDrinkMachine()
    {
        _block();
        try
        {
            _showIdleEffect(false);
            _showDrinkMachineAnim("out", false, false);
            _startProcess(_delayPlaySound(AudioName.SOUND_POT_OUT, 0.73f));
            yield return GameUtils.Wait(1.3f);
            yield return null;
            // _curStage changes only after the old machine has gone, so the new skin does not show
            // on the way out.
            _curStage = Act.GetData().CurStage;
            _setDrinkMachineSkin(_curStage, "down");
            _playSound(AudioName.SOUND_POT_IN);
            // Runs by itself, because the smoke lasts until 2.22 s and so outlives the 1.3 s wait
            // below.
            _startProcess(_smoke());
            yield return GameUtils.Wait(1.3f);
            _showIdleEffect(true);
        }
        finally
        {
            _unblock();
        }
    }

    private IEnumerator _smoke()
    {
        yield return GameUtils.Wait(0.22f);
        _showSmokeEffect(true);
        yield return GameUtils.Wait(2f);
        _showSmokeEffect(false);
    }

    /// <summary>The overlay fades in while the rows slide up out of view; then the rows go back to the pools.</summary>
    private IEnumerator _showStageCompletePre()
    {
        // Hidden by scale here, so that _showStageCompletePost can grow them from nothing.
        foreach (var r in new[] { _completeDescRect, _completeDescRect2, _continueRect })
            if (r != null) r.Node.LocalScale = Vector3.Zero;
        float v = _viewportHeight;
        // One more viewport of empty height makes the bottom position equal the old content
        // height, so scrolling there carries the rows wholly out of view.
        puzzle_content_rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, puzzle_content_rect.Height + v);
        var seq = Tween.Sequence();
        if (_completeCg != null) seq.Insert(0f, _completeCg.TweenFade(1f, 0.2f).SetEase(Ease.Linear));
        seq.Insert(0f, puzzle_content_rect.TweenAnchorPos(_getPuzzleLocation(), 0.3f).SetEase(Ease.OutQuad));
        yield return seq;
        // With k = 1 all rows go, after which the content shrinks back to one viewport.
        _recycleOldGroups(1);
        _resetContentRect(v);
    }

    private IEnumerator _showStageCompletePost()
    {
        _block();
        try
        {
            var seq = Tween.Sequence();
            if (_completeDescRect != null) seq.Insert(0f, _completeDescRect.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
            if (_completeDescRect2 != null) seq.Insert(0.1f, _completeDescRect2.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
            seq.InsertCallback(0.3f, _playCompleteEffect);
            // Comes about three seconds after the texts, leaving the effect time to play.
            if (_continueRect != null) seq.Insert(3.3f, _continueRect.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutSine));
            yield return seq;
            // Taps are accepted only once the sequence is over, so the completion cannot be closed
            // halfway.
            complete_click_rect.Node.SetActive(true);
        }
        finally
        {
            _unblock();
        }
    }

    /// <summary>The final box opens and its seven awards pop out of it one after another, rising as they fade.</summary>
    private IEnumerator _showClaimFinalAwards()
    {
        var box = Act.GetConfig().FinalAward;
        if (box == null) yield break;
        var awards = box.BoxAwards;
        int m = awards.Count;
        // The widgets are kept between calls and only the missing ones are made. If one cannot be
        // made, the loop stops and fewer awards are shown.
        while (_finalAwardsList.Count < m)
        {
            var w = TemplateWidgets.Make<UIPuzzleStageAward>(PrefabName.UI_PUZZLE_STAGE_AWARD, show_rect.Node, nameof(UIPuzzleView));
            if (w == null) break;
            w.InitWidget();
            _finalAwardsList.Add(w);
        }
        _refreshFinalBox();
        var b = _calLocalPos(box_show_pos_rect.Node, show_rect.Node) + new Vector2(0, 50);
        var seq = Tween.Sequence();
        for (int j = 0; j < _finalAwardsList.Count; j++)
        {
            var w = _finalAwardsList[j];
            // Widgets beyond this box's awards are left from a larger one and are hidden.
            if (j >= m)
            {
                w.Node.SetActive(false);
                continue;
            }
            w.SetAward(awards[j]);
            // The widgets are all switched on at once, so each stays transparent until its own
            // turn at t.
            if (w.Cg != null) w.Cg.Alpha = 0f;
            w.Node.LocalScale = new Vector3(0.24f);
            // For m = 7, x alternates between -25 and 25 from the box point, while y steps down
            // from 10 by 10 each, reaching -50 at the seventh.
            var p = FinalAwardPos(b, j, m);
            w.Rect.AnchoredPosition = p;
            w.Node.SetActive(true);
            // Each award starts 0.2 s after the one before and takes 1.1 s: pop, hold from 0.2,
            // rise from 0.5, fade from 0.8. Seven awards are done at 2.3 s.
            float t = j * 0.2f;
            var cg = w.Cg;
            seq.InsertCallback(t, () => { if (cg != null) cg.Alpha = 1f; });
            seq.Insert(t, w.Node.TweenScale(0.36f, 0.1f).SetEase(Ease.OutSine));
            seq.Insert(t + 0.1f, w.Node.TweenScale(0.27f, 0.05f).SetEase(Ease.InOutSine));
            seq.Insert(t + 0.15f, w.Node.TweenScale(0.3f, 0.05f).SetEase(Ease.InSine));
            seq.Insert(t + 0.5f, w.Rect.TweenAnchorPos(p + new Vector2(0, 150), 0.6f).SetEase(Ease.InSine));
            if (cg != null) seq.Insert(t + 0.8f, cg.TweenFade(0f, 0.3f).SetEase(Ease.Linear));
            var node = w.Node;
            seq.InsertCallback(t + 1.1f, () => node.SetActive(false));
        }
        yield return seq;
    }

    /// <summary>Where final award j of m starts, from the point above the box: left and right in turn, stepping down.</summary>
    internal static Vector2 FinalAwardPos(Vector2 b, int j, int m) =>
        b + new Vector2(((j % 2) - 0.5f) * 50f, ((m / 2) * 0.5f - j - 0.5f) * 10f);
}
