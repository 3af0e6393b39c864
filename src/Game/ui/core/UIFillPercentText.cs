using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Shows the fill of a progress bar as a whole percentage on its label (the start loading bar).</summary>
public sealed class UIFillPercentText : Component
{
    public UIImage? Fill;

    private UIText? _text;
    private int _shown = -1;

    protected override void Awake() => _text = GetComponent<UIText>();

    protected override void LateUpdate()
    {
        if (Fill == null || _text == null) return;
        int pct = (int)MathF.Round(Fill.FillAmount * 100f);
        if (pct == _shown) return;
        _shown = pct;
        _text.Text = pct.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
