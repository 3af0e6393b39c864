using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>The guide's hint: one language text on a fixed-size card.</summary>
public sealed class UIGuideTextWidget : UiGuideTextWidgetWidgetBase
{
    public const float MinH = 100f;
    public const float MinW = 300f;
    public const float MaxW = 600f;

    /// <summary>Top, bottom, left, right.</summary>
    private static readonly Vector4 _padding;

    private UIRect? _showTxtRect;

    static UIGuideTextWidget() => _padding = new Vector4(22f, 28f, 22f, 22f);

    public void InitWidget()
    {
        Init();
        _showTxtRect = show_txt.Rect;
    }

    public void Show(string key)
    {
        if (_showTxtRect == null) InitWidget();
        LanguageMgr.Instance.SetFontAndText(show_txt, key, true);
        _showTxtRect!.SetSize(new Vector2(MaxW, MinH));
        Rect.SetSize(new Vector2(MaxW + _padding.Z + _padding.W, MinH + _padding.X + _padding.Y));
        _showTxtRect.AnchoredPosition = new Vector2(_padding.Z - _padding.W, _padding.Y - _padding.X);
    }
}
