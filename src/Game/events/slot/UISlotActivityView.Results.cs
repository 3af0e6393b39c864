/*
 * Plays a settled spin on screen. The spin routine runs _showSpinAwards and then _showProChange:
 * the first waits for the prize overlay, the diamonds or the coins, the second moves the shown
 * stage and points up to the stored ones and starts the payout of stages passed. Payouts run in
 * tweens and processes of their own, so the bar can move on while icons still float. Widgets come
 * from queues and go back to them when their tweens end. _showSlotCoin is the counter's own
 * figure, changed as the animations reach it rather than read from the store.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The slot machine screen's results: a spin's award on its way (prize overlay, diamonds into the track, coins
/// into the bar), the stage bar catching up with the stored progress and each passed stage's payout, the
/// completion hint, and the token counter with its bubble. Everything was granted before; this only shows it.
/// </summary>
public partial class UISlotActivityView
{
    /// <summary>
    /// The flights of the current Collect award, polled by _anyFlying. An entry is null when no
    /// flight was made, and the list is emptied before the next Collect award.
    /// </summary>
    private readonly List<UIShowFlyView.ShowProcess?> _diamondFlies = new();

    // ---- a spin's award ----

    private IEnumerator _showSpinAwards(SlotActivity.SlotConfig result, int useMultiple)
    {
        if (result.IsSpecialSlot)
        {
            bool done = false;
            // A free-spin prize flies to the spin button, at the pressed look's position during
            // auto-spin because that look is the one on screen then. Other prizes get a zero
            // target.
            var to = result.Slot1 == SlotActivity.SlotType.Free
                ? _screenPos(_loopSpin ? spin_press_effect_pos_rect : spin_normal_effect_pos_rect)
                : Vector3.Zero;
            // The wait depends on Open's result, so a prize screen that did not open cannot hold
            // up the spin routine.
            bool opened = UIMgr.Instance.Open(UIID.SlotActivityShowPrize, new SlotActivityShowPrizeParam
            {
                Type = result.Slot1,
                FromScreenPos = _screenPos(slot_scroll_go),
                ToScreenPos = to,
                OnComplete = () => done = true,
            });
            while (opened && !done) yield return null;
        }
        // The award count is per unit of bet, so it is multiplied for display: a count of 3 at a
        // bet of 10 shows 30. An award type without a case goes straight to the refreshes below.
        switch (result.AwardType)
        {
            case SlotActivity.SlotAwardType.Collect:
                _diamondFlies.Clear();
                // A special result sends one pile from the middle reel; otherwise each reel sends
                // the diamonds of its own symbol.
                if (result.IsSpecialSlot) _showGetDiamond(slot_2_pop_count_rect, slot_2_pos_rect, result.AwardCount * useMultiple, 0f);
                else
                {
                    float delay = 0f;
                    _reelDiamond(slot_1_pop_count_rect, slot_1_pos_rect, result.Slot1, useMultiple, ref delay);
                    _reelDiamond(slot_2_pop_count_rect, slot_2_pos_rect, result.Slot2, useMultiple, ref delay);
                    _reelDiamond(slot_3_pop_count_rect, slot_3_pos_rect, result.Slot3, useMultiple, ref delay);
                }
                while (_anyFlying()) yield return null;
                break;
            case SlotActivity.SlotAwardType.Coin:
                yield return _showGetCoin(slot_2_pos_rect, result.AwardCount * useMultiple);
                break;
            case SlotActivity.SlotAwardType.Free:
                yield return _showGetFree();
                break;
        }
        // Refreshed after the animations, so the free-spin count and the spin button change when
        // the prize has arrived and not while it is on its way.
        _refreshFreeSpinState();
        _refreshMultipleBtnState();
    }

    /// <summary>
    /// A reel without diamonds neither pops a count nor uses up a delay step. With 2, 0 and 1
    /// diamonds at a bet of 5, the first reel shows 10 at 0 s and the third shows 5 at 0.1 s.
    /// </summary>
    private void _reelDiamond(UIRect pop, UIRect from, SlotActivity.SlotType type, int multiple, ref float delay)
    {
        int n = SlotActivity.GetSlotCollect(type);
        if (n < 1) return;
        _showGetDiamond(pop, from, n * multiple, delay);
        delay += 0.1f;
    }

    /// <summary>
    /// Null entries count as landed, so a flight that could not be made does not block the wait.
    /// </summary>
    private bool _anyFlying()
    {
        foreach (var f in _diamondFlies)
            if (f != null && f.ShowCount > 0) return true;
        return false;
    }

    /// <summary>
    /// Starts the count popup and the flight with the same delay and returns at once; the caller
    /// waits for the landing through _diamondFlies.
    /// </summary>
    private void _showGetDiamond(UIRect popRect, UIRect fromRect, int count, float delay)
    {
        _showPopCount(popRect, count, delay);
        var fly = GameUtils.ShowFlyElement(new ShowFlyParam
        {
            Sp = ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_SLOT_TYPE_DIAMOND),
            Count = count,
            Delay = delay,
            FromScreenPos = _screenPos(fromRect),
            ToScreenPos = _screenPos(stage_diamond_rect),
            FromScale = Vector3.One,
            ToScale = GameUtils.GetEntireScale(stage_diamond_rect.Node, Node),
            OnSingleStart = () => SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_DIAMOND_FLY),
            OnSingleArrive = () => SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_DIAMOND_COLLECT),
        });
        _diamondFlies.Add(fly);
    }

    /// <summary>
    /// With a delay of 0.1 s the count grows in from 0.1 to 0.4 s, shrinks away from 0.7 to 1.0 s,
    /// and then goes back to its pool. Without a canvas group the fades are left out and the
    /// scaling still runs.
    /// </summary>
    private void _showPopCount(UIRect posRect, int count, float delay)
    {
        // Started before the widget is fetched, so the sound does not depend on the popup being
        // available.
        Process.Get().StartProcess(_popSound(delay));
        var w = _getPopCountWidget();
        if (w == null) return;
        w.SetCount(count);
        w.Rect.AnchoredPosition = _getRectInShowPos(posRect.Node);
        // The tweens begin only after the delay, so the widget has to be put in its starting state
        // now or it would show early.
        if (w.Cg != null) w.Cg.Alpha = 0f;
        w.Node.LocalScale = new Vector3(0.5f);
        var seq = Tween.Sequence();
        if (w.Cg != null)
        {
            seq.Insert(delay, w.Cg.TweenFade(1f, 0.3f).SetEase(Ease.OutSine));
            seq.Insert(delay + 0.6f, w.Cg.TweenFade(0f, 0.3f).SetEase(Ease.InSine));
        }
        seq.Insert(delay, w.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.Insert(delay + 0.6f, w.Node.TweenScale(0.5f, 0.3f).SetEase(Ease.InBack));
        seq.OnComplete(() => _recyclePopCountWidget(w));
    }

    private static IEnumerator _popSound(float delay)
    {
        // The delay is in seconds and the wait in whole milliseconds: 0.1 becomes 100.
        yield return GameUtils.Wait((int)Math.Round(delay * 1000f, MidpointRounding.ToEven));
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_TOUCHFEEDBACK_COVER);
    }

    /// <summary>
    /// The coins bar stays hidden outside this routine. It is switched on a frame before the coin
    /// widget starts, and off again once that widget reports that it has finished.
    /// </summary>
    private IEnumerator _showGetCoin(UIRect fromRect, int count)
    {
        _topWidget?.Node.SetActive(true);
        yield return null;
        var canvas = GetCanvas();
        _showCoinWidget?.Show(canvas.SortingLayerID, canvas.SortingOrder, _screenPos(fromRect), count, false, null, true);
        while (_showCoinWidget != null && _showCoinWidget.IsShowing) yield return null;
        _topWidget?.Node.SetActive(false);
    }

    /// <summary>The free spins were shown by the overlay's flight to the spin button already.</summary>
    private static IEnumerator _showGetFree()
    {
        // One empty frame makes this an iterator, so _showSpinAwards can wait on it as it does on
        // the coin routine.
        yield return null;
    }

    // ---- the stage track ----

    public void OnCostSlotCoin(int cost)
    {
        // Lowers the shown figure rather than rereading the store, which may already hold stage
        // coins whose flight has not been shown. A counter at 20 with a cost of 5 goes to 15
        // whatever the store says.
        _showSlotCoin -= cost;
        _refreshSlotCoin();
    }

    private void _refreshSlotCoin()
    {
        slot_coin_txt.Text = _showSlotCoin.ToString(CultureInfo.InvariantCulture);
        Log.e("Refresh Slot Coin");
    }

    private void _refreshPro()
    {
        if (Slot.IsComplete())
        {
            stage_pro.FillAmount = 1f;
            stage_pro_txt.Text = "";
            return;
        }
        // The points are capped at the goal, so 7 points towards 5 read 5/5. A missing stage or a
        // goal below 1 gives a full bar and avoids dividing by zero.
        int g = Slot.GetStageConfig(_curStage)?.Count ?? 0;
        int c = Math.Min(_curCollect, g);
        stage_pro.FillAmount = g < 1 ? 1f : (float)c / g;
        stage_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c, g);
    }

    /// <summary>
    /// Stages are counted from zero in the data and from one on screen, so index 0 is shown as
    /// stage 1.
    /// </summary>
    private void _refreshStageDesc() =>
        LanguageMgr.Instance.SetFontAndText(stage_txt, "SlotActivityStageDesc", false, _curStage + 1, SlotActivity.StageConfigs.Count);

    private void _refreshStage()
    {
        _refreshStageDesc();
        if (Slot.IsComplete())
        {
            // The award row and the completion mark are swapped by scale and not by active state,
            // because _showStageChangeAnim tweens these same scales.
            stage_award_pos_rect.Node.LocalScale = Vector3.Zero;
            stage_complete_rect.Node.LocalScale = Vector3.One;
            stage_extend_go.SetActive(false);
            return;
        }
        var cfg = Slot.GetStageConfig(_curStage);
        if (cfg != null) _showStageAwards(cfg.BoxLv, cfg.Awards);
        stage_award_pos_rect.Node.LocalScale = Vector3.One;
        stage_complete_rect.Node.LocalScale = Vector3.Zero;
    }

    private void _showStageAwards(int boxLv, List<PropConfig> awards)
    {
        // A box level of 1 or more puts all the awards into a single box icon; otherwise there is
        // one icon for each award. The node lists only grow, and nodes beyond the current need are
        // switched off further down.
        int n = boxLv >= 1 ? 1 : awards.Count;
        stage_extend_go.SetActive(n > 1);
        while (_stageAwardNodes.Count < n)
        {
            var a = _getStageAward();
            if (a == null) break;
            a.Node.SetParent(stage_award_pos_rect.Node, false);
            a.Node.LocalScale = new Vector3(0.45f);
            _stageAwardNodes.Add(a);
        }
        // Plus signs stand between the icons, so 3 icons need 2 of them, and Math.Max keeps an
        // empty row from asking for -1. The prefab is loaded only when signs are missing, and a
        // failed load skips the loop.
        var addTemplate = _stageAwardAddNodes.Count < Math.Max(n - 1, 0) ? ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_ADD) : null;
        while (_stageAwardAddNodes.Count < Math.Max(n - 1, 0) && addTemplate != null)
        {
            var r = Node.Instantiate(addTemplate, stage_award_pos_rect.Node).GetComponent<UIRect>();
            if (r == null) break;
            _stageAwardAddNodes.Add(r);
        }
        for (int i = 0; i < _stageAwardNodes.Count; i++)
        {
            var a = _stageAwardNodes[i];
            bool on = i < n;
            a.Node.SetActive(on);
            if (!on) continue;
            // The scale has to be set before the row is laid out, since _rowWidth multiplies by
            // it.
            a.Node.LocalScale = new Vector3(0.45f);
            if (boxLv >= 1) a.SetBox(boxLv, awards);
            else a.SetProp(awards[i]);
        }
        for (int i = 0; i < _stageAwardAddNodes.Count; i++) _stageAwardAddNodes[i].Node.SetActive(i < n - 1);

        // One centred row: icon, plus, icon, ...; each element takes three quarters of its scaled width.
        float total = 0f;
        // A row of n icons has 2n - 1 elements, and an empty row gives -1, so neither loop runs.
        // Widths of 40, 20 and 40 add up to 100 and put the centres at -30, 0 and 30.
        for (int k = 0; k < 2 * n - 1; k++) total += _rowWidth(k);
        float x = 0f;
        for (int k = 0; k < 2 * n - 1; k++)
        {
            float w = _rowWidth(k);
            var rect = _rowElement(k);
            if (rect != null) rect.AnchoredPosition = new Vector2(x + w / 2f - total / 2f, 0);
            x += w;
        }
    }

    /// <summary>
    /// Even places are icons and odd ones plus signs: 0 is the first icon, 1 the first plus, 2 the
    /// second icon. A place whose node could not be made gives null, which _rowWidth counts as
    /// zero, so the row closes up around it.
    /// </summary>
    private UIRect? _rowElement(int k) =>
        k % 2 == 0 ? (k / 2 < _stageAwardNodes.Count ? _stageAwardNodes[k / 2].Rect : null)
        : (k / 2 < _stageAwardAddNodes.Count ? _stageAwardAddNodes[k / 2] : null);

    private float _rowWidth(int k)
    {
        var r = _rowElement(k);
        return r == null ? 0f : r.Width * r.Node.LocalScale.X * 0.75f;
    }

    /// <summary>Brings the bar from what it shows to the stored stage and points, paying out each passed stage on screen.</summary>
    private IEnumerator _showProChange()
    {
        var slot = Slot;
        // The stored values are read once, so the whole run heads for one fixed target. If the bar
        // shows stage 0 at 3 of 5 and the store says stage 1 with 2 points, it fills from 3 to 5,
        // pays out stage 0, and then runs from 0 to 2.
        int S = PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage), C = PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect);
        while (_curStage < S)
        {
            int g = slot.GetStageConfig(_curStage)?.Count ?? 0;
            if (g >= 1)
            {
                // Points stored past a goal (stages settled at opening) start from a full bar, not beyond it.
                yield return _showProChangeAnim(Math.Min(_curCollect, g), g, g);
                SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_PROGRESS_FILL);
                // The payout is started and not waited for, so the next stage's bar may move while
                // the awards still float.
                _showStageChangeAnim(_curStage);
            }
            // Points count within a stage, so the next stage starts its bar from zero.
            _curCollect = 0;
            _curStage++;
        }
        if (_curCollect < C)
        {
            int g = slot.GetStageConfig(_curStage)?.Count ?? 0;
            if (g >= 1) yield return _showProChangeAnim(Math.Min(_curCollect, g), C, g);
            // The loop above pays out only the stages before the stored one, so the payout of the
            // stage that completes the track starts here. It sits inside the check for new points,
            // so reopening a finished track does not play it again.
            if (slot.IsComplete()) _showStageChangeAnim(_curStage);
            _curCollect = C;
        }
        _refreshPro();
        // Runs whenever the track is complete at this point, also on opening the screen, not only
        // after the spin that finished it.
        if (slot.IsComplete()) yield return _showCompleteHint();
    }

    /// <summary>
    /// The time is the share of the goal covered, in seconds, and at least 0.1: from 3 to 5 of 10
    /// takes 0.2 s. The goal must be 1 or more, as both callers check, because it is the divisor.
    /// </summary>
    private IEnumerator _showProChangeAnim(int from, int to, int goal)
    {
        int shown = from;
        var tween = Tween.Float((float)from / goal, (float)to / goal, MathF.Max(MathF.Abs(to - from) / (float)goal, 0.1f), t =>
        {
            stage_pro.FillAmount = t;
            int v = (int)MathF.Round(t * goal, MidpointRounding.ToEven);
            // The fill moves with each tween step, but the text is rebuilt only when the rounded
            // number changes.
            if (v == shown) return;
            shown = v;
            stage_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, goal);
        }).SetEase(Ease.Linear);
        while (tween.IsActive && !tween.IsComplete) yield return null;
    }

    /// <summary>A passed stage's payout on screen: its awards float up or fly into the counter, and the row turns to the next stage.</summary>
    private void _showStageChangeAnim(int stage)
    {
        if (Slot.GetStageConfig(stage) == null) return;
        foreach (var icon in _stageAwardNodes)
        {
            // Inactive nodes are left over from a longer row and hold no award of this stage.
            if (!icon.Node.ActiveSelf) continue;
            // A box floats its whole contents up from the middle of the row, slot coins fly to the
            // counter in a process of their own, and other props float up from their own icon.
            if (icon.BoxLv >= 1) _showFloatAwards(stage_award_pos_rect, icon.BoxAwards);
            else if (icon.Type == PropType.SlotCoin) Process.Get().StartProcess(_showGetSlotCoin(icon));
            else _showFloatAwards(icon.Rect, new List<PropConfig> { new(icon.Type, icon.Count) });
        }
        var seq = Tween.Sequence();
        // The row shrinks away in the first 0.3 s, its contents are swapped while its scale is
        // zero, and it grows back by 0.6 s. After the last stage the completion mark grows in its
        // place.
        seq.Insert(0f, stage_award_pos_rect.Node.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        var next = Slot.GetStageConfig(stage + 1);
        if (next != null)
        {
            seq.InsertCallback(0.3f, () =>
            {
                // The loop in _showProChange raises _curStage right after starting this payout, so
                // 0.3 s later the line names the next stage.
                _refreshStageDesc();
                _showStageAwards(next.BoxLv, next.Awards);
            });
            seq.Insert(0.3f, stage_award_pos_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }
        else
        {
            seq.InsertCallback(0.3f, () => stage_extend_go.SetActive(false));
            seq.Insert(0.3f, stage_complete_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        }
    }

    /// <summary>
    /// Lays the awards out in at most two columns, 90 apart, with further rows above. A single
    /// award sits at x 0; of three, two sit at -45 and 45 and the third at -45, one row up.
    /// </summary>
    private void _showFloatAwards(UIRect posRect, List<PropConfig>? awards)
    {
        if (awards == null || awards.Count == 0) return;
        var basePos = _getRectInShowPos(posRect.Node) + new Vector2(0, 80);
        int cols = Math.Min(awards.Count, 2);
        for (int i = 0; i < awards.Count; i++)
        {
            var w = _getFloatAward();
            if (w == null) return;
            w.SetAward(awards[i]);
            var at = basePos + new Vector2((i % cols + 0.5f - cols / 2f) * 90f, (i / cols) * 90f);
            w.Rect.AnchoredPosition = at;
            w.Node.LocalScale = Vector3.Zero;
            // The widget's last use faded it out, so a pooled one must be made opaque again.
            if (w.Cg != null) w.Cg.Alpha = 1f;
            // Each award starts 0.1 s after the one before. Counted from its own start it grows
            // for 0.3 s, rises 50 units until 1.0 s, and has faded out by 1.3 s, when it can be
            // recycled.
            float t = i * 0.1f;
            var seq = Tween.Sequence();
            seq.Insert(t, w.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce));
            seq.Insert(t + 0.3f, w.Rect.TweenAnchorPosY(at.Y + 50f, 0.7f).SetEase(Ease.Linear));
            if (w.Cg != null) seq.Insert(t + 1.0f, w.Cg.TweenFade(0f, 0.3f));
            seq.InsertCallback(t + 1.3f, () => _recycleFloatAward(w));
        }
    }

    /// <summary>Stage slot coins arc to the reels, squash, wait, then dive into the counter, which only then counts them.</summary>
    private IEnumerator _showGetSlotCoin(UISlotActivityAward icon)
    {
        // The points are read once in show_rect's coordinates, so the shrinking of the stage row
        // cannot bend the flight.
        var from = _getRectInShowPos(icon.Node);
        var mid = _getRectInShowPos(slot_scroll_go);
        var end = _getRectInShowPos(slot_coin_rect.Node);
        var fromScale = GameUtils.GetEntireScale(icon.Node, Node);
        var toScale = Vector3.One;
        int count = icon.Count;
        // A pooled copy flies in the icon's place. It hangs under show_rect, because a child of
        // the stage row would shrink along with the row.
        icon.Node.SetActive(false);
        var fly = _getStageAward();
        if (fly == null) yield break;
        fly.SetProp(new PropConfig(PropType.SlotCoin, count));
        fly.Node.SetParent(show_rect.Node, false);
        fly.Rect.AnchoredPosition = from;
        fly.Node.LocalScale = fromScale;
        float h = 0f, v = 0f, s = 0f;
        var seq = Tween.Sequence();
        // Separate easings for across and down make the arc: halfway through, the coin is at 0.5
        // of the way across but only at 0.25 of the way down. These tweens only store values; the
        // fourth one applies them and ignores its own.
        seq.Insert(0f, Tween.Float(0f, 1f, 0.5f, x => h = x).SetEase(Ease.Linear));
        seq.Insert(0f, Tween.Float(0f, 1f, 0.5f, x => v = x).SetEase(Ease.InQuad));
        seq.Insert(0f, Tween.Float(0f, 1f, 0.5f, x => s = x).SetEase(Ease.OutSine));
        seq.Insert(0f, Tween.Float(0f, 1f, 0.5f, _ =>
        {
            fly.Rect.AnchoredPosition = new Vector2(from.X + (mid.X - from.X) * Math.Clamp(h, 0f, 1f), from.Y + (mid.Y - from.Y) * Math.Clamp(v, 0f, 1f));
            fly.Node.LocalScale = fromScale + (toScale - fromScale) * Math.Clamp(s, 0f, 1f);
        }).SetEase(Ease.Linear));
        // The coin squashes and recovers from 0.5 to 0.7 s, rests until 1.1 s, and dives into the
        // counter until 1.6 s.
        seq.Insert(0.5f, fly.Node.TweenScale(new Vector3(1.15f, 0.95f, 1f), 0.1f).SetEase(Ease.OutSine));
        seq.Insert(0.6f, fly.Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.InSine));
        seq.Insert(1.1f, fly.Rect.TweenAnchorPos(end, 0.5f).SetEase(Ease.InBack));
        seq.Insert(1.1f, fly.Node.TweenScale(new Vector3(0.2f, 0.2f, 0f), 0.5f).SetEase(Ease.InBack));
        // Set when the sequence completes. The wait below also ends when the sequence stops being
        // active, so a killed tween does not leave this process running.
        bool done = false;
        seq.OnComplete(() =>
        {
            _recycleStageAward(fly);
            // The counter goes up on landing, by the number kept from the row icon, which may be
            // showing another award by now.
            _showSlotCoin += count;
            _refreshSlotCoin();
            done = true;
        });
        while (!done && seq.IsActive) yield return null;
        SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_CHIPS_ADD);
    }

    // ---- completion ----

    private IEnumerator _showCompleteHint()
    {
        var sound = SoundMgr.Instance;
        sound.PlaySound(EngineRandom.Range(0, 2) == 0 ? AudioName.SOUND_FIREWORKS_LAUNCH_1 : AudioName.SOUND_FIREWORKS_LAUNCH_2);
        sound.PlaySound(AudioName.SOUND_SLOTMACHINE_FINAL);
        _showCompleteEffect(true);
        complete_hint_img.Node.SetActive(true);
        // The dimmed background starts transparent and both texts start at scale zero, so the
        // tweens below have something to reveal. The routine ends with the hint still up;
        // _onCompleteHintClick takes it down.
        Expand.SetFade(complete_hint_img, 0f);
        complete_desc_txt.Node.LocalScale = Vector3.Zero;
        complete_close_txt.Node.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.Insert(0f, complete_hint_img.TweenFade(UIViewRoot.ShowBgAlpha, 0.3f).SetEase(Ease.Linear));
        seq.Insert(0f, complete_desc_txt.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        // The prompt to continue appears only after the background and the message have finished
        // coming in.
        seq.Insert(0.3f, complete_close_txt.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }

    private void _showCompleteEffect(bool show)
    {
        // The fireworks are created the first time they are shown and kept after that; hiding
        // switches them off, and hiding before any were made does nothing.
        if (_completeEffect == null && show)
        {
            var canvas = GetCanvas();
            _completeEffect = ParticleMgr.Instance.Get(PrefabName.EFFECT_YANHUA, Vector2.Zero, 0f, false, effect_pos_rect.Node);
            if (_completeEffect?.Trans != null)
            {
                _completeEffect.SetParticleLayer(canvas.SortingLayerID);
                // The fireworks are drawn one step above the screen's own canvas, which leaves
                // room for the texts at ten steps above it.
                _completeEffect.SetParticleOrderAndKeepSequence(canvas.SortingOrder + 1);
                // The texts stay above the fireworks.
                var textCanvas = Expand.AddOrGetComponent<UICanvas>(complete_txt_go);
                textCanvas.OverrideSorting = true;
                textCanvas.SortingLayerID = canvas.SortingLayerID;
                textCanvas.SortingOrder = canvas.SortingOrder + 10;
                Expand.SetLayerRecursion(_completeEffect.Trans, GlobalLayerId.UI);
                _completeEffect.Trans.LocalScale = new Vector3(80f);
            }
        }
        _completeEffect?.Trans?.SetActive(show);
    }

    private void _onCompleteHintClick()
    {
        complete_hint_img.Node.SetActive(false);
        _showCompleteEffect(false);
        // With the track complete, _close does not ask its question about leftover coins, so this
        // click leaves the screen directly.
        _close(false);
    }

    // ---- the token bubble ----

    private void _showSlotCoinBubble(bool show, bool showAnim)
    {
        // The wanted state is stored at once and compared here, so a repeated call does not
        // restart an animation already running.
        if (_slotCoinBubble == null || show == _slotCoinBubbleShowState) return;
        _slotCoinBubbleShowState = show;
        if (show) _slotCoinBubble.OnShow();
        var running = _slotCoinBubbleAnim;
        _slotCoinBubbleAnim = null;
        // The running tween is ended before the scale is set below; left alive, it would go on
        // writing its own scale over the new one.
        running?.Kill(true);
        // Hiding is immediate whatever showAnim says; only showing can be animated.
        if (!showAnim || !show)
        {
            _slotCoinBubble.Node.LocalScale = show ? Vector3.One : Vector3.Zero;
            return;
        }
        // The position is measured again at each animated showing, since the layout may have moved
        // since OnInit.
        _slotCoinBubble.Rect.AnchoredPosition = _getRectInShowPos(coin_slot_bubble_pos_rect.Node);
        _slotCoinBubble.Node.LocalScale = new Vector3(0.6f);
        _slotCoinBubbleAnim = _slotCoinBubble.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// A press hides an open bubble in OnUpdate before the click arrives. The state noted at the
    /// press therefore decides: a click that began on an open bubble leaves it hidden, and another
    /// one opens it. While a guide is up, the click ends that guide step instead.
    /// </summary>
    private void _onSlotCoinClick()
    {
        GameUtils.OnButtonClick();
        if (_busy()) return;
        if (UIMgr.Instance.IsUIOpen(UIID.Guide))
        {
            _showSlotCoinBubble(false, false);
            _closeGuide();
        }
        else if (!_showCoinSlotStateWhenPress) _showSlotCoinBubble(true, true);
    }

    // ---- pools ----

    private UISlotActivityAward? _getStageAward()
    {
        if (_stageAwardPool.Count > 0)
        {
            // A reused icon still hangs under the screen's node with its old scale and contents,
            // so the caller has to set its parent, scale and award. A new one is initialised once,
            // below; the result is null without a prefab or component.
            var a = _stageAwardPool.Dequeue();
            a.Node.SetActive(true);
            return a;
        }
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_AWARD);
        var made = template == null ? null : Node.Instantiate(template, Node).GetComponent<UISlotActivityAward>();
        made?.InitWidget();
        return made;
    }

    private void _recycleStageAward(UISlotActivityAward? a)
    {
        // The check keeps one icon from being queued twice and then handed to two users at the
        // same time.
        if (a == null || _stageAwardPool.Contains(a)) return;
        a.Node.SetActive(false);
        // A flying icon hangs under show_rect, so it is moved back to the screen's node before it
        // waits in the queue.
        a.Node.SetParent(Node, false);
        _stageAwardPool.Enqueue(a);
    }

    private UISlotActivityPopCount? _getPopCountWidget()
    {
        if (_popCountPool.Count > 0)
        {
            var w = _popCountPool.Dequeue();
            w.Node.SetActive(true);
            return w;
        }
        // Made directly under show_rect, where it stays for good, so recycling only has to switch
        // it off.
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_POP_COUNT);
        var made = template == null ? null : Node.Instantiate(template, show_rect.Node).GetComponent<UISlotActivityPopCount>();
        made?.InitWidget();
        return made;
    }

    private void _recyclePopCountWidget(UISlotActivityPopCount? w)
    {
        // As with the stage icons, a widget already in the queue is not added again.
        if (w == null || _popCountPool.Contains(w)) return;
        w.Node.SetActive(false);
        _popCountPool.Enqueue(w);
    }

    private UISlotActivityFloatAward? _getFloatAward()
    {
        if (_floatAwardsPool.Count > 0)
        {
            var w = _floatAwardsPool.Dequeue();
            w.Node.SetActive(true);
            return w;
        }
        // Float awards also live under show_rect. The queue grows to the largest number on screen
        // at once, since a new one is made only when it is empty.
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_FLOAT_AWARD);
        var made = template == null ? null : Node.Instantiate(template, show_rect.Node).GetComponent<UISlotActivityFloatAward>();
        made?.InitWidget();
        return made;
    }

    private void _recycleFloatAward(UISlotActivityFloatAward? w)
    {
        // Null or an icon already queued is ignored, so a repeated call cannot put one icon into
        // two payouts.
        if (w == null || _floatAwardsPool.Contains(w)) return;
        w.Node.SetActive(false);
        _floatAwardsPool.Enqueue(w);
    }
}
