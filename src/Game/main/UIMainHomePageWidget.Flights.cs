using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The flights after a level: small icons of each event's currency pop up beside its entry, bounce and fly into it,
/// under a "+n" label; with double collect an x2 badge turns the label from half the amount into the whole. All the
/// widgets come from three pools that only grow, so a warm page makes none.
/// </summary>
public sealed partial class UIMainHomePageWidget
{
    /// <summary>Gains up to this amount fly one icon per unit; larger ones fly one icon with the number.</summary>
    public const int MaxKingIcons = 10;

    /// <summary>Each flight of a stage starts this much later than the one before it.</summary>
    public const float FlightSerialStep = 0.3f;

    private int _showEntryCollectSerial;
    private readonly List<Vector2> _showEntryCollectPosRecord = new();
    private readonly Queue<UIMainShowEntryCollectWidget> _mainShowEntryCollectWidgetQueue = new();
    private readonly Queue<UIMainShowEntryCollectCnt> _mainShowEntryCollectCntQueue = new();
    private readonly Queue<UIMainShowDoubleCollect> _doubleCollectShowPool = new();

    /// <summary>The counter routines of the running flight stage; stopped when the stage is cut short.</summary>
    private readonly List<ProcessHandle> _flightRoutines = new(CounterRoutines);

    /// <summary>The counter routines that have called back during the last flight stage; tests read it.</summary>
    internal int CountersDone { get; private set; }

    internal const int CounterRoutines = 13;

    /// <summary>Flight widgets made from their templates since the page was built; a warm page makes none.</summary>
    internal int FlightWidgetsMade { get; private set; }

    /// <summary>Flight widgets out of their pools now (icons, labels and badges).</summary>
    internal int FlightWidgetsOut { get; private set; }

    /// <summary>Icons in flight now; tests and screenshots read it.</summary>
    internal int IconsInFlight { get; private set; }

    /// <summary>The serial of the last flight requested in this stage.</summary>
    internal int FlightSerial => _showEntryCollectSerial;

    /// <summary>The flights requested since the page was built: icon, serial and amount; tests read it.</summary>
    internal readonly List<(SpriteName Icon, int Serial, int Count)> FlightLog = new();

    /// <summary>The labels over the flights now in the air, for tests and screenshots.</summary>
    internal readonly List<UIMainShowEntryCollectCnt> ShownLabels = new();

    /// <summary>The x2 badges in their reveal now.</summary>
    internal int BadgesShown { get; private set; }

    private Action? _counterDoneAction;

    private void _counterDone() => CountersDone++;

    private bool _shouldShowDoubleCollect(DoubleCollectType type) =>
        PlayerDataMgr.GetBool(PlayerDataKey.IsLastLevelDoubleCollect) && DoubleCollectUtil.Contain(type);

    /// <summary>
    /// The flight stage: the thirteen counter routines start together in a fixed order, the page is held until all
    /// of them have called back and 0.5 s more, then the light-ball start screen (when one opened) is waited for.
    /// The hold keeps taps from the buttons and the pages under the flights; a tap on it lands every flight at
    /// once (each counter's end runs as at its natural end) and ends the stage. A stage cut short (scene change,
    /// page closing) stops its routines, whose timelines die with them and whose widgets go back to the pools,
    /// and lets go of the page.
    /// </summary>
    internal IEnumerator _showEntryCollect()
    {
        _showEntryCollectSerial = 0;
        CountersDone = 0;
        var done = _counterDoneAction ??= _counterDone;
        FlightLog.Clear();
        _flightRoutines.Clear();
        _heldTweens.Clear();
        var root = UIViewRoot.Instance;
        var hold = _arrivalHold;
        bool blocked = false;
        try
        {
            _start(_showLightBall(done));
            _start(_showCollectSeason(done));
            _start(_showCollectGraduate(done));
            _start(_showCollectCup(done));
            _start(_showCollectBattleCnt(done));
            _start(_showCollectTreasureCnt(done));
            _start(_showStarChestPro(done));
            _start(_showCollectSkyRaceCnt(done));
            _start(_showCollectSpaceMissionCnt(done));
            _start(_showCollectWinStreakCnt(done));
            _start(_showSlotActivityCnt(done));
            _start(_showCollectPuzzleCnt(done));
            _start(_showCollectKnockCnt(done));
            root?.RequestAddTapHold(hold);
            blocked = true;
            while (CountersDone < CounterRoutines)
            {
                if (ArrivalTapped) _finishHeldTweens();
                yield return null;
            }
            yield return _heldWait(0.5f);
        }
        finally
        {
            _stopFlightRoutines();
            _heldTweens.Clear();
            if (blocked) root?.RequestRemoveTapHold(hold);
        }
        while (UIMgr.Instance.IsUIOpen(UIID.LightBallStart)) yield return null;
    }

    // Each counter runs on its own pooled handle, so they all fly at once.
    private void _start(IEnumerator routine) => _flightRoutines.Add(Process.Get().StartProcess(routine));

    private void _stopFlightRoutines()
    {
        foreach (var h in _flightRoutines) h.StopProcess();
        _flightRoutines.Clear();
    }

    /// <summary>
    /// One flight: the icons appear at <paramref name="fromOffset"/> from the drop node and fly into it. Nothing
    /// flies (and no serial is taken) when the drop node is missing or hidden.
    /// </summary>
    internal IEnumerator _showEntryCollectAnim(UIRect? ui, SpriteName showSp, int count, bool doubleCollect, UIRect? dropRect,
        Vector2 fromOffset, Action? onCollect, float scale)
    {
        _showEntryCollectPosRecord.Clear();
        if (dropRect == null || !dropRect.Node.ActiveInHierarchy || count < 1) return _nothing();
        int serial = ++_showEntryCollectSerial;
        FlightLog.Add((showSp, serial, count));
        float iconScale = _entryApplyScale * scale, doubleScale = _entryApplyScale;
        return count > MaxKingIcons
            ? _showEntryCollectAnimOrigin(ui, serial, showSp, count, doubleCollect, dropRect, fromOffset, iconScale, doubleScale)
            : _showEntryCollectAnimKing(ui, serial, showSp, count, doubleCollect, dropRect, fromOffset, onCollect, iconScale, doubleScale);
    }

    private static IEnumerator _nothing() { yield break; }

    private static Vector2 _badgeOffset(Vector2 fromOffset) => new(fromOffset.X > 0 ? 100 : -100, -10);

    /// <summary>One icon per unit, 0.15 s apart, under a "+n" label from two units on.</summary>
    private IEnumerator _showEntryCollectAnimKing(UIRect? ui, int serial, SpriteName showSp, int count, bool doubleCollect,
        UIRect dropRect, Vector2 fromOffset, Action? onCollect, float scale, float doubleScale)
    {
        var drop = _getShowRectPos(dropRect, null);
        yield return null;
        var seq = Tween.Sequence();
        var icons = SelfListPool<UIMainShowEntryCollectWidget>.Get();
        UIMainShowEntryCollectCnt? label = null;
        UIMainShowDoubleCollect? badge = null;
        int inFlight = 0;
        try
        {
            float t0 = FlightSerialStep * serial;
            var start = drop + fromOffset;
            int n = doubleCollect ? count / 2 : count;
            float c = 0f;
            if (count >= 2 && (label = _getMainShowEntryCollectCntWidget()) != null)
            {
                var l = label;
                l.SetCnt(n, false);
                l.Node.LocalScale = Vector3.Zero;
                l.SetAlpha(0f);
                l.Rect.AnchoredPosition = start;
                ShownLabels.Add(l);
                if (doubleCollect && (badge = _getDoubleCollectShowNode()) != null)
                {
                    var bd = badge;
                    bd.Node.LocalScale = new Vector3(doubleScale);
                    bd.Rect.AnchoredPosition = start;
                    BadgesShown++;
                    c = bd.InsertAnim(seq, t0 + 0.1f, _badgeOffset(fromOffset));
                    seq.InsertCallback(c, () =>
                    {
                        BadgesShown--;
                        _recycleDoubleCollectShowNode(bd);
                        badge = null;
                        l.SetCnt(count, true);
                        _showEffectOnce(PrefabName.EFFECT_FANBEI_1, l.Rect.AnchoredPosition, 60, (int)CanvasOrder.ShowTopEffect);
                    });
                }
                float b = badge != null ? c : t0 + 0.1f;
                seq.Insert(t0 + 0.1f, Tween.Float(0f, 1f, 0.2f, l.SetAlpha).SetEase(Ease.OutCubic));
                seq.Insert(t0 + 0.1f, l.Node.TweenScale(1.18f, 0.2f).SetEase(Ease.OutSine));
                seq.Insert(b + 0.2f, l.Node.TweenScale(1f, 0.15f).SetEase(Ease.InSine));
                seq.Insert(b + 0.55f, l.Rect.TweenAnchorPosY(start.Y + 50, 0.45f).SetEase(Ease.InQuart));
                seq.Insert(b + 0.65f, Tween.Float(1f, 0f, 0.35f, l.SetAlpha).SetEase(Ease.InQuart));
                seq.InsertCallback(b + 0.9f, () =>
                {
                    ShownLabels.Remove(l);
                    _recycleMainShowEntryCollectCntWidget(l);
                    label = null;
                });
            }

            var sprite = _iconSprite(showSp);
            for (int i = 0; i < count; i++)
            {
                var w = _getMainShowEntryCollectWidget();
                if (w == null) break;
                icons.Add(w);
                w.Node.SetAsFirstSibling();
                w.SetData(sprite, 0, scale, false);
                w.SetFade(0f);
                w.Node.LocalScale = Vector3.One;
                w.Rect.AnchoredPosition = start + _scatter(i);
                float t = t0 + 0.15f * i, u = MathF.Max(t + 0.382f, c);
                var n2 = w.Node;
                var r = w.Rect;
                inFlight++;
                IconsInFlight++;
                seq.InsertCallback(t, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_ENTRY_COLLECT_SHOW, 0.01f, 1f));
                seq.Insert(t, Tween.Float(0f, 1f, 0.15f, w.SetFade).SetEase(Ease.InSine));
                seq.Insert(t + 0.05f, n2.TweenScale(new Vector3(1.08f, 0.938f, 1f), 0.066f).SetEase(Ease.OutCubic));
                seq.Insert(t + 0.116f, n2.TweenScale(new Vector3(0.95f, 1.03f, 1f), 0.1f).SetEase(Ease.InOutCubic));
                seq.Insert(t + 0.216f, n2.TweenScale(Vector3.One, 0.066f).SetEase(Ease.OutCubic));
                seq.Insert(u, n2.TweenScale(new Vector3(1.1f, 0.928f, 1f), 0.066f).SetEase(Ease.OutCubic));
                seq.Insert(u + 0.066f, n2.TweenScale(new Vector3(0.916f, 1.122f, 1f), 0.066f).SetEase(Ease.InCubic));
                seq.Insert(u + 0.099f, r.TweenAnchorPosX(drop.X, 0.3f).SetEase(Ease.Linear));
                seq.Insert(u + 0.099f, r.TweenAnchorPosY(start.Y + 50, 0.15f).SetEase(Ease.OutCubic));
                seq.Insert(u + 0.132f, n2.TweenScale(Vector3.One, 0.066f).SetEase(Ease.OutSine));
                seq.Insert(u + 0.249f, r.TweenAnchorPosY(drop.Y, 0.15f).SetEase(Ease.InCubic));
                seq.InsertCallback(u + 0.399f, () =>
                {
                    inFlight--;
                    IconsInFlight--;
                    onCollect?.Invoke();
                    _shakeEntry(ui);
                    _recycleMainShowEntryCollectWidget(w);
                    SoundMgr.Instance.PlaySound(AudioName.SOUND_ENTRY_COLLECT_ARRIVE, 0.01f, 1f);
                });
            }
            yield return _held(seq);
        }
        finally
        {
            // Cut short: the timeline dies here, so nothing tweens a node after this, and every widget goes home.
            if (!seq.IsComplete) seq.Kill();
            IconsInFlight -= inFlight;
            foreach (var w in icons) _recycleMainShowEntryCollectWidget(w);
            SelfListPool<UIMainShowEntryCollectWidget>.Recycle(icons);
            if (label != null)
            {
                ShownLabels.Remove(label);
                _recycleMainShowEntryCollectCntWidget(label);
            }
            if (badge != null)
            {
                BadgesShown--;
                _recycleDoubleCollectShowNode(badge);
            }
        }
    }

    /// <summary>
    /// Where the i-th icon of a flight appears, around the start point: the first in the middle, the others on a
    /// 10-unit grid of 10 × 10 cells; a cell another icon of the stage already took is jittered instead.
    /// </summary>
    private Vector2 _scatter(int i)
    {
        var cell = i == 0 ? Vector2.Zero : new Vector2(EngineRandom.Range(-5, 5), EngineRandom.Range(-5, 5));
        var p = new Vector2((cell.X + 0.5f) * 10, (cell.Y + 0.5f) * 10);
        if (_showEntryCollectPosRecord.Contains(cell))
            p += new Vector2(EngineRandom.Range(-10f, 10f), EngineRandom.Range(-10f, 10f));
        else _showEntryCollectPosRecord.Add(cell);
        return p;
    }

    /// <summary>One widget carrying the number: it grows in (with the x2 reveal when doubled), then flies.</summary>
    private IEnumerator _showEntryCollectAnimOrigin(UIRect? ui, int serial, SpriteName showSp, int count, bool doubleCollect,
        UIRect dropRect, Vector2 fromOffset, float scale, float doubleScale)
    {
        var drop = _getShowRectPos(dropRect, null);
        var start = drop + fromOffset;
        var w = _getMainShowEntryCollectWidget();
        if (w == null) yield break;
        UIMainShowDoubleCollect? badge = null;
        var a = Tween.Sequence();
        Sequence? b = null;
        IconsInFlight++;
        try
        {
            var sprite = _iconSprite(showSp);
            w.SetData(sprite, doubleCollect ? count / 2 : count, scale, false);
            w.SetFade(1f);
            w.Rect.AnchoredPosition = start;
            w.Node.LocalScale = Vector3.Zero;
            float t0 = FlightSerialStep * serial;
            if (doubleCollect && (badge = _getDoubleCollectShowNode()) != null)
            {
                var bd = badge;
                bd.Node.LocalScale = new Vector3(doubleScale);
                bd.Rect.AnchoredPosition = _getShowRectPos(w.drop_pos_rect, null);
                BadgesShown++;
                float end = bd.InsertAnim(a, t0, _badgeOffset(fromOffset));
                a.InsertCallback(end, () =>
                {
                    BadgesShown--;
                    _recycleDoubleCollectShowNode(bd);
                    badge = null;
                    w.SetData(sprite, count, scale, true);
                    _showEffectOnce(PrefabName.EFFECT_FANBEI_1, w.drop_pos_rect, 60, (int)CanvasOrder.ShowTopEffect);
                });
            }
            a.Insert(t0, w.Node.TweenScale(scale, 0.5f).SetEase(Ease.OutBack));
            yield return _held(a);

            b = Tween.Sequence();
            b.Insert(0.3f, w.Rect.TweenAnchorPosX(drop.X, 0.3f).SetEase(Ease.Linear));
            b.Insert(0.3f, w.Rect.TweenAnchorPosY(start.Y + 50, 0.15f).SetEase(Ease.OutCubic));
            b.Insert(0.45f, w.Rect.TweenAnchorPosY(drop.Y, 0.15f).SetEase(Ease.InCubic));
            yield return _held(b);
            _shakeEntry(ui);
        }
        finally
        {
            if (!a.IsComplete) a.Kill();
            if (b != null && !b.IsComplete) b.Kill();
            IconsInFlight--;
            _recycleMainShowEntryCollectWidget(w);
            if (badge != null)
            {
                BadgesShown--;
                _recycleDoubleCollectShowNode(badge);
            }
        }
    }

    // ---- pools ----

    private T? _makeFlightWidget<T>(PrefabName template) where T : Component
    {
        var t = ResMgr.Instance.LoadPrefab(template);
        if (t == null)
        {
            Log.e($"UIMainHomePageWidget: no template {template}");
            return null;
        }
        var w = Node.Instantiate(t, show_rect.Node).GetComponent<T>();
        if (w != null) FlightWidgetsMade++;
        return w;
    }

    private T? _getPooled<T>(Queue<T> queue, PrefabName template, Action<T> init) where T : Component
    {
        T? w;
        while (queue.Count > 0)
        {
            w = queue.Dequeue();
            if (w.Node.IsDestroyed) continue;
            w.Node.SetActive(true);
            FlightWidgetsOut++;
            return w;
        }
        w = _makeFlightWidget<T>(template);
        if (w == null) return null;
        init(w);
        FlightWidgetsOut++;
        return w;
    }

    private void _recyclePooled<T>(Queue<T> queue, T? w) where T : Component
    {
        if (w == null || queue.Contains(w)) return;
        FlightWidgetsOut--;
        if (w.Node.IsDestroyed) return;
        w.Node.SetActive(false);
        queue.Enqueue(w);
    }

    private static readonly Action<UIMainShowEntryCollectWidget> _initIcon = w => w.InitWidget();
    private static readonly Action<UIMainShowEntryCollectCnt> _initLabel = w => w.InitWidget();
    private Action<UIMainShowDoubleCollect>? _initBadge;

    private UIMainShowEntryCollectWidget? _getMainShowEntryCollectWidget() =>
        _getPooled(_mainShowEntryCollectWidgetQueue, PrefabName.UI_MAIN_SHOW_ENTRY_COLLECT, _initIcon);

    private void _recycleMainShowEntryCollectWidget(UIMainShowEntryCollectWidget? node) => _recyclePooled(_mainShowEntryCollectWidgetQueue, node);

    private UIMainShowEntryCollectCnt? _getMainShowEntryCollectCntWidget() =>
        _getPooled(_mainShowEntryCollectCntQueue, PrefabName.UI_MAIN_SHOW_ENTRY_COLLECT_CNT, _initLabel);

    private void _recycleMainShowEntryCollectCntWidget(UIMainShowEntryCollectCnt? node) => _recyclePooled(_mainShowEntryCollectCntQueue, node);

    private UIMainShowDoubleCollect? _getDoubleCollectShowNode() =>
        _getPooled(_doubleCollectShowPool, PrefabName.UI_MAIN_SHOW_DOUBLE_COLLECT, _initBadge ??= w =>
            w.InitWidget(_canvas?.SortingLayerID ?? 0, (_canvas?.SortingOrder ?? 0) + (int)CanvasOrder.CollectDouble));

    private void _recycleDoubleCollectShowNode(UIMainShowDoubleCollect? node) => _recyclePooled(_doubleCollectShowPool, node);

    // ---- one-shot effects ----

    /// <summary>
    /// A one-shot effect over the page at a node's place, given back to the particle manager after 3 s whatever its
    /// own length (or at once when the routine is stopped).
    /// </summary>
    private void _showEffectOnce(PrefabName res, UIRect? posRect, float scale, int order)
    {
        if (posRect == null) return;
        _showEffectOnce(res, _getShowRectPos(posRect, null), scale, order);
    }

    /// <summary>The same at a point of show_rect.</summary>
    private void _showEffectOnce(PrefabName res, Vector2 pos, float scale, int order) =>
        Process.Get().StartProcess(_effectOnce(res, pos, scale, order));

    private IEnumerator _effectOnce(PrefabName res, Vector2 pos, float scale, int order)
    {
        var effect = ParticleMgr.Instance.Get(res, Vector2.Zero, 0f, false, show_rect.Node);
        if (effect == null) yield break;
        try
        {
            if (effect.Trans != null)
            {
                if (effect.Trans.GetComponent<UIRect>() is { } r) r.AnchoredPosition = pos;
                else effect.Trans.LocalPosition = new Vector3(pos, 0);
                effect.Trans.LocalScale = new Vector3(scale, scale, 0);
                Expand.SetLayerRecursion(effect.Trans, GlobalLayerId.UI);
            }
            effect.SetParticleOrderAndKeepSequence((_canvas?.SortingOrder ?? 0) + order);
            yield return GameUtils.Wait(3.0f);
        }
        finally
        {
            ParticleMgr.Instance.Recycle(effect);
        }
    }
}
