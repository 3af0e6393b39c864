using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The engine side of the four in-level props: complete a triple, sweep bar items back onto the board, fan the
/// heap, freeze the clock; the free uses granted for one level; and the sweep back to the board that the slot-full
/// revive shares. An effect never touches the player's stock: the caller uses it first and pays only when it
/// reports success (<see cref="UseProp"/>, then <see cref="PayProp"/>).
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds the freeze prop holds the clock.</summary>
    internal const float FreezeSeconds = 10f;

    /// <summary>Force and torque of the fan (tuned for the items' mass and drag).</summary>
    internal const float FanForce = 40f, FanTorque = 100f;

    /// <summary>Seconds the sweep takes to bring bar items back over the heap.</summary>
    internal const float BackToGridTime = 1f;

    /// <summary>Scratch of prop 1: bar items counted by name, and the names in order of first appearance.</summary>
    internal readonly Dictionary<string, int> _slotEntityCountTable = new();
    private readonly List<string> _slotEntityOrder = new();

    /// <summary>Items on their way from the bar back onto the heap: not yet pickable by prop 1.</summary>
    private readonly HashSet<MatchEntity> _returningEntities = new();

    // ---- the HUD's entry ----

    /// <summary>
    /// Runs the effect of an in-level prop; true when it took effect (only then does the caller pay). Prop 2 sends
    /// back the bar item at <paramref name="slotIndex"/>.
    /// </summary>
    public bool UseProp(PropType type, int slotIndex = 0) => type switch
    {
        PropType.Prop1 => UseProp1(),
        PropType.Prop2 => UseProp2(slotIndex),
        PropType.Prop3 => UseProp3(),
        PropType.Prop4 => UseProp4(),
        _ => false,
    };

    /// <summary>
    /// Pays for one use of a prop whose effect succeeded: a free use of this level first, else one from the
    /// player's stock (counted for the win streak). False when neither is there.
    /// </summary>
    public bool PayProp(PropType type)
    {
        if (FreeUseProp(type))
        {
            CostFreeUseProp(type);
            return true;
        }
        if (!PlayerDataUtil.AddProp(type, -1, PropChangeReason.UseProp)) return false;
        PlayerDataUtil.RecordGlobalWinStreakUseProp(Type, 1);
        return true;
    }

    // ---- prop 1: complete a triple ----

    /// <summary>
    /// Completes a triple from the heap: the open goal that needs the fewest items to finish its next three, else
    /// the name standing most often in the bar; false when no name fits the free slots or nothing could be picked.
    /// </summary>
    public bool UseProp1()
    {
        // Outside play a pick is refused, so the prop would do nothing and must not be paid for.
        if (State != GameState.Play) return false;
        int free = Const.SlotsCount - _slots.Count;
        string? name = null;
        int need = 0;
        foreach (var g in _goals)
        {
            if (g.Num <= 0) continue;
            int n = g.Num % Const.TrippleEliminate;
            if (n == 0) n = Const.TrippleEliminate;
            if (n > free || (name != null && n >= need)) continue;
            name = g.Name;
            need = n;
        }
        if (name == null)
        {
            _slotEntityCountTable.Clear();
            _slotEntityOrder.Clear();
            foreach (var e in _slots)
            {
                if (_slotEntityCountTable.TryGetValue(e.EntityName, out int c)) _slotEntityCountTable[e.EntityName] = c + 1;
                else
                {
                    _slotEntityCountTable[e.EntityName] = 1;
                    _slotEntityOrder.Add(e.EntityName);
                }
            }
            int best = 0;
            foreach (var n in _slotEntityOrder)
            {
                int c = _slotEntityCountTable[n];
                if (c <= best || Const.TrippleEliminate - c > free) continue;
                best = c;
                name = n;
            }
            need = Const.TrippleEliminate - best;
        }
        if (name == null || need < 1) return false;

        int picked = 0;
        for (int i = _entities.Count - 1; i >= 0 && picked < need; i--)
        {
            if (i >= _entities.Count) continue;
            var e = _entities[i];
            if (e == null || e.IsNull() || e.EntityName != name || e.Type == MatchEntityType.LightBall
                || _returningEntities.Contains(e)) continue;
            if (PickEntity(e)) picked++;
        }
        return picked > 0;
    }

    // ---- prop 2 and the sweep back ----

    /// <summary>Sends the bar item at <paramref name="index"/> back onto the board unless it is locked or leaving; always true.</summary>
    public bool UseProp2(int index)
    {
        if (index >= 0 && index < _slots.Count && _canReturn(_slots[index])) BackToGrid(false, _slots[index]);
        return true;
    }

    /// <summary>
    /// Sends bar items back over the heap (every one in the bar when none is given): goals open again, each item
    /// flies to a cell of its own share of the grid one unit above the heap's top, turning and growing back to
    /// its size, and falls when all have arrived. With <paramref name="checkAdjustEntityPos"/> the items left in
    /// the bar close up.
    /// </summary>
    public void BackToGrid(bool checkAdjustEntityPos, params MatchEntity[] entities)
    {
        var list = new List<MatchEntity>(entities.Length == 0 ? _slots.Count : entities.Length);
        foreach (var e in entities.Length == 0 ? _slots.ToArray() : entities)
            if (e != null && !e.IsNull() && _slots.Contains(e) && _canReturn(e) && !list.Contains(e)) list.Add(e);
        if (list.Count > 0)
        {
            foreach (var e in list)
                if (_isGoal(e.EntityName)) _eliminateGoal(e.EntityName, 1);

            float top = 0f;
            foreach (var e in _entities)
                if (e != null && !e.IsNull()) top = MathF.Max(top, e.Node.LocalPosition.Y);
            // A grid narrower than a cell still has one cell, so the sweep never divides by zero.
            int w = Math.Max(1, (int)MathF.Floor(_gridSize.X)), h = Math.Max(1, (int)MathF.Floor(_gridSize.Y));
            int cells = w * h;
            int span = Math.Max(1, cells / list.Count);

            var seq = Tween.Sequence();
            _trackLevelTween(seq);
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                _slots.Remove(e);
                // Out of the bar first: a flight finished by the stop then lands nowhere and matches nothing.
                e.StopAllAnims();
                _entities.Add(e);
                _returningEntities.Add(e);
                if (_entityRoot != null && !_entityRoot.IsNull()) e.Node.SetParent(_entityRoot, true);
                int from = span * i;
                int r = span <= 2 ? from : EngineRandom.Range(from, span * (i + 1) - 1);
                r %= cells; // more items than cells share them
                int row = r / w, col = r - row * w;
                var to = new Vector3(col - w / 2f + 0.5f, top + 1f, row - h / 2f + 0.5f);
                var node = e.Node;
                seq.Insert(0, node.TweenLocalMove(to, BackToGridTime).SetEase(Ease.OutCubic));
                seq.Insert(0, node.TweenLocalRotate(_randomRotation(), BackToGridTime).SetEase(Ease.Linear));
                seq.Insert(0, node.TweenScale(e.InitScale, BackToGridTime).SetEase(Ease.OutSine));
            }
            seq.OnComplete(() =>
            {
                foreach (var e in list)
                {
                    _returningEntities.Remove(e);
                    if (e.IsNull() || !_entities.Contains(e)) continue;
                    e.StopAllAnims();
                    e.EnablePhysics(true);
                }
            });
        }
        if (!checkAdjustEntityPos) return;
        foreach (var e in _slots) CheckAdjustEntityPos(e);
    }

    /// <summary>A bar item that may leave the bar: not struck by lightning and not in a triple being removed.</summary>
    private static bool _canReturn(MatchEntity e) => !e.Locked && !(e.UnstableCount > 0 && !e.IsFlying);

    private bool _isGoal(string name)
    {
        foreach (var g in _goals) if (g.Name == name) return true;
        return false;
    }

    // ---- prop 3: fan ----

    /// <summary>Blows every board item up and sideways with a spin; false within 2 s of the last fan.</summary>
    public bool UseProp3()
    {
        float now = Clock.Time;
        if (now - _lastUseFanTime < UseFanInterval) return false;
        foreach (var e in _entities)
        {
            if (e == null || e.IsNull()) continue;
            float a = EngineRandom.Range(0f, MathF.PI * 2f);
            e.AddForce(new Vector3(FanForce * MathF.Cos(a), FanForce, FanForce * MathF.Sin(a)));
            e.AddTorque(GameUtils.GetRandomVector3(-1f, 1f) * FanTorque);
        }
        _lastUseFanTime = now;
        return true;
    }

    // ---- prop 4: freeze ----

    /// <summary>Freezes the clock for 10 s; false unless the level is in play and not frozen already.</summary>
    public bool UseProp4()
    {
        if (State != GameState.Play || FreezeTime != 0f) return false;
        FreezeTime = FreezeSeconds;
        ZEventSystem.Dispatch(EventConst.OnShowFreezeTime, true);
        return true;
    }

    // ---- free uses ----

    /// <summary>A free use of that prop is left in this level.</summary>
    public bool FreeUseProp(PropType type) => _freeProps.Contains(type);

    public void AddFreeUseProp(PropType type) => _freeProps.Add(type);

    /// <summary>Takes one free use of that prop, if any.</summary>
    public void CostFreeUseProp(PropType type) => _freeProps.Remove(type);

    /// <summary>A level starts with one free use of each prop whose unlimited booster is running.</summary>
    partial void _setFreeProp() => _resetFreeProps();

    internal void _resetFreeProps()
    {
        _freeProps.Clear();
        foreach (var p in Const.GameProps)
            if (TimePropMgr.Instance.HasTimeProp(p)) _freeProps.Add(p);
    }
}
