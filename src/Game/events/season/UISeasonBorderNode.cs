using System.Numerics;
using Engine.Tweening;

namespace Game;

/// <summary>The golden frame around the shown stage's row: a top and a bottom stroke that fill and empty.</summary>
public sealed class UISeasonBorderNode : UiSeasonBorderNodeWidgetBase
{
    public void InitWidget() => Init();

    public void SetW(float w) => Rect.SetSize(new Vector2(w, Rect.Height));

    public void ShowPro(bool top, bool bottom)
    {
        top_pro.Node.SetActive(top);
        bottom_pro.Node.SetActive(bottom);
    }

    public void SetPro(float p)
    {
        top_pro.FillAmount = p;
        bottom_pro.FillAmount = p;
    }

    /// <summary>An unstarted tween that fills both strokes (show) or empties them over the given seconds.</summary>
    public Tween GetProAnim(bool show, float time) =>
        Tween.Float(show ? 0f : 1f, show ? 1f : 0f, time, SetPro).SetEase(Ease.InOutSine);
}
