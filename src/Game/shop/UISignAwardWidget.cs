using Engine.Sprites;

namespace Game;

/// <summary>One award of a sign-in day: its icon at native size and its count.</summary>
public sealed class UISignAwardWidget : UiSignAwardWidgetBase
{
    public void SetData(Sprite? sp, string countStr)
    {
        prop_img.Sprite = sp;
        if (sp != null) prop_img.SetNativeSize();
        count_txt.Text = countStr;
    }
}
