/*
 * Plays the progress replay as one coroutine, _showSyncAnim, which OnOpen starts with the shown
 * and the live values. It works through steps A to E in order; each builds a Sequence and yields
 * until that sequence has ended, so a later step starts from what the earlier one has drawn. The
 * shown values are the coroutine's own parameters, which the tween callbacks capture, change and
 * save. Helper methods build the header fills, the track animation and the coin flight from the
 * widgets that OnInit created. Coins come from a pool and return to it when they land.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The replay of the progress won since the screen last showed it: the header bar fills stage by stage, the track
/// scrolls to the live stage while the passed rows fill and light up, their claim buttons pop in, the bank's bar
/// fills in groups of ten and coins fly into the safe. The shown copy of the progress is saved as the replay passes
/// it, so a replay cut short resumes from there at the next opening. Input stays blocked until the end.
/// </summary>
public partial class UISeasonView
{
    /// <summary>
    /// Time for a fill from empty to full; a shorter fill takes its share of this, so the bar moves
    /// at one speed.
    /// </summary>
    private const float _fullBarTime = 0.4f;
    /// <summary>
    /// Must equal the two marker tweens in _addSeasonProAnim together, 0.07 + 0.13, or the next
    /// fill starts too early or late.
    /// </summary>
    private const float _bumpTime = 0.2f;
    private const float _strokeTime = 0.45f;
    /// <summary>
    /// Content units per unit of tween time, so a longer way to the live stage takes longer: 570
    /// units take 1.9.
    /// </summary>
    private const float _scrollSpeed = 300f;
    private const float _claimBtnScale = 0.35f;
    private const int _coinCount = 10;

    /// <summary>
    /// Set by OnOpen when there is progress to replay, and stopped in OnDestroy.
    /// </summary>
    private ProcessHandle _replay;

    internal bool IsReplaying => _replay.Start;

    private IEnumerator _showSyncAnim(int showStage, int showCollect, int showExtraCollect, int stage, int collect, int extraCollect)
    {
        var root = UIViewRoot.Instance;
        // Paired with the removal in the finally block, which also runs when a step throws, so
        // that an error does not leave the input blocked.
        root?.RequestAddUIBlock();
        try
        {
            var stages = _season.ActivityConfig.Stages;
            // The callbacks below advance showStage and the bank loop advances showExtraCollect,
            // so steps C and E need these copies of the starting values.
            int startStage = showStage, startExtra = showExtraCollect;

            // A: each passed stage's bar fills to full, with a bump of the marker.
            var seq = Tween.Sequence();
            float at = 0f;
            // The first bar starts at the tickets already shown and later ones at 0. From stage 2
            // to 4 with 5 tickets shown, stage 2 fills from 5 to its maximum and stage 3 from 0.
            for (int k = Math.Max(showStage, 0); k < stage && k < stages.Count; k++)
            {
                int max = stages[k].Tickets;
                // Each fill is inserted where the previous one ended. Its callback moves the shown
                // stage on by one, saves it and redraws the header with an empty bar for the next
                // stage.
                at += _addSeasonProAnim(seq, at, k == startStage ? showCollect : 0, max, max, k + 1, () =>
                {
                    showStage++;
                    PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowStage, showStage);
                    showCollect = 0;
                    PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, 0);
                    _refreshStage(showStage, 0, 0);
                });
            }
            while (seq.ItemCount > 0 && seq.KeepWaiting) yield return null;

            // B: the live stage's bar up to the live tickets.
            if (collect != showCollect && showStage >= 0 && showStage < stages.Count)
            {
                // After step A showStage has caught up with the live stage, so this looks up the
                // live stage's ticket total. Past the last stage there is no such bar and the step
                // is skipped.
                seq = Tween.Sequence();
                _addSeasonProAnim(seq, 0f, showCollect, collect, stages[showStage].Tickets, 0, () =>
                {
                    showCollect = collect;
                    PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowCollect, collect);
                });
                while (seq.ItemCount > 0 && seq.KeepWaiting) yield return null;
            }

            // C: the track scrolls to the live stage while the passed rows fill one after another.
            int n = stage - startStage;
            if (n >= 1)
            {
                seq = _buildTrackAnim(startStage, stage, n);
                while (seq.ItemCount > 0 && seq.KeepWaiting) yield return null;
            }

            // D: the bank's bar, one group of ten after another.
            int coinsToAdd = 10 * ((extraCollect - 10 * (showExtraCollect / 10)) / 10);
            seq = Tween.Sequence();
            at = 0f;
            while (extraCollect - showExtraCollect > 0)
            {
                int from = showExtraCollect % SeasonActivity.ExtraStageMax;
                // Fills up to the end of the current group or to what is left, whichever is less.
                // With groups of 10, going from 7 to 25 takes passes of 3, 10 and 5. Each pass
                // adds at least 1, so the loop ends.
                int a = Math.Min(SeasonActivity.ExtraStageMax - from, extraCollect - showExtraCollect);
                at += _addSeasonProAnim(seq, at, from, from + a, SeasonActivity.ExtraStageMax, 0,
                    () => _refreshStage(showStage, showCollect, showExtraCollect));
                showExtraCollect += a;
                PlayerDataMgr.SetInt(PlayerDataKey.SeasonShowExtraCollect, showExtraCollect);
            }
            while (seq.ItemCount > 0 && seq.KeepWaiting) yield return null;

            // E: ten coins fly from the bank marker into the safe.
            if (coinsToAdd >= 1)
            {
                seq = _buildCoinFlight(startExtra, coinsToAdd);
                while (seq.ItemCount > 0 && seq.KeepWaiting) yield return null;
            }
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
        // Sent after the block is lifted, and reached when the steps have run through, not when
        // one of them throws.
        ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
    }

    /// <summary>
    /// One fill of the header bar from <paramref name="from"/> to <paramref name="to"/> out of <paramref name="max"/>
    /// at <paramref name="timeLine"/>, with the marker's bump for a new stage; the callback runs at its end. Returns
    /// its length, where the next fill starts.
    /// </summary>
    private float _addSeasonProAnim(Sequence seq, float timeLine, int from, int to, int max, int newStage, Action? callback)
    {
        // A maximum of zero or less counts as a full bar, which avoids a division by zero and
        // gives the fill no length.
        float p = max > 0 ? Math.Clamp(from / (float)max, 0f, 1f) : 1f;
        float q = max > 0 ? Math.Clamp(to / (float)max, 0f, 1f) : 1f;
        // For example, 5 to 20 out of 20 covers three quarters of the bar and takes 0.3; with the
        // bump the method returns 0.5.
        float animTime = MathF.Max(q - p, 0f) * _fullBarTime;
        seq.Insert(timeLine, Tween.Float(from, to, animTime, t =>
        {
            season_pro.FillAmount = _getStagePro(max > 0 ? t / max : 1f);
            // The cast cuts off the fraction, so a number appears once the tween has fully reached
            // it.
            season_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)t, max);
        }).SetEase(Ease.Linear));
        if (newStage > 0)
        {
            var marker = stage_rect.Node;
            seq.Insert(timeLine + animTime, marker.TweenScaleX(0.8f, 0.07f).SetEase(Ease.OutSine));
            seq.Insert(timeLine + animTime + 0.07f, marker.TweenScaleX(1f, 0.13f).SetEase(Ease.OutSine));
            animTime += _bumpTime;
        }
        if (callback != null) seq.InsertCallback(timeLine + animTime, callback);
        return animTime;
    }

    /// <summary>
    /// Timeline: the border and the old row's highlight fade first, then the track scrolls while
    /// the rows fill, then the border and highlight appear on the live row, and the claim buttons
    /// pop in. If the live stage lies past the last row, no border or highlight comes back.
    /// </summary>
    private Sequence _buildTrackAnim(int startStage, int stage, int n)
    {
        var seq = Tween.Sequence();
        bool liveRow = stage >= 0 && stage < _seasonNodes.Count;
        if (_borderNode != null)
        {
            var hide = _borderNode.GetProAnim(false, _strokeTime);
            // The border is moved when its hiding has finished, so the jump to the live row is not
            // seen.
            hide.OnComplete(() => { if (liveRow) _placeBorder(stage); });
            seq.Insert(0f, hide);
        }
        if (startStage >= 0 && startStage < _seasonBgNodes.Count)
            seq.Insert(0f, _seasonBgNodes[startStage].bg_img.TweenFade(0f, _strokeTime));

        float current = ScrollOffset, target = _getScrollPos(stage);
        float d = MathF.Abs(target - current) / _scrollSpeed;
        float last = 0f;
        seq.Insert(_strokeTime, Tween.Float(0f, 1f, d, t =>
        {
            _setScroll(current + (target - current) * t);
            for (int i = 0; i < n; i++)
            {
                int j = startStage + i;
                if (j < 0 || j >= _seasonNodes.Count) continue;
                var node = _seasonNodes[j];
                // Splits the scroll into n equal slices, one per passed row. With n = 3 and t =
                // 0.5, row 0 is full, row 1 is at 0.5 and row 2 is still empty.
                float fill = Math.Clamp((t - i / (float)n) * n, 0f, 1f);
                float before = Math.Clamp((last - i / (float)n) * n, 0f, 1f);
                node.season_node_pro.FillAmount = fill;
                // Comparing with the previous step's fill lights the row once, as its bar passes
                // the middle, rather than on each later step.
                if (fill > 0.5f && before < 0.5f) node.SetReachFlag(true);
            }
            last = t;
        }).SetEase(Ease.InOutSine));

        float next = _strokeTime + d;
        if (liveRow && _borderNode != null)
        {
            seq.Insert(next, _borderNode.GetProAnim(true, _strokeTime));
            next += _strokeTime;
        }
        if (liveRow && stage < _seasonBgNodes.Count) seq.Insert(next, _seasonBgNodes[stage].bg_img.TweenFade(1f, _strokeTime));
        bool pass = PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState);
        // Rows up to but not including the live stage are reached. Free buttons pop when
        // unclaimed; paid ones also need the pass.
        for (int j = Math.Max(startStage, 0); j < stage && j < _seasonNodes.Count; j++)
        {
            var node = _seasonNodes[j];
            if (!PlayerDataUtil.HasClaimSeasonAward(j, true)) _popClaimButton(seq, next, node.free_claim_btn.Node);
            if (pass && !PlayerDataUtil.HasClaimSeasonAward(j, false)) _popClaimButton(seq, next, node.pay_claim_btn.Node);
        }
        return seq;
    }

    private static void _popClaimButton(Sequence seq, float at, Node button)
    {
        // Runs while the sequence is being built, so the button is active at zero size, and thus
        // unseen, until its tween starts.
        button.SetActive(true);
        button.LocalScale = Vector3.Zero;
        seq.Insert(at, button.TweenScale(new Vector3(_claimBtnScale, _claimBtnScale, 1f), 0.4f).SetEase(Ease.OutBack));
    }

    private Sequence _buildCoinFlight(int startExtra, int coinsToAdd)
    {
        var seq = Tween.Sequence();
        // Starts the counter at the last full ten shown, so 17 starts at 10 and the landing coins
        // count up from there.
        int b = 10 * (startExtra / 10);
        bool bounce = b > 999;
        int share = coinsToAdd / _coinCount;
        var start = _getShowPos(extra_go.Position);
        var end = _getShowPos(safe_box_drop_pos_rect.Node.Position);
        for (int i = 0; i < _coinCount; i++)
        {
            // The last coin also carries the remainder of the division, so that ten coins add up
            // to coinsToAdd.
            int add = i == _coinCount - 1 ? share + coinsToAdd % _coinCount : share;
            var coin = _getCoin();
            if (coin == null) continue;
            var rect = coin.Rect;
            rect.AnchoredPosition = start;
            coin.Node.LocalScale = Vector3.Zero;
            // Recycles the coin and adds its share, so the bank's bar rises coin by coin. It is
            // attached to whichever tween is the coin's last.
            void land()
            {
                _recycleCoin(coin);
                b += add;
                _refreshBankCoin(b);
            }
            var fly = Tween.Float(0f, 1f, 1f, t =>
            {
                coin.Node.LocalScale = Vector3.One;
                // Moves evenly across but with the cube of t in height, which bends the path:
                // halfway in time the coin has covered half the width and an eighth of the height.
                rect.AnchoredPosition = new Vector2(start.X + (end.X - start.X) * t, start.Y + (end.Y - start.Y) * t * t * t);
            });
            seq.Insert(0.1f * i, fly);
            if (bounce)
            {
                // The second leg starts as the flight ends, 1 after the coin's own start, and
                // drops it 130 units to a random side offset.
                var to = end + new Vector2(EngineRandom.Range(-200, 200), -130f);
                var fall = Tween.Float(0f, 1f, 0.3f, t =>
                    rect.AnchoredPosition = new Vector2(end.X + (to.X - end.X) * t, end.Y + (to.Y - end.Y) * t * t * t));
                fall.OnComplete(land);
                seq.Insert(0.1f * i + 1f, fall);
            }
            else fly.OnComplete(land);
        }
        return seq;
    }

    private UIShowCoinNode? _getCoin()
    {
        // Reuses a landed coin first. A new one is set up once, with a sorting order one above
        // this view's canvas so that it is drawn over it.
        var coin = TemplateWidgets.TakeIdle(_coinPool);
        if (coin != null)
        {
            coin.Node.SetActive(true);
            return coin;
        }
        coin = TemplateWidgets.Make<UIShowCoinNode>(PrefabName.UI_SHOW_COIN_NODE, show_rect.Node, nameof(UISeasonView));
        if (coin == null) return null;
        var canvas = GetCanvas();
        coin.InitWIdget(canvas.SortingLayerID, canvas.EffectiveSortingOrder + 1);
        return coin;
    }

    private void _recycleCoin(UIShowCoinNode? coin)
    {
        // A coin queued twice would be handed to two flights at once, hence the Contains check.
        if (coin == null || coin.IsDestroyed || _coinPool.Contains(coin)) return;
        coin.Node.SetActive(false);
        _coinPool.Enqueue(coin);
    }
}
