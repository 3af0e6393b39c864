using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// The guide's hint: one language text on a fixed-size card; on a step that only waits for a tap to go on, a
/// second line under it says so, and the card grows by that line.
/// </summary>
public sealed class UIGuideTextWidget : UiGuideTextWidgetWidgetBase
{
    public const float MinH = 100f;
    public const float MinW = 300f;
    public const float MaxW = 600f;
    public const float TapLineH = 40f;

    /// <summary>Top, bottom, left, right.</summary>
    private static readonly Vector4 _padding;

    private UIRect? _showTxtRect;

    /// <summary>What the tap line adds to the card's height (0 without it).</summary>
    public float TapLineHeight { get; private set; }

    static UIGuideTextWidget() => _padding = new Vector4(22f, 28f, 22f, 22f);

    public void InitWidget()
    {
        Init();
        _showTxtRect = show_txt.Rect;
    }

    /// <summary>Where a hand taps the tap line, from the card's centre: just past the line's text.</summary>
    public Vector2 TapLinePoint
    {
        get
        {
            var at = tap_txt.Rect.AnchoredPosition;
            return new Vector2(MathF.Min(tap_txt.PreferredWidth / 2f + 30f, Rect.Size.X / 2f - 30f), at.Y);
        }
    }

    /// <summary>The hint of <paramref name="key"/>, with the line of <paramref name="tapKey"/> under it when given.</summary>
    public void Show(string key, string? tapKey = null)
    {
        if (_showTxtRect == null) InitWidget();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(show_txt, key, true);
        bool tap = !string.IsNullOrEmpty(tapKey);
        TapLineHeight = tap ? TapLineH : 0f;
        float h = MinH + _padding.X + _padding.Y + TapLineHeight;
        _showTxtRect!.SetSize(new Vector2(MaxW, MinH));
        Rect.SetSize(new Vector2(MaxW + _padding.Z + _padding.W, h));
        _showTxtRect.AnchoredPosition = new Vector2(_padding.Z - _padding.W, _padding.Y - _padding.X + TapLineHeight / 2f);
        tap_txt.Node.SetActive(tap);
        if (!tap) return;
        lm.SetFontAndText(tap_txt, tapKey!, true);
        tap_txt.Rect.AnchoredPosition = new Vector2(_padding.Z - _padding.W, -h / 2f + _padding.Y + tap_txt.Rect.Size.Y / 2f);
    }
}
