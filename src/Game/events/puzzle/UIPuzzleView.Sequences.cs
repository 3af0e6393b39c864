/*
 * Turns taps into moves of the puzzle and plays them out. _clickBottle and _clickNode change Act
 * first, and then start a coroutine that brings the view in line with the state Act already holds.
 * The bottle results all run through _push, which flies a shelf bottle into the last row; a wrong
 * or repeated row then goes on to judging, a new row or a return to the shelf. Bottles pass
 * between _curBottles and the slots of _nodeGroups[^1], and the longer sequences pair _block with
 * _unblock in a finally.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

public partial class UIPuzzleView
{
    // ---- taps ----

    private void _clickBottle(PuzzleColor color)
    {
        _playSound(AudioName.SOUND_CLICK_BOTTLE);
        // Act has moved on when this returns, so what the animation needs of the solved stage
        // comes through the out values: its answer, its award and the number of the next stage,
        // where a value below 1 means there is none.
        var result = Act.Excute(color, _isGuiding, out var preAnswer, out var stageAward, out int newStage);
        switch (result)
        {
            case PuzzleActivity.ExcuteState.Normal:
                _refreshCollect();
                _startProcess(_push(color));
                break;
            case PuzzleActivity.ExcuteState.Wrong:
                _refreshCollect();
                _startProcess(_showWrong(color));
                break;
            // No refresh here: _showExist refreshes after the bottle has landed and the popup is
            // up.
            case PuzzleActivity.ExcuteState.Exist:
                _startProcess(_showExist(color));
                break;
            case PuzzleActivity.ExcuteState.Right:
                _refreshCollect();
                _startProcess(_showStageSolved(color, preAnswer, stageAward, newStage));
                break;
            // The remaining results move no bottle and only raise a popup.
            default:
                _pop("PuzzleNotEnough");
                break;
        }
    }

    /// <summary>A shelf bottle's tap, as the review scene plays it.</summary>
    internal void ReviewTap(PuzzleColor color) => _clickBottle(color);

    private void _clickNode(UIPuzzleNode node)
    {
        // A judged slot only explains itself, which also keeps earlier rows and locked bottles
        // from being taken apart.
        if (node.Valid.HasValue)
        {
            _showTextBubble(node.BubblePoint, ShowBubbleParam.ShowBubbleDir.Up, node.Valid.Value ? "PuzzleRightHint" : "PuzzleWrongHint");
            return;
        }
        if (node.Bottle == null)
        {
            _showTextBubble(node.EmptyBubblePoint, ShowBubbleParam.ShowBubbleDir.Up, "PuzzleEmptyHint");
            return;
        }
        // Act decides first; if it refuses, the view stays as it is. On success CurRecord no
        // longer holds the colour by the time _revertNode works out the shelf.
        if (!Act.Revert(node.Color)) return;
        _refreshCollect();
        _startProcess(_revertNode(node));
    }

    // ---- one bottle into the row ----

    private IEnumerator _push(PuzzleColor color)
    {
        // Scrolls to the current row before the flight is measured, since the start point is taken
        // relative to the slot.
        puzzle_content_rect.AnchoredPosition = _getPuzzleLocation();
        UIPuzzleBottle? bottle = null;
        for (int i = 0; i < _curBottles.Count; i++)
        {
            if (_curBottles[i].Color != color) continue;
            bottle = _curBottles[i];
            _curBottles.RemoveAt(i);
            break;
        }
        if (bottle == null || _nodeGroups.Count == 0) yield break;
        // Once in flight the bottle must not answer another tap; in the row, the node handles
        // taps.
        bottle.SetClickAction(null);
        UIPuzzleNode? slot = null;
        // Takes the first slot without a bottle, so a gap left by a returned bottle is filled
        // before later slots.
        foreach (var n in _nodeGroups[^1].Nodes)
        {
            if (n.Bottle != null) continue;
            slot = n;
            break;
        }
        if (slot == null)
        {
            _recycleBottle(bottle);
            yield break;
        }
        bottle.ShowAnim(UIPuzzleBottle.IdleAnim, true, false);
        // Measured before PushBottle changes the parent, then applied after it, so the bottle
        // starts where it stood on the shelf and flies to the slot's origin.
        var from = _calLocalPos(bottle.Node, slot.BottlePoint.Node);
        slot.PushBottle(bottle);
        bottle.Rect.AnchoredPosition = from;
        bottle.EnableCanvas(true, _curLayer, _curOrder + ShowOrder);
        var seq = Tween.Sequence();
        seq.Insert(0f, bottle.Node.TweenLocalMoveX(0f, 0.3f).SetEase(Ease.Linear));
        // Climbs to 50 in 0.21 s and drops in the last 0.09 s, so the fall ends together with the
        // 0.3 s sideways move.
        seq.Insert(0f, bottle.Node.TweenLocalMoveY(50f, 0.21f).SetEase(Ease.OutCubic));
        seq.Insert(0.21f, bottle.Node.TweenLocalMoveY(0f, 0.09f).SetEase(Ease.InCubic));
        yield return seq;
        // The slot may have lost this bottle during the flight; its canvas and animation then
        // belong to whoever took it.
        if (slot.Bottle != bottle) yield break;
        bottle.EnableCanvas(false, 0, 0);
        bottle.ShowAnim(UIPuzzleBottle.RightAnim, false, true);
        _playSound(AudioName.SOUND_BOTTLE_ARRIVE);
    }

    // ---- judging the last row ----

    private IEnumerator _showValidate(List<PuzzleColor>? answer)
    {
        if (_nodeGroups.Count == 0) yield break;
        _block();
        try
        {
            var nodes = _nodeGroups[^1].Nodes;
            foreach (var n in nodes) n.Bottle?.ShowAnim(UIPuzzleBottle.ShakeAnim, false, true);
            _playSound(AudioName.SOUND_BOTTLE_SHAKE);
            yield return GameUtils.Wait(0.5f);
            var seq = Tween.Sequence();
            // t is when the next slot is judged, end is when the last verdict animation finishes.
            // Right, wrong, right start at 0, 0.2 and 0.4 and finish at 1.167, 0.367 and 1.567, so
            // end is 1.567.
            float t = 0f, end = 0f;
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                // Locked slots are passed over without using up a 0.2 s step.
                if (node.Valid.HasValue || answer == null || i >= answer.Count) continue;
                bool right = answer[i] == node.Color;
                seq.InsertCallback(t, () =>
                {
                    // A wrong bottle goes to the pool before the verdict shows, leaving the slot
                    // empty as _validateGroup would build it.
                    if (!right) _recycleBottle(node.PopBottle(Node));
                    node.ShowValidate(right, true);
                });
                end = MathF.Max(end, t + (right ? 1.167f : 0.167f));
                t += 0.2f;
            }
            // ShowValidate plays outside the sequence, so the sequence is stretched to end to make
            // the caller wait for the last verdict.
            seq.AppendInterval(MathF.Max(0f, end - seq.Duration));
            yield return seq;
        }
        finally
        {
            _unblock();
        }
    }

    // ---- a wrong row ----

    private IEnumerator _showWrong(PuzzleColor color)
    {
        _block();
        try
        {
            yield return _push(color);
            yield return GameUtils.Wait(0.667f);
            yield return _showValidate(Act.GetData().Answer);
            var stage = Act.GetCurStageConfig();
            if (stage == null || _nodeGroups.Count == 0) yield break;
            var (_, nodes) = _addNodeGroup(stage.InitColors.Count);
            // CurRecord is already the next attempt here, so the new row starts with the bottles
            // it carries over.
            _validateGroup(nodes, Act.GetData().CurRecord, null);
            var first = _nodeGroups[0].Nodes;
            // A new row can change the space above the first one. The first row's position is
            // taken before and after the layout, and the content is shifted by the difference so
            // nothing jumps. While the rows still fit, the first moves up by _recordH, the content
            // goes down by as much, and the tween then lifts it back.
            float y0 = first.Count > 0 ? first[0].Node.Position.Y : 0f;
            _layoutGroups(null, 0f);
            float y1 = first.Count > 0 ? first[0].Node.Position.Y : 0f;
            float scale = puzzle_content_rect.Node.LossyScale.Y;
            var p = puzzle_content_rect.AnchoredPosition;
            // Positions are in world units, so the shift is divided by the content's scale; a zero
            // scale counts as 1.
            puzzle_content_rect.AnchoredPosition = new Vector2(p.X, p.Y - (y1 - y0) / (scale == 0 ? 1f : scale));
            // Scrolling is off during the tween so that a drag or leftover momentum does not pull
            // against it.
            puzzle_sr.Vertical = false;
            puzzle_sr.StopMovement();
            yield return puzzle_content_rect.TweenAnchorPos(_getPuzzleLocation(), 0.2f).SetEase(Ease.InOutSine);
            puzzle_sr.Vertical = true;
            _addBottles(stage.InitColors, Act.GetData().CurRecord);
            _showBottlesEnter();
        }
        finally
        {
            _unblock();
        }
    }

    // ---- a repeated row ----

    private IEnumerator _showExist(PuzzleColor color)
    {
        _block();
        try
        {
            yield return _push(color);
            _pop("PuzzleHasTried");
            _refreshCollect();
            yield return _revertGroup();
        }
        finally
        {
            _unblock();
        }
    }

    /// <summary>The unlocked bottles of the last row hop back to the shelf.</summary>
    private IEnumerator _revertGroup()
    {
        var stage = Act.GetCurStageConfig();
        if (stage == null || _nodeGroups.Count == 0) yield break;
        var row = Act.GetData().CurRecord;
        _playSound(AudioName.SOUND_BOTTLE_REVERT);
        var seq = Tween.Sequence();
        var back = SelfListPool<UIPuzzleBottle>.Get();
        foreach (var node in _nodeGroups[^1].Nodes)
        {
            // Colours that CurRecord still holds are locked and stay in their slots.
            if (node.Bottle == null || _rowHolds(row, node.Color)) continue;
            var b = node.PopBottle(shelf_content_rect.Node);
            if (b == null) continue;
            b.ShowAnim(UIPuzzleBottle.IdleAnim, true, false);
            var c = node.Color;
            b.SetClickAction(() => _clickBottle(c));
            _curBottles.Add(b);
            back.Add(b);
        }
        foreach (var b in back) _insertHop(seq, b, _getBottlePos(stage.InitColors, b.Color, row), true);
        // The list can go back before the wait, as the tweens hold the bottles themselves.
        SelfListPool<UIPuzzleBottle>.Recycle(back);
        yield return seq;
    }

    /// <summary>
    /// The return flight is _push reversed: a quick 0.09 s rise of 50, then a 0.21 s fall. The
    /// bottle must already be under the shelf, because its present height is read here as the
    /// start.
    /// </summary>
    private void _insertHop(Sequence seq, UIPuzzleBottle b, Vector2 to, bool sound)
    {
        float y = b.Rect.AnchoredPosition.Y;
        seq.Insert(0f, b.Node.TweenLocalMoveX(to.X, 0.3f).SetEase(Ease.Linear));
        seq.Insert(0f, b.Node.TweenLocalMoveY(y + 50f, 0.09f).SetEase(Ease.OutCubic));
        seq.Insert(0.09f, b.Node.TweenLocalMoveY(to.Y, 0.21f).SetEase(Ease.InCubic));
        seq.InsertCallback(0.3f, () =>
        {
            b.ShowAnim(UIPuzzleBottle.RightAnim, false, true);
            if (sound) _playSound(AudioName.SOUND_BOTTLE_ARRIVE);
        });
    }

    // ---- one bottle back ----

    private IEnumerator _revertNode(UIPuzzleNode node)
    {
        var stage = Act.GetCurStageConfig();
        var b = node.PopBottle(shelf_content_rect.Node);
        if (stage == null || b == null) yield break;
        _block();
        try
        {
            b.ShowAnim(UIPuzzleBottle.IdleAnim, true, false);
            _curBottles.Add(b);
            _playSound(AudioName.SOUND_BOTTLE_REVERT);
            // The handler keeps the colour, not the node, whose colour may change once it is
            // filled again.
            var c = node.Color;
            b.SetClickAction(() => _clickBottle(c));
            var row = Act.GetData().CurRecord;
            var seq = Tween.Sequence();
            // _push leaves the other shelf bottles where they stand, so the shelf is spread again
            // here. Of four bottles at -1.5 to 1.5 spaces with the middle two placed, returning
            // one leaves three free: the outer ones move in to -1 and 1 and the returned one lands
            // at 0.
            foreach (var other in _curBottles)
            {
                var to = _getBottlePos(stage.InitColors, other.Color, row);
                if (other == b)
                {
                    _insertHop(seq, b, to, true);
                    continue;
                }
                // Bottles within one unit of their place are left alone and do not play the
                // landing animation.
                if (Vector2.Distance(other.Rect.AnchoredPosition, to) <= 1f) continue;
                var moved = other;
                seq.Insert(0f, moved.Rect.TweenAnchorPos(to, 0.1f).SetEase(Ease.OutSine));
                seq.InsertCallback(0.1f, () => moved.ShowAnim(UIPuzzleBottle.RightAnim, false, true));
            }
            yield return seq;
        }
        finally
        {
            _unblock();
        }
    }

    // ---- bottles coming onto the shelf ----

    private void _showBottlesEnter()
    {
        // Needs bottles already placed by _addBottles: each is put one view width to the right and
        // slides back to that place, 0.1 s after the one before. Nothing here waits for the
        // slides.
        float w = _tRect?.Width ?? 720f;
        for (int k = 0; k < _curBottles.Count; k++)
        {
            var b = _curBottles[k];
            var at = b.Rect.AnchoredPosition;
            b.Rect.AnchoredPosition = at + new Vector2(w, 0);
            var seq = Tween.Sequence();
            seq.Insert(k * 0.1f, b.Rect.TweenAnchorPos(at, 0.3f).SetEase(Ease.OutCubic));
            seq.OnComplete(() => b.ShowAnim(UIPuzzleBottle.WobbleAnim, false, true));
        }
    }
}
