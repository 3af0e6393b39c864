using System.Numerics;

namespace Game;

/// <summary>A divider between two track rows, one half under each column.</summary>
public sealed class UISeasonGap : UiSeasonGapWidgetBase
{
    public void InitWidget(float width)
    {
        Init();
        SetW(width);
    }

    public void SetW(float width)
    {
        float h = Rect.Height;
        Rect.SetSize(new Vector2(width, h));
        left_gap_rect.SetSize(new Vector2(width / 2f, h));
        right_gap_rect.SetSize(new Vector2(width / 2f, h));
    }
}
