/*
 * Shows one short message at a time. InitWidget must run before Pop, since it stores the camera
 * used to turn a world position into a height. Pop ends the running toast, fits the box to the
 * text, finds the height and starts a tween sequence; _seq holds that sequence and is null when
 * nothing is popping.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The toast: one short text that pops up at the height of an object or point, rises and disappears (2.6 s). A new
/// toast cuts the running one off; there is no queue.
/// </summary>
public sealed class UICommonPop : UiCommonPopWidgetBase
{
    private IUICamera? _worldCam;
    private UIRect? _txtRect;
    private Sequence? _seq;

    public void InitWidget(IUICamera? worldCam)
    {
        Init();
        _worldCam = worldCam;
        _txtRect = ui_pop_txt.Rect;
        ui_pop_node_rect.Node.SetActive(false);
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public bool IsPopping => _seq != null;

    public void Pop(PopParam param)
    {
        StopPop();
        string text = param.Content ?? "";
        if (param.Translate)
        {
            text = LanguageMgr.Instance.GetText(param.Content);
            if (param.ContentArgs is { Length: > 0 } args) text = _format(text, args);
        }
        var node = ui_pop_node_rect;
        var txtRect = _txtRect ?? ui_pop_txt.Rect;
        // The tall box gives the text room while it is measured; the second resize shrinks it to
        // the height it needs.
        txtRect.SetSizeWithCurrentAnchors(UIAxis.Vertical, 1000);
        LanguageMgr.Instance.SetFontAndContent(ui_pop_txt, text, true, false);
        txtRect.SetSizeWithCurrentAnchors(UIAxis.Vertical, ui_pop_txt.PreferredHeight);
        node.SetSize(txtRect.Size);

        // A missing or destroyed object falls back to the toast's own position. Only the height of
        // the result is used; x stays 0.
        var world = param.UseWorldPos ? param.WorldPos : param.PosTrans != null && !param.PosTrans.IsDestroyed ? param.PosTrans.Position : Node.Position;
        var screen = UIGeometry.WorldToScreenPoint(_worldCam, world);
        float y0 = UIGeometry.ScreenPointToLocalPointInRectangle(Rect, screen, _worldCam, out var local) ? local.Y : 0f;

        node.Node.SetActive(true);
        node.AnchoredPosition = new Vector2(0, y0);
        node.Node.LocalScale = new Vector3(0.4f, 0.4f, 0f);
        // 0.1 s growing, 1.5 s rising and 1 s waiting. With y0 = 100 and a box 80 high, the rise
        // ends at 230.
        var seq = Tween.Sequence();
        seq.Append(node.Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.OutSine));
        seq.Append(node.TweenAnchorPosY(y0 + node.Height + 50f, 1.5f).SetEase(Ease.OutCubic));
        seq.AppendInterval(1f);
        seq.OnComplete(() =>
        {
            _seq = null;
            if (!node.IsDestroyed) node.Node.SetActive(false);
        });
        seq.SetTarget(node.Node);
        _seq = seq;
    }

    public void StopPop()
    {
        var seq = _seq;
        // Cleared before the kill, so IsPopping is already false if killing runs the completion
        // handler.
        _seq = null;
        if (seq != null && seq.IsActive) seq.Kill(true);
        if (!ui_pop_node_rect.IsDestroyed) ui_pop_node_rect.Node.SetActive(false);
    }

    private static string _format(string text, object?[] args)
    {
        // A placeholder without an argument, such as {1} when only one is given, yields the
        // unformatted text instead of an exception.
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    protected override void OnDestroy()
    {
        _seq?.Kill();
        _seq = null;
    }
}
