using Engine.Sprites;

namespace Game;

/// <summary>One line of the challenge calendar's grid; the outer lines take the dark sprite.</summary>
public sealed class UIMainTaskCalendarLine : UiMainTaskCalendarLineWidgetBase
{
    public Sprite? NormalLine, DarkLine;

    public void InitWidget()
    {
        if (Rect == null) Init();
    }

    public void ShowLine(bool dark) => line_img.Sprite = dark ? DarkLine : NormalLine;
}
