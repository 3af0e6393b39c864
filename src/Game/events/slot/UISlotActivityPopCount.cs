using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The collect points a reel just won, popping over it; its fade and scale are the screen's.</summary>
public sealed class UISlotActivityPopCount : UiSlotActivityPopCountWidgetBase
{
    public UICanvasGroup? Cg { get; private set; }

    public void InitWidget()
    {
        Init();
        Cg = Expand.AddOrGetComponent<UICanvasGroup>(Node);
    }

    public void SetCount(int count) => count_txt.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", count);
}
