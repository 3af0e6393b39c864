/*
 * Plays what the orchard screen shows after a cut. The rules run first, in KnockActivity.Knock, so
 * the routines here only replay a result that is already recorded: covers come off, claimed items
 * fly to their targets, and a cleared grid opens its crate and brings in the next grid or the
 * finale. Parallel animations report back through a shared one-element counter that the waiting
 * routine polls each frame. Widgets are drawn from queues and put back when their animation ends.
 * The first-time guide waits on the list of running cuts between its steps.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

public sealed partial class UIKnockActivityView
{
    /// <summary>Input blocks this screen holds now (given back when its routines are cut short).</summary>
    private int _blocks;

    /// <summary>Starts one cut; several may run at once, each ends by itself.</summary>
    private void _knock(int index, bool guide)
    {
        // The routine needs its own handle to leave _knockProcess, but the handle exists only once
        // StartProcess has returned, so it is passed in through an array filled afterwards.
        var holder = new ProcessHandle[1];
        holder[0] = Process.Get().StartProcess(_knockSequence(index, guide, holder));
        // The guide waits for this list to become empty, so a handle that never left it would
        // stall the guide.
        if (holder[0].Start) _knockProcess.Add(holder[0]);
    }

    /// <summary>
    /// Plays one cut from rules to last animation; a negative index cuts every uncut cell. The two
    /// pooled lists are filled by Knock and go back to the pool in the finally block, so nothing
    /// started here may keep them after the routine ends.
    /// </summary>
    private IEnumerator _knockSequence(int index, bool guide, ProcessHandle[] self)
    {
        var cut = SelfListPool<int>.Get();
        var claimed = SelfListPool<int>.Get();
        bool blocked = false;
        try
        {
            var knock = KnockActivity.Instance;
            var result = knock.Knock(index, cut, claimed, out int finishStage, out var awards);
            // Unknown comes back when the event is not open, or when the grid is already cleared
            // and the next one is not built.
            if (result == KnockActivity.KnockResult.Unknown)
            {
                Log.e("敲砖失败");
                yield break;
            }
            // Knock has emptied its list and spent nothing here, so there is no cut to draw, only
            // the hint that scissors are short.
            if (result == KnockActivity.KnockResult.NoTools)
            {
                ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { PosTrans = cover_rect.Node, Content = "KnockActivityNotEnough", Translate = true });
                yield break;
            }
            // finishStage is -1 unless this cut cleared the grid. Ordinary cuts leave input free
            // so that several can overlap; a guided cut or a cleared grid must play out
            // undisturbed, the latter because its covers and items are about to be replaced.
            blocked = guide || finishStage >= 0;
            batch_rect.Node.SetActive(false);
            ZEventSystem.Dispatch(EventConst.OnRefreshKnockActivityHint);
            _refreshScissors();
            if (blocked)
            {
                UIViewRoot.Instance?.RequestAddUIBlock();
                _blocks++;
            }

            // An iterator cannot take a ref parameter, so the count of unfinished animations
            // travels in an array. It is raised before each start, which keeps it right even when
            // an animation ends at once.
            var pending = new int[1];
            // A cell that was already cut also gives Success, with an empty list: both loops then
            // do nothing and neither wait takes a frame. Two or more cells come off without
            // scissors.
            bool withScissors = cut.Count == 1;
            foreach (int cell in cut)
            {
                pending[0]++;
                Process.Get().StartProcess(_removeCover(cell, withScissors, pending));
            }
            while (pending[0] > 0) yield return null;

            foreach (int pos in claimed)
            {
                // The positions refer to the grid just cut, so they are looked up before
                // _stageSequence asks for the next one. An item that is not found is skipped
                // before it is counted.
                var item = knock.GetItemDataByPos(pos);
                if (item == null) continue;
                pending[0]++;
                _flyItem(item.Item, item.Rot, pending);
            }
            while (pending[0] > 0) yield return null;

            if (finishStage >= 0)
            {
                yield return _stageSequence(finishStage, awards);
                batch_rect.Node.SetActive(true);
            }
        }
        finally
        {
            // Early exits pass here too, with blocked still false. The test on _blocks keeps the
            // count from dropping below zero if the block was already given back elsewhere.
            if (blocked && _blocks > 0)
            {
                UIViewRoot.Instance?.RequestRemoveUIBlock();
                _blocks--;
            }
            SelfListPool<int>.Recycle(cut);
            SelfListPool<int>.Recycle(claimed);
            if (_data != null) _refreshScissors();
            _knockProcess.Remove(self[0]);
        }
    }

    private IEnumerator _removeCover(int cell, bool withScissors, int[] pending)
    {
        // The caller waits until the count is zero, so it is lowered in the finally block on every
        // exit. Cell 20 with 16 covers, for example, animates nothing but still counts as
        // finished.
        try
        {
            if (cell < 0 || cell >= _coverList.Count) yield break;
            var cover = _coverList[cell];
            if (withScissors)
            {
                var scissors = _takeScissors();
                if (scissors != null)
                {
                    scissors.Node.Position = cover.Node.Position;
                    // The callback fires from within the scissors' own animation and sets off
                    // effect and sound; the cover starts to fade only after Cut has ended. The
                    // scissors are hidden before they are queued, and _takeScissors shows them
                    // again.
                    yield return scissors.Cut(() =>
                    {
                        _playCutEffect(cover.Node);
                        SoundMgr.Instance.PlaySound(AudioName.SOUND_KNOCK_ACTIVITY_KNOCK, 0.01f, 1f);
                    });
                    scissors.Node.SetActive(false);
                    _scissorsPool.Enqueue(scissors);
                }
                else _playCutEffect(cover.Node);
            }
            else _playCutEffect(cover.Node);
            // A cover without Cg is hidden with no fade. Elsewhere the wait checks IsActive as
            // well as IsComplete, so a tween stopped early cannot hold the routine.
            if (cover.Cg != null)
            {
                var fade = cover.Cg.TweenFade(0f, CoverFadeTime).SetEase(Ease.Linear);
                while (fade.IsActive && !fade.IsComplete) yield return null;
            }
            cover.Show(false);
        }
        finally
        {
            pending[0]--;
        }
    }

    /// <summary>
    /// Reuses a queued pair or makes one, so the queue grows to the number of cuts that ran at the
    /// same time. InitWidget runs only on a new pair. With no prefab the result is null and the
    /// caller plays the effect alone.
    /// </summary>
    private UIKnockScissors? _takeScissors()
    {
        if (_scissorsPool.Count > 0)
        {
            var s = _scissorsPool.Dequeue();
            s.Node.SetActive(true);
            return s;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_SCISSORS);
        if (template == null) return null;
        var made = Node.Instantiate(template, front_show_rect.Node).GetComponent<UIKnockScissors>();
        made?.InitWidget();
        return made;
    }

    private void _playCutEffect(Node at)
    {
        var fx = ParticleMgr.Instance.Get(PrefabName.EFFECT_KNOCK_CUT, Vector2.Zero, CutEffectTime, false, front_show_rect.Node);
        if (fx?.Trans == null) return;
        fx.Trans.LocalScale = new Vector3(100f);
        Expand.SetLayerRecursion(fx.Trans, GlobalLayerId.UI);
        // Layer and order derive from this screen's canvas, so the particles sort relative to it,
        // ShowOrder above its own order.
        fx.SetParticleLayer(_canvas!.SortingLayerID);
        fx.SetParticleOrderAndKeepSequence(_canvas.SortingOrder + ShowOrder);
        fx.Trans.Position = at.Position;
    }

    // ---- flights ----

    private void _flyItem(KnockItem kind, bool rot, int[] pending)
    {
        // Both searches take the first active widget of the kind. Hiding the grid item further
        // down keeps a second item of the same kind from choosing it again.
        UIKnockItem? gridItem = null;
        foreach (var it in _itemList)
            if (it.Node.ActiveSelf && it.Item == kind) { gridItem = it; break; }
        UIKnockTarget? target = null;
        foreach (var t in _targetList)
            if (t.Node.ActiveSelf && t.Target == kind) { target = t; break; }
        var cfg = KnockActivity.GetKnockItemConfig(kind);
        // The icon is taken last, and only if all else was found, so that giving up never removes
        // one from the queue for nothing.
        var icon = gridItem != null && target != null && cfg != null ? _takeFlyItem() : null;
        if (gridItem == null || target == null || cfg == null || icon == null)
        {
            // The caller has already counted this flight; without giving the count back it would
            // wait forever.
            pending[0]--;
            return;
        }

        var front = front_show_rect.Node;
        gridItem.Node.SetActive(false);
        icon.SetItem(kind, rot);
        // Grid, targets and front layer may be scaled differently, so both end scales are measured
        // against main_rect and both positions are converted into the front layer's space.
        float startScale = GameUtils.GetEntireScale(gridItem.Node, main_rect.Node).X;
        icon.Node.LocalPosition = front.InverseTransformPoint(gridItem.Node.Position);
        icon.Node.LocalRotation = Quaternion.Identity;
        icon.Node.LocalScale = new Vector3(startScale, startScale, 1f);
        icon.Node.SetAsLastSibling();

        var to = front.InverseTransformPoint(target.Node.Position);
        var from = icon.Node.LocalPosition;
        float endScale = GameUtils.GetEntireScale(target.Node, main_rect.Node).X * cfg.TargetScale;
        // A rotated item ends 90 degrees lower than its kind's TargetRot: with TargetRot 30 it
        // finishes at -60, an unrotated one at 30.
        float endRot = cfg.TargetRot - (rot ? 90f : 0f);
        // The icon first backs off 200 units, directly away from the target. From (300, 0) with
        // the target at (0, 400) the direction is (0.6, -0.8), so it backs off to (420, -160).
        // When both points nearly coincide there is no direction to normalize, and it moves
        // straight down instead.
        var away = new Vector2(from.X - to.X, from.Y - to.Y);
        away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) * 200f : new Vector2(0, -200f);
        var back = new Vector3(from.X + away.X, from.Y + away.Y, from.Z);

        // The icon grows and wobbles until 0.25, holds until 0.45, backs off until 0.65 and
        // reaches the target at 1.25. Each start matches an earlier end, so two moves or two
        // rotations never compete for the node.
        var seq = Tween.Sequence();
        seq.Insert(0f, icon.Node.TweenScale(1.5f * startScale, 0.2f).SetEase(Ease.OutSine));
        seq.Insert(0f, _tilt(icon.Node, 5f, 0.05f, Ease.OutSine));
        seq.Insert(0.05f, _tilt(icon.Node, -5f, 0.1f, Ease.InOutSine));
        seq.Insert(0.15f, _tilt(icon.Node, 5f, 0.1f, Ease.InOutSine));
        seq.Insert(0.45f, icon.Node.TweenLocalMove(back, 0.2f).SetEase(Ease.OutSine));
        seq.Insert(0.45f, _tilt(icon.Node, 0f, 0.2f, Ease.Linear));
        seq.Insert(0.65f, icon.Node.TweenLocalMove(new Vector3(to.X, to.Y, from.Z), 0.6f).SetEase(Ease.InSine));
        seq.Insert(0.65f, icon.Node.TweenScale(endScale, 0.6f).SetEase(Ease.OutSine));
        seq.Insert(0.65f, _tilt(icon.Node, endRot, 0.6f, Ease.OutSine));
        // Appended after the longest tween, so it runs at 1.25, on landing. The target is marked
        // only then, and the count is lowered last, once the icon is back in the queue.
        seq.AppendCallback(() =>
        {
            target.SetItem(kind, true);
            target.ShowEffect();
            SoundMgr.Instance.PlaySound(AudioName.SOUND_KNOCK_ACTIVITY_CLAIM_ITEM, 0.01f, 1f);
            icon.Node.SetActive(false);
            _flyItemPool.Enqueue(icon);
            pending[0]--;
        });
    }

    private static Tween _tilt(Node n, float degrees, float duration, Ease ease) =>
        n.TweenLocalRotate(new Vector3(0, 0, degrees), duration).SetEase(ease);

    private UIKnockItem? _takeFlyItem()
    {
        if (_flyItemPool.Count > 0)
        {
            var i = _flyItemPool.Dequeue();
            i.Node.SetActive(true);
            return i;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_ITEM);
        if (template == null) return null;
        var made = Node.Instantiate(template, front_show_rect.Node).GetComponent<UIKnockItem>();
        made?.InitWidget();
        return made;
    }

    // ---- a cleared grid ----

    private IEnumerator _stageSequence(int stage, List<PropConfig>? awards)
    {
        // Knock has already raised CurStage, so cur is normally stage + 1. Clearing stage 0 of
        // five fills the bar to 1/5 and shows "2"; clearing stage 4 fills it completely and leaves
        // the number as it was.
        if (stage < 0 || stage >= _boxPoss.Count) yield break;
        int cur = _data?.CurStage ?? 0;
        var fill = progress_pro.TweenFill(_stageCount > 0 ? MathF.Min(1f, (float)cur / _stageCount) : 1f, 0.5f).SetEase(Ease.OutCubic);
        while (fill.IsActive && !fill.IsComplete) yield return null;
        if (cur < _stageCount) stage_txt.Text = (cur + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (stage < _boxList.Count)
        {
            _boxList[stage].ShowOpen(true);
            _boxList[stage].ShowBoxEffect();
        }
        SoundMgr.Instance.PlaySound(AudioName.SOUND_KNOCK_ACTIVITY_BOX_OPEN, 0.01f, 1f);
        // Only shows the awards; Knock has already added them to the player's props.
        _popAwards(stage, awards);

        // Clears the tracks first so that a looping or queued "idle" does not carry on beside
        // "out".
        basket_sg.ClearTracks();
        basket_sg.SetAnimation(0, "out", false);
        yield return GameUtils.Wait(0.4f);

        if (cur < _stageCount)
        {
            // Knock only advances the stage number; the new grid is built here, while the basket
            // is out. The refreshes must follow, or they would draw the cleared grid again.
            KnockActivity.Instance.CheckNewGrid();
            _refreshTargets();
            _refreshGrid();
            basket_sg.SetAnimation(0, "enter", false);
            basket_sg.AddAnimation(0, "idle", true);
            yield return GameUtils.Wait(0.3f);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_KNOCK_ACTIVITY_BASKET_DOWN, 0.01f, 1f);
            _playBasketEffect();
            yield return GameUtils.Wait(0.567f);
        }
        else
        {
            // Started on its own rather than awaited, so this sequence can end and the cut can
            // release its input block while the finale is still playing.
            Process.Get().StartProcess(_showComplete());
        }
    }

    private void _popAwards(int stage, List<PropConfig>? awards)
    {
        if (awards == null || awards.Count == 0) return;
        var back = back_show_rect.Node;
        var boxPos = back.InverseTransformPoint(_boxPoss[stage].Node.Position);
        var seq = Tween.Sequence();
        for (int i = 0; i < awards.Count; i++)
        {
            var node = _takeAward();
            if (node == null) break;
            node.SetAward(awards[i]);
            node.ShowEffect(false);
            // Alternately left and right of the crate.
            float dx = i % 2 == 0 ? -40f : 40f;
            // The last crate stands at the screen's edge: its awards keep clear of it.
            float half = MathF.Max(0f, back_show_rect.Width / 2f - 50f);
            // With a layer 1080 wide, half is 490: a crate at X 500 puts its awards at 460 and 490
            // instead of 460 and 540. The floor of 0 on half matters because Math.Clamp throws
            // when the minimum exceeds the maximum.
            var from = new Vector2(Math.Clamp(boxPos.X + dx, -half, half), boxPos.Y + 50f);
            var n = node;
            // All awards share one sequence, each starting 0.2 after the one before, and each
            // returns to the queue when its own animation is over.
            node.AddPopAnim(seq, from, i * 0.2f, () => n.ShowEffect(true), () =>
            {
                n.Node.SetActive(false);
                _awardPool.Enqueue(n);
            });
        }
    }

    private UIKnockStageAward? _takeAward()
    {
        if (_awardPool.Count > 0)
        {
            var a = _awardPool.Dequeue();
            a.Node.SetActive(true);
            return a;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_KNOCK_STAGE_AWARD);
        if (template == null) return null;
        var made = Node.Instantiate(template, back_show_rect.Node).GetComponent<UIKnockStageAward>();
        if (made == null) return null;
        // Done once per widget; a queued one keeps its sorting and anchors when it is used again.
        made.InitWidget(_canvas!.SortingLayerID, _canvas.SortingOrder + BackShowOrder);
        // Positions are set in the back layer's own space, whose centre is the screen's.
        made.Rect.AnchorMin = made.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        return made;
    }

    private void _playBasketEffect()
    {
        if (_basketEffect == null)
        {
            _basketEffect = ParticleMgr.Instance.Get(PrefabName.EFFECT_KNOCK_FOG, Vector2.Zero, 0f, false, basket_effect_pos_rect.Node);
            if (_basketEffect?.Trans == null) return;
            _basketEffect.Trans.LocalPosition = Vector3.Zero;
            _basketEffect.Trans.LocalScale = new Vector3(100f);
            Expand.SetLayerRecursion(_basketEffect.Trans, GlobalLayerId.UI);
            _basketEffect.SetParticleLayer(_canvas!.SortingLayerID);
            _basketEffect.SetParticleOrderAndKeepSequence(_canvas.SortingOrder + BackShowOrder);
        }
        if (_basketEffect.Trans == null) return;
        // The effect is created once and kept; switching it off and on makes it start over for
        // each new basket.
        _basketEffect.Trans.SetActive(false);
        _basketEffect.Trans.SetActive(true);
    }

    // ---- every grid done ----

    private IEnumerator _showComplete()
    {
        SoundMgr.Instance.PlaySound(AudioName.SOUND_KNOCK_ACTIVITY_FIREWORK, 0.01f, 1f);
        complete_rect.Node.SetActive(true);
        if (_completeEffect == null)
        {
            _completeEffect = ParticleMgr.Instance.Get(PrefabName.EFFECT_YANHUA, Vector2.Zero, 0f, false, complete_effect_pos_rect.Node);
            if (_completeEffect?.Trans != null)
            {
                _completeEffect.Trans.LocalPosition = Vector3.Zero;
                _completeEffect.Trans.LocalScale = new Vector3(80f);
                Expand.SetLayerRecursion(_completeEffect.Trans, GlobalLayerId.UI);
                _completeEffect.SetParticleLayer(_canvas!.SortingLayerID);
                _completeEffect.SetParticleOrderAndKeepSequence(_canvas.SortingOrder + FireworksOrder);
            }
        }
        if (_completeEffect?.Trans != null)
        {
            _completeEffect.Trans.SetActive(false);
            _completeEffect.Trans.SetActive(true);
        }
        if (_completeTextCanvas != null) _completeTextCanvas.SortingOrder = _canvas!.SortingOrder + CompleteTextOrder;
        // The start values are set with no yield after complete_rect is activated, so no frame
        // shows the texts at full size. Shade and description then run from 0 to 0.3, the closing
        // hint from 0.3 to 0.6.
        Expand.SetFade(complete_img, 0f);
        if (_completeDescRect != null) _completeDescRect.Node.LocalScale = Vector3.Zero;
        if (_completeCloseRect != null) _completeCloseRect.Node.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Insert(0f, complete_img.TweenFade(CompleteAlpha, 0.3f).SetEase(Ease.Linear));
        if (_completeDescRect != null) seq.Insert(0f, _completeDescRect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        if (_completeCloseRect != null) seq.Insert(0.3f, _completeCloseRect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    // ---- the first-time guide ----

    private IEnumerator _showGuide()
    {
        var mgr = UIMgr.Instance;
        _isGuiding = true;
        try
        {
            // Let the screen finish opening before the guide lies over it.
            yield return null;
            while (mgr.IsUIOpen(UIID.KnockActivity) && mgr.GetCtrl(UIID.KnockActivity) is { } c && c.IsBusy) yield return null;

            // Covers are indexed by cell number, x × GridH + y. In the first grid, 4 high, cell 3
            // is column 0, row 3, the top left corner, and cell 2 lies just below it. The second
            // step waits until the first cut has finished playing.
            _guideCellIndex = 3;
            if (_guideCellIndex < _coverList.Count)
                mgr.Open(UIID.Guide, new GuideParam
                {
                    ShowType = GuideShowType.Hand, UI = _coverList[_guideCellIndex].Rect, ShowUI = new List<UIRect> { grid_rect },
                    ShowText = "KnockActivityGuide1", ShowTextScreenPos = _screenPos(guide_txt1_pos_rect.Node), ShowGuideUI = true,
                });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            while (_knockProcess.Count > 0) yield return null;

            _guideCellIndex = 2;
            if (_guideCellIndex < _coverList.Count)
                mgr.Open(UIID.Guide, new GuideParam
                {
                    ShowType = GuideShowType.Hand, UI = _coverList[_guideCellIndex].Rect, ShowUI = new List<UIRect> { grid_rect }, ShowGuideUI = true,
                });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            while (_knockProcess.Count > 0) yield return null;

            // The hand on the basket shows where the step waits; the guide passes the tap there (or on its hint) on.
            basket_guide_go.SetActive(true);
            mgr.Open(UIID.Guide, new GuideParam
            {
                ShowType = GuideShowType.Hand, UI = basket_guide_go.GetComponent<UIRect>(), ShowText = "KnockActivityGuide2",
                ShowTextScreenPos = _screenPos(guide_txt2_pos_rect.Node), ShowGuideUI = true, HideBlackBg = true, NoBlock = true,
            });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
            basket_guide_go.SetActive(false);

            mgr.Open(UIID.Guide, new GuideParam { ShowType = GuideShowType.Hand, UI = info_btn.Node.GetComponent<UIRect>(), ShowGuideUI = true, HideBlackBg = true });
            yield return GameUtils.WaitForUIClose(UIID.Guide);
        }
        finally
        {
            // Also reached when a step throws, so the hand does not stay on the basket and the
            // screen does not remain in guide mode; -1 matches no cell.
            basket_guide_go.SetActive(false);
            _isGuiding = false;
            _guideCellIndex = -1;
        }
    }

    private Vector3 _screenPos(Node node) => GameUtils.GetScreenPos(_canvas, node);
}
