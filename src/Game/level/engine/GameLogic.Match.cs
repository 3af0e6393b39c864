using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The rule of the game: a picked item leaves the board for the bar, next to its namesakes; three of a name side by
/// side are removed when they have landed, special items alone with their effect; targets count down at the pick
/// and the level is won when none is left; a full bar with nothing to remove loses it. Also the nearly-full notice
/// and the questions the HUD and the popups ask about goals, board and bar.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds within which eliminations climb the combo sounds.</summary>
    internal const float _eliminateSoundCombo = 3f;

    internal int _eliminateSoundIndex;
    internal float _eliminateSoundTime = float.NegativeInfinity;
    internal Tween? _showNotifyAnim;
    internal bool _isShowNotify;

    /// <summary>The items in the bar, slot 0 first.</summary>
    public List<MatchEntity> Slots => _slots;

    // ---- the pick ----

    /// <summary>
    /// Sends a board item to the bar after its namesakes; false when there is none, the level is not in play
    /// (a lost or settled level takes no pick) or the bar is full (the item then jumps).
    /// </summary>
    public bool PickEntity(MatchEntity? entity)
    {
        if (State != GameState.Play || entity == null || entity.IsNull()) return false;
        if (entity.Type == MatchEntityType.LightBall)
        {
            _onPickLightBall(entity);
            return true;
        }
        if (_slots.Count >= Const.SlotsCount)
        {
            entity.AddForce(new Vector3(EngineRandom.Range(-30f, 30f), 30f, EngineRandom.Range(-30f, 30f)));
            return false;
        }
        _entities.Remove(entity);
        // After the last namesake (a loop, not a predicate: a pick makes no garbage).
        int index = _slots.Count;
        for (int i = _slots.Count - 1; i >= 0; i--)
            if (_slots[i].EntityName == entity.EntityName) { index = i + 1; break; }
        _slots.Insert(index, entity);
        if (_gameSlot != null && !_gameSlot.IsNull()) entity.Node.SetParent(_gameSlot, true);
        for (int i = index + 1; i < _slots.Count; i++)
            if (!_slots[i].IsFlying) _slots[i].AdjustSlotPos(SlotPos[i]);
        entity.MoveToSlotPos(SlotPos[index]);
        _eliminateGoal(entity.EntityName, -1);
        return true;
    }

    /// <summary>The light ball is not put in the bar: picking it sets it off.</summary>
    partial void _onPickLightBall(MatchEntity entity);

    // ---- goals ----

    /// <summary>Changes the goal of that name (never below 0) and wins the level once no goal is left.</summary>
    internal void _eliminateGoal(string id, int count)
    {
        foreach (var g in _goals)
        {
            if (g.Name != id) continue;
            g.Num = Math.Max(0, g.Num + count);
            _dispatch(EventConst.OnRefreshGoals, _goalArgs, id, SmallNumbers.Boxed(g.Num));
        }
        foreach (var g in _goals) if (g.Num > 0) return;
        EndGame(true, false, false);
    }

    // The goal events' arguments, filled for each dispatch (their handlers read them during the call): a pick and
    // a removed triple send them, and a new array each time would be garbage made by play.
    private readonly object?[] _goalArgs = new object?[2];
    private readonly object?[] _removeGoalArgs = new object?[1];

    private static void _dispatch(EventConst id, object?[] args, object? a, object? b = null)
    {
        args[0] = a;
        if (args.Length > 1) args[1] = b;
        ZEventSystem.Dispatch(id, args);
    }

    /// <summary>Remaining goal count of a name, or of all goals for an empty name.</summary>
    public int GetGoalCount(string? id)
    {
        int n = 0;
        foreach (var g in _goals) if (string.IsNullOrEmpty(id) || g.Name == id) n += g.Num;
        return n;
    }

    /// <summary>Board items of a name, or all board items for an empty name (items in the bar are not on the board).</summary>
    public int GetEntityCount(string? id)
    {
        if (string.IsNullOrEmpty(id)) return _entities.Count;
        int n = 0;
        foreach (var e in _entities) if (e.EntityName == id) n++;
        return n;
    }

    /// <summary>Bar items that the lightning has not locked.</summary>
    public int GetSlotCnt()
    {
        int n = 0;
        foreach (var e in _slots) if (!e.Locked) n++;
        return n;
    }

    /// <summary>No bar item is moving in or being removed.</summary>
    public bool IsSlotStable()
    {
        foreach (var e in _slots) if (e.UnstableCount > 0) return false;
        return true;
    }

    /// <summary>A routine that ends once the bar is stable (tested each frame).</summary>
    public IEnumerator WaitForSlotStable()
    {
        while (!IsSlotStable()) yield return null;
    }

    // ---- matching ----

    partial void _checkEliminate()
    {
        string run = "";
        int from = 0;
        bool running = false;
        for (int i = 0; i < _slots.Count; i++)
        {
            var e = _slots[i];
            // A moving item neither matches nor breaks the run it stands in.
            if (e == null || e.IsNull() || e.UnstableCount > 0) continue;
            bool started = false;
            if (e.EntityName != run)
            {
                if (e.Type != MatchEntityType.Normal)
                {
                    _eliminate(i, 1);
                    // The bar has closed up (and the item's effect may have taken more of it): scan it again from the start.
                    i = -1;
                    run = "";
                    running = false;
                    continue;
                }
                from = i;
                run = e.EntityName;
                started = true;
            }
            if ((running || started) && i - from >= 2)
            {
                if (GetGoalCount(run) == 0) _dispatch(EventConst.OnRemoveGoals, _removeGoalArgs, run);
                _eliminate(from, 3);
                AddLightBallPro(LightBallTripleAward);
                run = "";
                EliminateCount++;
            }
            running = true;
        }
    }

    /// <summary>Removes <paramref name="count"/> (1 or 3) adjacent bar items from slot <paramref name="fromIndex"/>.</summary>
    internal void _eliminate(int fromIndex, int count)
    {
        if (fromIndex < 0 || fromIndex + count > _slots.Count) return;
        if (count == 1)
        {
            var item = _slots[fromIndex];
            // Out of the bar before its effect: a lightning strikes at once and may take bar items, which moves the indexes.
            _slots.RemoveAt(fromIndex);
            _onEntityEliminate(item);
            var single = _takeBarRemoval();
            single.Items.Add(item);
            _onEliminateAnimOver(single);
            // Walked in place: re-placing an item starts its glide and never changes the bar.
            for (int i = _slots.Count - 1; i >= 0; i--) CheckAdjustEntityPos(_slots[i]);
            return;
        }

        int m = fromIndex + count / 2;
        var target = _slots[m].GetSlotPos(SlotPos[m]);
        var removal = _takeBarRemoval();
        var list = removal.Items;
        for (int k = fromIndex; k < fromIndex + count; k++)
        {
            list.Add(_slots[k]);
            // Marked before any move is stopped: a stopped flight lands and scans the bar again.
            _slots[k].AddSlotUnstableCount();
        }
        var seq = Tween.Sequence().SetRecyclable();
        for (int k = 0; k < list.Count; k++)
        {
            var e = list[k];
            e.StopAllAnims();
            e.Node.LocalPosition = e.GetSlotPos(SlotPos[fromIndex + k]);
            seq.Insert(0, e.Node.TweenLocalMove(target, 0.2f).SetEase(Ease.InBack));
        }
        seq.AppendInterval(0.1f);
        seq.InsertCallback(0.1f, removal.Merged);
        seq.OnComplete(removal.Done);
    }

    /// <summary>The effect of a special item leaving the bar; the kinds with an effect come with their features.</summary>
    internal void _onEntityEliminate(MatchEntity entity)
    {
        switch (entity.Type)
        {
            case MatchEntityType.CollectEntity:
                _onCollectEntity(entity.EntityName);
                break;
            case MatchEntityType.Lighting:
                _startLightning(1);
                break;
            case MatchEntityType.AddTime:
                _startAddTime(10);
                break;
            case MatchEntityType.LightBall:
                _startLightning(3);
                break;
        }
    }

    /// <summary>One more collect-event item of that name in this level.</summary>
    internal void _onCollectEntity(string name)
    {
        var d = CollectEntityTmp.Find(c => c.EntityId == name);
        if (d == null) CollectEntityTmp.Add(d = new CollectEntityData { EntityId = name });
        d.Count++;
        ZEventSystem.Dispatch(EventConst.OnGameCollectEntity, name);
    }

    /// <summary>Strikes one group by lightning, <paramref name="times"/> times.</summary>
    partial void _startLightning(int times);

    /// <summary>Runs the clock bonus of that many seconds.</summary>
    partial void _startAddTime(int seconds);

    /// <summary>The removed items' pop: the first sounds, shakes, flashes, swells and vanishes; the others vanish under it at once.</summary>
    private void _onEliminateAnimOver(BarRemoval removal)
    {
        var items = removal.Items;
        bool popping = false;
        for (int i = 0; i < items.Count; i++)
        {
            var e = items[i];
            if (e == null || e.IsNull()) continue;
            e.StopAllAnims();
            if (i > 0)
            {
                Node.Destroy(e.Node);
                continue;
            }
            _playEliminateSound();
            SdkInterface.Shake();
            var fx = ParticleMgr.Instance.PlayAtPos(e.Node.Position, PrefabName.EFFECT_ENTITY_ELIMINATE, 1f);
            if (fx?.Trans != null && GameCameraTrans != null && !GameCameraTrans.IsNull()) fx.Trans.Rotation = GameCameraTrans.Rotation;
            var node = e.Node;
            removal.Pop(node);
            popping = true;
            var seq = Tween.Sequence().SetTarget(node).SetRecyclable();
            seq.Append(node.TweenScale(node.LocalScale * 2f, 0.1f).SetEase(Ease.OutQuad));
            seq.Append(node.TweenScale(0f, 0.15f).SetEase(Ease.InQuad));
            seq.OnComplete(removal.Popped);
        }
        if (!popping) removal.Release();
    }

    /// <summary>Quick eliminations climb the eight combo sounds (the last repeats); after a pause of 3 s the series restarts.</summary>
    internal void _playEliminateSound()
    {
        float now = Clock.Time;
        _eliminateSoundIndex = now - _eliminateSoundTime < _eliminateSoundCombo ? Math.Min(7, _eliminateSoundIndex + 1) : 0;
        _eliminateSoundTime = now;
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COMBO_1 + _eliminateSoundIndex, 0.01f, 1f);
    }

    // ---- full bar and notice ----

    /// <summary>Something in the bar can still go: a special item, or three of a name.</summary>
    internal bool _canEliminate()
    {
        // Runs every frame while the bar is full: counted in place (seven items at most), nothing allocated.
        for (int i = 0; i < _slots.Count; i++)
        {
            var e = _slots[i];
            if (e.Type != MatchEntityType.Normal) return true;
            int n = 1;
            for (int j = i + 1; j < _slots.Count; j++)
                if (_slots[j].Type == MatchEntityType.Normal && _slots[j].EntityName == e.EntityName) n++;
            if (n >= Const.TrippleEliminate) return true;
        }
        return false;
    }

    /// <summary>A full bar with nothing to remove loses the level (for the moment: the slot-full screen may revive it).</summary>
    internal void _checkFull()
    {
        // Once the clock has ended play this frame the level is already lost: one loss, one revive offer.
        if (State != GameState.Play || _slots.Count <= Const.SlotsCount - 1 || _canEliminate()) return;
        LoseGame();
        Process.Get().StartProcess(_showSlotFull());
    }

    internal void _checkSlotNotify()
    {
        if (IsSlotStable()) _showSlotNotifyAnim(_slots.Count > 5);
    }

    internal void _showSlotNotifyAnim(bool show)
    {
        if (show == _isShowNotify) return;
        _isShowNotify = show;
        _stopSlotNotifyAnim();
        if (_gameSlotNotify == null || _gameSlotNotify.IsNull()) return;
        _showNotifyAnim = _gameSlotNotify.TweenLocalMove(show ? new Vector3(0, 0, 0.76f) : Vector3.Zero, 0.5f)
            .SetEase(show ? Ease.OutSine : Ease.InSine).OnComplete(() => _showNotifyAnim = null);
    }

    internal void _stopSlotNotifyAnim()
    {
        var a = _showNotifyAnim;
        _showNotifyAnim = null;
        if (a != null && !a.IsKilled) a.Kill(false);
    }
}
