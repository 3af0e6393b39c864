using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The light ball and the lightning. While the light ball is on, every removed triple fills a gauge; a full gauge
/// throws the ball waiting at the HUD onto the heap, and tapping it there sets off three lightning groups. A
/// lightning group strikes three items of one name, the reachable ones first, and removes them one by one.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>Gauge earned by one removed triple.</summary>
    internal const float LightBallTripleAward = 20f;

    /// <summary>The waiting ball's size against the HUD's scale.</summary>
    internal const float LightBallHudScale = 0.6f;

    /// <summary>Degrees the waiting ball sways, and seconds of each half of the sway.</summary>
    private static readonly Vector3 LightBallSway = new(-15f, 15f, -15f);
    private const float LightBallSwayTime = 2f;

    /// <summary>Degrees the lightning effects are turned about the horizontal axis, so they stand up towards the camera.</summary>
    private static readonly Quaternion LightningTurn = MathUtil.FromEulerDegrees(new Vector3(60f, 0f, 0f));

    internal LightBallData? _lightBallData;

    /// <summary>The ball waiting at the HUD, if any.</summary>
    public MatchEntity? WaitingLightBall => _lightBallData?.Entity;

    // ---- the gauge ----

    /// <summary>Adds to the gauge; what is earned while it is already full waits for the next gauge.</summary>
    public void AddLightBallPro(float p)
    {
        if (!EnableLightBall) return;
        if (LightBallDestPro >= LightBallProMax) LightBallDestOver += p;
        else LightBallDestPro += p;
    }

    /// <summary>Below full the gauge drains: empty in 35 s.</summary>
    partial void _updateLightBall()
    {
        if (LightBallDestPro >= LightBallProMax) return;
        LightBallDestPro = MathF.Max(0f, LightBallDestPro - LightBallDecrease * Clock.DeltaTime);
    }

    /// <summary>The shown gauge climbs towards its target; reaching full throws the ball and starts the next gauge.</summary>
    partial void _updateLightBallPro()
    {
        float a = MathF.Min(LightBallDestPro, LightBallProMax);
        if (LightBallPro < a)
        {
            LightBallPro += MathF.Max((a - LightBallPro) * 0.2f, 1f);
            if (LightBallPro < LightBallProMax) return;
            LightBallPro = 0f;
            LightBallDestPro = LightBallDestOver;
            LightBallDestOver = 0f;
            _throwLightBall();
        }
        else LightBallPro = LightBallDestPro;
    }

    // ---- the ball ----

    /// <summary>Makes the ball that waits at the HUD's gauge, swaying towards the camera, unless one waits already.</summary>
    partial void _createLightBall(bool skipAnim) => _createWaitingLightBall(skipAnim);

    internal void _createWaitingLightBall(bool skipAnim)
    {
        if (_lightBallData != null || !EnableLightBall) return;
        var template = ResMgr.Instance.LoadEntityPrefab(Const.LightBallEntityName);
        if (template == null)
        {
            Log.w("GameLogic._createLightBall: no template for {0}", Const.LightBallEntityName);
            return;
        }
        var node = Node.Instantiate(template, _entityRoot);
        var e = node.GetOrAddComponent<MatchEntity>();
        e.CreateSpecialEffect((int)PrefabName.EFFECT_COLOR_BALL_LIGHT_1);
        e.EntityName = Const.LightBallEntityName;
        e.IsTarget = false;
        e.Type = MatchEntityType.LightBall;
        e.EnablePhysics(false);
        e.SetLightBallLayer(true);

        var screen = Vector3.Zero;
        var scale = Vector3.One;
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (hud != null) screen = hud.GetLightBallScreenPos(out scale);
        var camEuler = Vector3.Zero;
        if (GameCamera != null && !GameCamera.IsNull() && GameCameraTrans != null)
        {
            node.Position = GameCamera.ScreenToWorldPoint(screen);
            node.Rotation = GameCameraTrans.Rotation;
            camEuler = GameCameraTrans.EulerAngles;
        }
        var sway = Tween.Sequence().SetTarget(node);
        sway.Append(node.TweenRotate(camEuler + LightBallSway, LightBallSwayTime).SetEase(Ease.InOutSine));
        sway.Append(node.TweenRotate(camEuler, LightBallSwayTime).SetEase(Ease.InOutSine));
        sway.SetLoops(-1);
        e.ShowLightBallAnim(LightBallHudScale * scale.X, skipAnim);

        var data = ObjectPool.Get<LightBallData>();
        data.Entity = e;
        data.Anim = sway;
        _lightBallData = data;
    }

    /// <summary>Throws the waiting ball onto the heap's top and makes the next one at the HUD.</summary>
    internal void _throwLightBall()
    {
        var data = _lightBallData;
        if (data == null) return;
        _lightBallData = null;
        var e = data.Entity;
        var sway = data.Anim;
        data.Anim = null;
        if (sway != null && !sway.IsKilled) sway.Kill(false);
        ObjectPool.Recycle(data);
        LightBallCount++;
        if (e != null && !e.IsNull())
        {
            e.StopAllAnims();
            float top = 0f;
            foreach (var x in _entities)
                if (x != null && !x.IsNull() && x.Hitable) top = MathF.Max(top, x.Node.LocalPosition.Y);
            var node = e.Node;
            var seq = Tween.Sequence().SetTarget(node);
            seq.Insert(0, node.TweenLocalMove(new Vector3(0f, top + 1f, 0f), 1f).SetEase(Ease.OutCubic));
            seq.Insert(0, node.TweenLocalRotate(_randomRotation(), 1f).SetEase(Ease.Linear));
            seq.Insert(0, node.TweenScale(e.InitScale, 1f).SetEase(Ease.OutSine));
            seq.OnComplete(() => _onLightBallLanded(e));
            _trackLevelTween(seq);
        }
        _createWaitingLightBall(false);
    }

    /// <summary>
    /// The thrown ball has reached the heap: it joins the board and falls, except for the first one of a normal
    /// level in play, which waits still for the tutorial's tap.
    /// </summary>
    private void _onLightBallLanded(MatchEntity e)
    {
        if (e.IsNull()) return;
        _entities.Add(e);
        e.StopAllAnims();
        e.EnablePhysics(true);
        void done()
        {
            if (CurGuideEntity == Const.LightBallEntityName) CurGuideEntity = "";
            if (e.IsNull()) return;
            e.SetLightBallLayer(false);
            if (_entities.Contains(e)) e.Rigid.IsKinematic = false;
        }
        if (_stoppingLevel || Type != LevelType.Normal || PlayerDataMgr.GetBool(PlayerDataKey.HasGuideActivateLightBall)
            || State != GameState.Play)
        {
            done();
            return;
        }
        e.Rigid.IsKinematic = true;
        CurGuideEntity = Const.LightBallEntityName;
        if (_openLevelScreen(UIID.GuideLightBall, e, new ActionWrapper(done)))
            PlayerDataMgr.SetBool(PlayerDataKey.HasGuideActivateLightBall, true);
        else done(); // without the tutorial screen the ball simply falls
    }

    /// <summary>Destroys the ball waiting at the HUD, if any, and returns its record to the pool.</summary>
    partial void _destroyLightBall()
    {
        var data = _lightBallData;
        if (data == null) return;
        _lightBallData = null;
        var e = data.Entity;
        ObjectPool.Recycle(data); // its sway ends while the ball still stands
        if (e != null && !e.IsNull()) Node.Destroy(e.Node);
    }

    /// <summary>The ball on the heap was tapped: it sets off three lightning groups, flashes and goes.</summary>
    partial void _onPickLightBall(MatchEntity entity) => _startLevelRoutine(_activateLightBall(entity));

    private IEnumerator _activateLightBall(MatchEntity e)
    {
        _entities.Remove(e);
        // The tutorial's hold on taps ends with the tap, before the lightning looks for reachable items.
        if (CurGuideEntity == Const.LightBallEntityName) CurGuideEntity = "";
        try
        {
            _onEntityEliminate(e);
            OnUseLightBall(e);
            if (e.IsNull()) yield break;
            e.CreateSpecialEffect((int)PrefabName.EFFECT_COLOR_BALL_ACTIVE);
            yield return GameUtils.Wait(500);
            if (!e.IsNull()) e.Hide();
            yield return GameUtils.Wait(500);
        }
        finally
        {
            if (!e.IsNull()) Node.Destroy(e.Node);
        }
    }

    /// <summary>Hook for the ball's use; nothing listens yet.</summary>
    public void OnUseLightBall(MatchEntity entity)
    {
    }

    // ---- lightning ----

    /// <summary>Starts <paramref name="times"/> lightning routines of one group each, one after another in this frame.</summary>
    partial void _startLightning(int times)
    {
        for (int i = 0; i < times; i++) _startLevelRoutine(_lightningRoutine(1));
    }

    /// <summary>
    /// Chooses <paramref name="groups"/> triples and strikes them. Each group takes a name that has reachable
    /// items (names that are not goals first, the most items first) and takes up to three of them, the lowest
    /// first, completed from the items out of reach (and from the bar); without reachable items, a name with
    /// three out of reach. Bar items that are locked, flying in or being removed are never taken.
    /// </summary>
    internal IEnumerator _lightningRoutine(int groups)
    {
        var hit = new List<MatchEntity?>();
        var unhit = new List<MatchEntity?>();
        for (int i = _entities.Count - 1; i >= 0; i--)
        {
            var e = _entities[i];
            if (e == null || e.IsNull() || e.Type != MatchEntityType.Normal || e.Locked) continue;
            (e.Hitable ? hit : unhit).Add(e);
        }
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var e = _slots[i];
            if (e == null || e.IsNull() || e.Type != MatchEntityType.Normal || e.Locked || e.UnstableCount > 0) continue;
            (e.Hitable ? hit : unhit).Add(e);
        }
        hit.Sort(_byHeightDescending);
        unhit.Sort(_byHeightDescending);
        var hitRecords = _generateEntityRecord(hit);
        var unhitRecords = _generateEntityRecord(unhit);

        var strike = new List<MatchEntity>();
        for (int g = 0; g < groups; g++)
        {
            string name;
            int k, m;
            hitRecords.Sort(_sortLevelEntityInfoForLighting);
            if (hitRecords.Count > 0)
            {
                name = hitRecords[0].Name;
                k = Math.Min(hitRecords[0].Num, Const.TrippleEliminate);
                m = Const.TrippleEliminate - k;
            }
            else
            {
                unhitRecords.Sort(_sortLevelEntityInfoForLighting);
                if (unhitRecords.Count == 0 || unhitRecords[0].Num <= 2) continue;
                name = unhitRecords[0].Name;
                k = 0;
                m = Const.TrippleEliminate;
            }
            _takeForLightning(hit, name, k, strike);
            _takeForLightning(unhit, name, m, strike);
            _lowerRecord(hitRecords, name, k);
            _lowerRecord(unhitRecords, name, m);
        }
        if (strike.Count > 0) yield return _strikeRoutine(strike);
    }

    private static readonly Comparison<MatchEntity?> _byHeightDescending =
        static (a, b) => b!.Node.LocalPosition.Y.CompareTo(a!.Node.LocalPosition.Y);

    /// <summary>The lightning's order of names: names that are not goals first, then the larger count first.</summary>
    internal static int _sortLevelEntityInfoForLighting(LevelEntityInfo a, LevelEntityInfo b)
    {
        if (a.IsTarget != b.IsTarget) return a.IsTarget ? 1 : -1;
        return b.Num.CompareTo(a.Num);
    }

    /// <summary>Moves up to <paramref name="count"/> items of the name from the end of the list (the lowest) to the strike list.</summary>
    private static void _takeForLightning(List<MatchEntity?> from, string name, int count, List<MatchEntity> to)
    {
        for (int i = from.Count - 1; i >= 0 && count > 0; i--)
        {
            var e = from[i];
            if (e == null || e.EntityName != name) continue;
            to.Add(e);
            from.RemoveAt(i);
            count--;
        }
    }

    private static void _lowerRecord(List<LevelEntityInfo> records, string name, int by)
    {
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records[i].Name != name) continue;
            records[i].Num -= by;
            if (records[i].Num <= 0) records.RemoveAt(i);
        }
    }

    /// <summary>
    /// Strikes the listed items one by one, 0.2 s apart: all are locked and taken off the board at once; each
    /// flashes with a bolt, leaves the bar (the rest close up) or counts for its goal, and is removed.
    /// </summary>
    internal IEnumerator _strikeRoutine(List<MatchEntity> list)
    {
        foreach (var e in list)
        {
            e.Locked = true;
            _entities.Remove(e);
        }
        int next = 0;
        try
        {
            for (; next < list.Count; next++)
            {
                var e = list[next];
                if (e.IsNull()) continue;
                var pos = e.Node.Position;
                _playLightningEffect(pos, PrefabName.EFFECT_LIGHTING);
                _playLightningEffect(pos, PrefabName.EFFECT_LIGHTING_HIT);
                SoundMgr.Instance.PlaySound(AudioName.SOUND_LIGHTING);
                bool inBar = _slots.Remove(e);
                if (inBar)
                {
                    foreach (var s in _slots) CheckAdjustEntityPos(s);
                }
                else if (e.IsTarget)
                {
                    _eliminateGoal(e.EntityName, -1);
                    if (GetGoalCount(e.EntityName) == 0) ZEventSystem.Dispatch(EventConst.OnRemoveGoals, e.EntityName);
                }
                _startLevelRoutine(_delayDestroy(e, !inBar));
                yield return GameUtils.Wait(200);
            }
        }
        finally
        {
            // Stopped halfway (a restart or a scene change): the items not struck yet are off the board and go too.
            for (next++; next < list.Count; next++)
            {
                var e = list[next];
                _slots.Remove(e);
                if (!e.IsNull()) Node.Destroy(e.Node);
            }
        }
    }

    private void _playLightningEffect(Vector3 pos, PrefabName effect)
    {
        var fx = ParticleMgr.Instance.PlayAtPos(pos, effect, 2f);
        if (fx?.Trans != null) fx.Trans.Rotation = LightningTurn;
    }

    /// <summary>Removes a struck item: on the board it shrinks away, in the bar it flashes plain for a moment.</summary>
    internal IEnumerator _delayDestroy(MatchEntity entity, bool showAnim)
    {
        if (entity == null || entity.IsNull()) yield break;
        var node = entity.Node;
        Tween? shrink = null;
        try
        {
            if (showAnim)
            {
                // A body shrinking to nothing has no mass left for the physics: it leaves the simulation first.
                entity.EnablePhysics(false);
                shrink = node.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
                yield return shrink;
            }
            else
            {
                foreach (var r in entity.Renders)
                {
                    if (r.IsNull()) continue;
                    var mats = r.SharedMaterials;
                    var plain = new Material[mats.Length];
                    for (int i = 0; i < mats.Length; i++)
                        plain[i] = mats[i] == null ? mats[i] : new Material(mats[i]) { MainTexture = null };
                    r.SharedMaterials = plain;
                }
                yield return GameUtils.Wait(100);
            }
        }
        finally
        {
            if (shrink != null && !shrink.IsKilled) shrink.Kill(false);
            if (!node.IsNull()) Node.Destroy(node);
        }
    }
}
