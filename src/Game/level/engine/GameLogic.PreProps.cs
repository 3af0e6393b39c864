using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Help a level starts with: the pre-props chosen on the level-start popup (extra time, then lightning), the props
/// granted before the start by the prop-by-video offer, the crown utilities dropped onto the settled heap, and the
/// clock bonus that extra time shares. A pre-prop paid at entry is either applied or given back.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Seconds the extra-time pre-prop adds, and the clock item.</summary>
    internal const int PrePropAddTime = 30, UtilityAddTime = 10;

    /// <summary>Lightning groups of the lightning pre-prop.</summary>
    internal const int PrePropLightningGroups = 3;

    /// <summary>Milliseconds between two seconds of a clock bonus, so the clock is seen counting up.</summary>
    internal const int AddTimeStepMs = 20;

    /// <summary>The pre-props of the last entry that were taken from the player's stock (a new list per entry).</summary>
    internal List<PropType> _paidPreProps = new();

    // ---- pre-props ----

    /// <summary>Applies the pre-props chosen at entry: extra time first, then lightning.</summary>
    partial void _startPreProp(List<PropType> props) => _startLevelRoutine(_prePropRoutine(props, _paidPreProps));

    internal IEnumerator _prePropRoutine(List<PropType>? props, List<PropType> paid)
    {
        if (props == null) yield break;
        bool time = props.Contains(PropType.PreProp2), lightning = props.Contains(PropType.PreProp1);
        try
        {
            if (time)
            {
                time = false;
                paid.Remove(PropType.PreProp2);
                yield return _addTimeRoutine(PrePropAddTime);
            }
            if (lightning)
            {
                lightning = false;
                paid.Remove(PropType.PreProp1);
                yield return _lightningRoutine(PrePropLightningGroups);
            }
        }
        finally
        {
            // Stopped before a pre-prop took effect (the scene was left): what was paid for it goes back.
            if (time) _refundPreProp(paid, PropType.PreProp2);
            if (lightning) _refundPreProp(paid, PropType.PreProp1);
        }
    }

    /// <summary>Gives back every paid pre-prop of a list that never took effect.</summary>
    internal void _refundPreProps(List<PropType>? props, List<PropType> paid)
    {
        if (props == null) return;
        foreach (var p in props) _refundPreProp(paid, p);
    }

    private static void _refundPreProp(List<PropType> paid, PropType p)
    {
        if (!paid.Remove(p)) return;
        PlayerDataUtil.AddProp(p, 1, PropChangeReason.UsePreProp);
        Log.d("GameLogic: pre-prop {0} was not applied and is given back", p);
    }

    // ---- granted props ----

    /// <summary>Hands out the props granted before the start, one after another.</summary>
    partial void _startGrantedProps() => _startLevelRoutine(_grantedPropsRoutine(_tmpProps.ToArray()));

    internal IEnumerator _grantedPropsRoutine(PropType[] props)
    {
        foreach (var p in props)
        {
            switch (p)
            {
                case PropType.Prop1:
                case PropType.Prop2:
                case PropType.Prop3:
                case PropType.Prop4:
                    // The claim popup gives the free use; without it the prop is still the player's.
                    if (_openLevelScreen(UIID.GameClaimProp, new List<PropType> { p }))
                        yield return GameUtils.WaitForUIClose(UIID.GameClaimProp);
                    else AddFreeUseProp(p);
                    break;
                case PropType.PreProp2:
                    yield return _addTimeRoutine(PrePropAddTime);
                    break;
                case PropType.PreProp1:
                    yield return _lightningRoutine(PrePropLightningGroups);
                    break;
            }
        }
    }

    // ---- crown utilities ----

    /// <summary>Drops one lightning item and one clock item per crown level onto the heap (crown levels only).</summary>
    partial void _startUtilities() => _dropUtilities();

    internal void _dropUtilities()
    {
        if (!GameUtils.UseCrownLv(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), Type)) return;
        int crown = Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.CrownLv), 0, Const.CrownLvMax);
        for (int i = 0; i < crown; i++)
        {
            _createUtility(Const.LightingEntityName, MatchEntityType.Lighting);
            _createUtility(Const.TimeEntityName, MatchEntityType.AddTime);
        }
        // New bodies in the heap: the physics makes room for them as it did for the heap at the start.
        if (crown > 0) Engine.Dynamics.Physics.World.ReserveForScene();
    }

    /// <summary>One special item on the board, one unit above a random reachable item; null without its template.</summary>
    internal MatchEntity? _createUtility(string id, MatchEntityType type)
    {
        var template = ResMgr.Instance.LoadEntityPrefab(id);
        if (template == null)
        {
            Log.w("GameLogic._createUtility: no template for {0}", id);
            return null;
        }
        var node = Node.Instantiate(template, _entityRoot);
        var e = node.GetOrAddComponent<MatchEntity>();
        e.EntityName = id;
        e.IsTarget = false;
        e.Type = type;
        _entities.Add(e);
        MatchEntity? above = null;
        int seen = 0;
        foreach (var x in _entities)
        {
            if (x == null || x.IsNull() || !x.Hitable) continue;
            // One pass, each reachable item equally likely.
            if (EngineRandom.Range(0, ++seen) == 0) above = x;
        }
        node.LocalPosition = above != null ? above.Node.LocalPosition + Vector3.UnitY : Vector3.UnitY;
        node.LocalEulerAngles = _randomRotation();
        return e;
    }

    // ---- the clock bonus ----

    /// <summary>Runs the clock bonus of that many seconds beside the play.</summary>
    partial void _startAddTime(int seconds) => _startLevelRoutine(_addTimeRoutine(seconds));

    /// <summary>Holds the level's clock and adds the seconds one by one, 0.02 s apart, so the clock counts up.</summary>
    internal IEnumerator _addTimeRoutine(int seconds)
    {
        RequestPause(true);
        try
        {
            for (int i = 0; i < seconds; i++)
            {
                AddDuration(1f);
                yield return GameUtils.Wait(AddTimeStepMs);
            }
        }
        finally
        {
            RequestPause(false);
        }
    }
}
