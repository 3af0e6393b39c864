using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The fly layer over every scene: small icons fly on curved paths from one screen point to another, each with a
/// trail, calling back as each starts and lands. The returned handle reads above 0 until the batch has landed.
/// </summary>
public sealed partial class UIShowFlyView : UiShowFlyViewBase
{
    public const float ControlOffset = 100f;
    public const float ScreenBorderPos = -360f;
    public const float ScreenBorderForRandom = -340f;
    public const float StartPosRandom = 20f;
    public const int MaxIcons = 5;
    public const float PopInTime = 0.2f;
    public const float MinFlyTime = 0.48f;
    public const float MaxFlyTime = 0.72f;
    public const float TrailHoldTime = 2f;
    public const float RecycleDelay = 0.02f;
    public const float TrailScale = 100f;

    private UIRect? _rect;
    private readonly Queue<UIFlyElementWidget> _flyElementQueue = new();
    private IUICamera? _uiCamera;
    private readonly List<ShowProcess> _excutingProcess = new();

    public int IdleCount => _flyElementQueue.Count;
    public int FlyingBatches => _excutingProcess.Count;

    /// <summary>Flight time for a straight distance in canvas units: 1000 units a second, within 0.48 to 0.72 s.</summary>
    public static float FlyTime(float distance) => Math.Clamp(distance / 1000f, MinFlyTime, MaxFlyTime);

    /// <summary>The largest start jitter per axis at a start x: shrinks to nothing near the side borders.</summary>
    public static float JitterAt(float x) => MathF.Max(0f, MathF.Min(-ScreenBorderForRandom - MathF.Abs(x), StartPosRandom));

    /// <summary>The sideways pull of the path: less near the left border.</summary>
    public static float PullAt(float startX, float endX) =>
        MathF.Max(0f, MathF.Min(ControlOffset, MathF.Min(startX - ScreenBorderPos, endX - ScreenBorderPos)));

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _uiCamera = UIGeometry.CameraOf(Node);
    }

    public ShowProcess? ShowFly(ShowFlyParam param)
    {
        var from = _toLocal(param.FromScreenPos);
        var to = _toLocal(param.ToScreenPos);
        if (param.Count < 1) return null;
        var handle = ShowProcess.Get();
        _excutingProcess.Add(handle);
        var seq = Tween.Sequence();
        var batch = new List<(UIFlyElementWidget icon, Func<bool> landed)>();
        float p = param.Delay;
        var start = from;
        var canvas = GetCanvas();
        int n = Math.Min(param.Count, MaxIcons);
        for (int i = 0; i < n; i++)
        {
            float r = JitterAt(start.X);
            start += new Vector2(EngineRandom.Range(-r, r), EngineRandom.Range(-r, r));
            var icon = _takeIcon();
            if (icon == null) break;
            icon.Show(param.Sp, 1f);
            var iconRect = icon.Rect;
            iconRect.AnchoredPosition = start;
            icon.Node.LocalScale = Vector3.Zero;
            icon.Node.LocalEulerAngles = Vector3.Zero;
            icon.SetFade(1f);
            float g = EngineRandom.Range(0.08f, 0.12f);
            seq.Insert(p, icon.Node.TweenScale(param.FromScale, PopInTime).SetEase(Ease.OutSine));

            float fly = FlyTime(Vector2.Distance(start, to));
            float h = PullAt(start.X, to.X);
            var s0 = start;
            var c1 = new Vector2(start.X - h, start.Y);
            var c2 = new Vector2(to.X - h, to.Y - h);
            bool landed = false;
            var flight = Tween.Float(0f, 1f, fly, t =>
            {
                if (iconRect.IsDestroyed) return;
                float k = Math.Clamp(t, 0f, 1f);
                icon.Node.LocalScale = Vector3.Lerp(param.FromScale, param.ToScale, k);
                iconRect.AnchoredPosition = GameUtils.GetBezierPosition(t, s0, c1, c2, to);
            }).SetEase(Ease.InCubic);
            flight.OnStart(() =>
            {
                param.OnSingleStart?.Invoke();
                icon.Trail = _takeTrail(icon, canvas);
            });
            flight.OnComplete(() =>
            {
                landed = true;
                param.OnSingleArrive?.Invoke();
                _land(icon);
            });
            seq.Insert(p + PopInTime, flight);
            batch.Add((icon, () => landed));
            p += g;
        }
        handle.Record();
        bool over = false;
        seq.OnComplete(() =>
        {
            over = true;
            if (handle.ShowCount <= 1) _release(handle);
            else handle.OnShowOver();
        });
        // A batch cut off (a scene change kills every tween) must not strand its icons or its caller's handle.
        seq.OnKill(() =>
        {
            if (over) return;
            foreach (var (icon, landedNow) in batch)
                if (!landedNow()) _recycle(icon);
            _release(handle);
        });
        seq.SetTarget(Node);
        return handle;
    }

    private void _release(ShowProcess handle)
    {
        if (!_excutingProcess.Remove(handle)) return;
        handle.SetTotal(0);
        ShowProcess.Recycle(handle);
    }

    private Vector2 _toLocal(Vector3 screen)
    {
        if (_rect == null) return Vector2.Zero;
        return UIGeometry.ScreenPointToLocalPointInRectangle(_rect, new Vector2(screen.X, screen.Y), _uiCamera, out var local) ? local : Vector2.Zero;
    }

    private UIFlyElementWidget? _takeIcon()
    {
        var idle = TemplateWidgets.TakeIdle(_flyElementQueue);
        if (idle != null)
        {
            idle.Idle = false;
            idle.Node.SetActive(true);
            return idle;
        }
        var icon = TemplateWidgets.Make<UIFlyElementWidget>(PrefabName.UI_FLY_ELEMENT_WIDGET, Node, nameof(UIShowFlyView));
        icon?.InitWidget();
        return icon;
    }

    /// <summary>The trail under a starting icon, just behind the layer's icons, at the icon's centre.</summary>
    private static ParticleObject? _takeTrail(UIFlyElementWidget icon, UICanvas? canvas)
    {
        var trail = ParticleMgr.Instance.Get(PrefabName.EFFECT_SOURCE_TRAIL, Vector2.Zero, 0f, false, icon.Node);
        if (trail == null) return null;
        if (canvas != null)
        {
            trail.SetParticleLayer(canvas.EffectiveSortingLayerId);
            trail.SetParticleOrder(canvas.EffectiveSortingOrder - 1);
        }
        var node = trail.Trans!;
        Expand.SetLayerRecursion(node, GlobalLayerId.UI);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = new Vector3(TrailScale, TrailScale, 1f);
        return trail;
    }

    /// <summary>
    /// On landing the trail leaves the icon and stops, and goes back to the particle manager 2 s later, when its
    /// dust has faded; the icon leaves 0.02 s after landing and goes back to the queue. Both waits are tweens
    /// that finish their work when killed, so a scene change strands neither.
    /// </summary>
    private void _land(UIFlyElementWidget icon)
    {
        var trail = icon.Trail;
        icon.Trail = null;
        if (trail != null)
        {
            if (!trail.Trans.IsNull()) trail.Trans!.SetParent(Node, true);
            trail.Stop();
            Tween.Delay(TrailHoldTime, () => { }).OnKill(() => ParticleMgr.Instance.Recycle(trail));
        }
        Tween.Delay(RecycleDelay, () => { }).OnKill(() => _recycle(icon));
    }

    private void _recycle(UIFlyElementWidget icon)
    {
        if (icon.Trail != null)
        {
            ParticleMgr.Instance.Recycle(icon.Trail);
            icon.Trail = null;
        }
        if (icon.Idle || icon.IsDestroyed) return;
        icon.Idle = true;
        icon.Node.SetActive(false);
        _flyElementQueue.Enqueue(icon);
    }

    public override void OnClose()
    {
        base.OnClose();
        Tween.KillTarget(Node);
    }
}
