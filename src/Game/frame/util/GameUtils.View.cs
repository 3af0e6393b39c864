using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>Waits, the popup animations, flights on Bezier curves, button feedback and screen positions of UI nodes.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// Flies icons on the always-open fly layer; the returned handle counts down as they land. Null when the
    /// layer is not open (no scene has been entered yet).
    /// </summary>
    public static UIShowFlyView.ShowProcess? ShowFlyElement(ShowFlyParam param) =>
        UIMgr.Instance.GetView<UIShowFlyView>(UIID.ShowFly)?.ShowFly(param);

    private static readonly Dictionary<int, WaitSeconds> _waitForSecondsTable = new();

    /// <summary>The one shared wait of that many milliseconds (scaled game time).</summary>
    public static WaitSeconds Wait(int ms)
    {
        if (!_waitForSecondsTable.TryGetValue(ms, out var w))
        {
            w = new WaitSeconds(ms / 1000f);
            _waitForSecondsTable[ms] = w;
        }
        return w;
    }

    /// <summary>The shared wait of the seconds raised to the next whole millisecond (0.0101 s waits 11 ms).</summary>
    public static WaitSeconds Wait(float seconds) => Wait((int)MathF.Ceiling(seconds * 1000f));

    /// <summary>A routine that ends at once, for callers that need one and have nothing to do.</summary>
    public static IEnumerator DefaultCoroutine()
    {
        yield break;
    }

    /// <summary>Waits while the screen is open or busy; ends at once when the id has no controller.</summary>
    public static IEnumerator WaitForUIClose(UIID uiid)
    {
        var ctrl = UIMgr.Instance.GetCtrl(uiid);
        if (ctrl == null) yield break;
        while (ctrl.IsOpen || ctrl.IsBusy) yield return null;
    }

    /// <summary>Waits while the screen or any of the extra screens is open (busy flags are not looked at).</summary>
    public static IEnumerator WaitForUIClose(UIID uiid, IReadOnlyList<UIID>? extra)
    {
        while (IsAnyUIOpen(uiid, extra)) yield return null;
    }

    /// <summary>Whether the screen or any of the extra screens is open; one never opened counts as closed.</summary>
    public static bool IsAnyUIOpen(UIID uiid, IReadOnlyList<UIID>? extra)
    {
        if (UIMgr.Instance.GetCtrl(uiid)?.IsOpen ?? false) return true;
        if (extra == null) return false;
        foreach (var id in extra)
            if (UIMgr.Instance.GetCtrl(id)?.IsOpen ?? false) return true;
        return false;
    }

    /// <summary>Of a result screen's three titles only the one of the level's difficulty shows.</summary>
    public static void ShowDifficultyTitle(Node normal, Node hard, Node superHard, LevelDifficulty difficulty)
    {
        normal.SetActive(difficulty == LevelDifficulty.Normal);
        hard.SetActive(difficulty == LevelDifficulty.Hard);
        superHard.SetActive(difficulty == LevelDifficulty.ExtremeHard);
    }

    // ---- popup animations ----

    /// <summary>Scale 1 at once, then 1.02, 0.99 and back to 1: 0.27 s in all.</summary>
    public static Sequence DOUIOpenAnim(Node? mainUI)
    {
        var seq = Tween.Sequence();
        if (mainUI == null) return seq;
        mainUI.LocalScale = Vector3.One;
        seq.Append(mainUI.TweenScale(1.02f, 0.12f));
        seq.Append(mainUI.TweenScale(0.99f, 0.09f));
        seq.Append(mainUI.TweenScale(1f, 0.06f));
        seq.SetTarget(mainUI);
        return seq;
    }

    public static Sequence DOUIOpenAnim(UIRect? mainUI) => DOUIOpenAnim(mainUI?.Node);

    public static IEnumerator ShowUIOpenAnim(Node? mainUI)
    {
        yield return null;
        yield return DOUIOpenAnim(mainUI);
    }

    public static IEnumerator ShowUIOpenAnim(UIRect? mainUI) => ShowUIOpenAnim(mainUI?.Node);

    /// <summary>Popups close without animation: an empty sequence.</summary>
    public static Sequence DOUICloseAnim(Node? mainUI) => Tween.Sequence();

    public static IEnumerator ShowUICloseAnim(Node? mainUI)
    {
        yield return DOUICloseAnim(mainUI);
    }

    public static IEnumerator ShowUICloseAnim(UIRect? mainUI) => ShowUICloseAnim(mainUI?.Node);

    // ---- flights ----

    public static Vector2 GetBezierPosition(float t, Vector2 start, Vector2 control, Vector2 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * control + t * t * end;
    }

    public static Vector2 GetBezierPosition(float t, Vector2 start, Vector2 control1, Vector2 control2, Vector2 end)
    {
        float u = 1f - t;
        return u * u * u * start + 3f * t * u * u * control1 + 3f * t * t * u * control2 + t * t * t * end;
    }

    /// <summary>A flight on a quadratic arc bent sideways by the control offset; null without a node.</summary>
    public static Tween? BezierMoveAnim(BezierMoveData data)
    {
        var node = data.MoveTrans;
        if (node == null) return null;
        var d = data.Dest - data.Src;
        float len = d.Length();
        var n = len > 0.00001f ? d / len : Vector2.Zero;
        var control = (data.Src + data.Dest) * 0.5f + new Vector2(n.Y, -n.X) * data.ControlOffset;
        float duration = data.MoveSpeed > 0 ? len / data.MoveSpeed : data.MoveTime;
        var rect = data.ForUI ? node.GetComponent<UIRect>() : null;
        var src = data.Src;
        var dest = data.Dest;
        bool headFor = data.HeadFor;
        var tween = Tween.Float(0f, 1f, duration, t =>
        {
            if (node.IsDestroyed) return;
            var p = GetBezierPosition(t, src, control, dest);
            if (headFor)
            {
                var cur = node.Position;
                var dir = new Vector2(p.X - cur.X, p.Y - cur.Y);
                if (dir.LengthSquared() > 1e-12f)
                {
                    // Angle from the up axis, positive when the direction points to the left.
                    float angle = MathF.Atan2(-dir.X, dir.Y) * MathUtil.Rad2Deg;
                    node.LocalEulerAngles = new Vector3(0, 0, angle);
                }
            }
            if (rect != null) rect.AnchoredPosition = p;
            else node.Position = new Vector3(p.X, p.Y, 0);
        });
        tween.SetEase(data.AnimType).SetTarget(node);
        return tween;
    }

    public static IEnumerator BezierMove(BezierMoveData data)
    {
        var t = BezierMoveAnim(data);
        if (t == null) yield break;
        yield return t;
    }

    /// <summary>The quadratic curve in 50 straight pieces at one constant speed; totalTime is their summed length.</summary>
    public static Sequence BezierSegmentMoveAnim(Node? moveTrans, Vector2 startPos, Vector2 controlPos, Vector2 endPos, float speed,
        bool forUI, out float totalTime, bool drawLine = false)
    {
        var seq = Tween.Sequence();
        totalTime = 0f;
        if (moveTrans == null) return seq;
        var rect = forUI ? moveTrans.GetComponent<UIRect>() : null;
        var prev = startPos;
        for (int i = 1; i <= 50; i++)
        {
            var p = GetBezierPosition(i / 50f, startPos, controlPos, endPos);
            float dur = speed > 0 ? Vector2.Distance(prev, p) / speed : 0f;
            Tween piece = rect != null
                ? rect.TweenAnchorPos(p, dur).SetEase(Ease.Linear)
                : moveTrans.TweenLocalMove(new Vector3(p.X, p.Y, 0), dur).SetEase(Ease.Linear);
            seq.Insert(totalTime, piece);
            totalTime += dur;
            prev = p;
        }
        seq.SetTarget(moveTrans);
        return seq;
    }

    public static IEnumerator BezierSegmentMove(Node? moveTrans, Vector2 startPos, Vector2 controlPos, Vector2 endPos, float speed,
        bool forUI, bool drawLine = false)
    {
        yield return BezierSegmentMoveAnim(moveTrans, startPos, controlPos, endPos, speed, forUI, out _, drawLine);
    }

    // ---- input ----

    /// <summary>Hands a list item's drags to its scroll view, so a drag that starts on the item still scrolls the list.</summary>
    public static void RegistScrollRectDragEvent(ZEventListener? zel, UIScrollView? sr)
    {
        if (zel == null || sr == null) return;
        zel.OnStartDrag = e => sr.OnBeginDrag(e);
        zel.OnDraging = e => sr.OnDrag(e);
        zel.OnStopDrag = e => sr.OnEndDrag(e);
    }

    // ---- screen geometry ----

    /// <summary>The node's world position as a screen point (pixels, origin lower left) through the canvas's camera.</summary>
    public static Vector3 GetScreenPos(UICanvas? uiCanvas, Node? ui)
    {
        if (ui == null) return Vector3.Zero;
        var cam = uiCanvas?.WorldCamera ?? UIGeometry.CameraOf(ui);
        var p = UIGeometry.WorldToScreenPoint(cam, ui.Position);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>True when the node lies in the upper half of the screen.</summary>
    public static bool GetScreenUp(UICanvas? uiCanvas, Node? ui) => GetScreenPos(uiCanvas, ui).Y >= Screen.Height / 2f;

    /// <summary>The product of the local scales from the node up to, not including, endTrans (or the root).</summary>
    public static Vector3 GetEntireScale(Node? trans, Node? endTrans)
    {
        var s = Vector3.One;
        for (var n = trans; n != null && n != endTrans; n = n.Parent) s *= n.LocalScale;
        return s;
    }

    /// <summary>True when b is a parent or further ancestor of a (never for a itself).</summary>
    public static bool IsChildOf(Node? a, Node? b)
    {
        if (a == null || b == null || a == b) return false;
        for (var n = a.Parent; n != null; n = n.Parent)
            if (n == b) return true;
        return false;
    }

    // ---- capture ----

    public static void GlobalCapture()
    {
        string filePath = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.png", Guid.NewGuid().ToString("D"));
        Process.Get().StartProcess(_recordFrame(filePath));
    }

    private static IEnumerator _recordFrame(string filePath)
    {
        yield return WaitEndOfFrame.Instance;
        if (!ScreenCapture.CaptureToPng(filePath)) yield break;
        // The host writes the picture after it has drawn this frame.
        yield return null;
        UIViewRoot.Instance?.AddNotice("截图完成", false);
    }
}
