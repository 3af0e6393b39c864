/*
 * Fills in a floating award's icon and count, and recolours the count's outline in Update from the
 * canvas group's alpha. InitWidget must run first, as it finds both components.
 */
using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>A stage award rising from the track; its outline fades with the widget's alpha.</summary>
public sealed class UISlotActivityFloatAward : UiSlotActivityFloatAwardWidgetBase
{
    private UIOutline? _outline;
    private Color _outlineColor;

    public UICanvasGroup? Cg { get; private set; }

    public void InitWidget()
    {
        Init();
        Cg = Expand.AddOrGetComponent<UICanvasGroup>(Rect.Node);
        _outline = count_txt.Node.GetComponent<UIOutline>();
        // Kept as the unfaded base: scaling the current colour each frame instead would compound
        // the fade.
        _outlineColor = _outline?.Color ?? Color.Black;
    }

    public void SetAward(PropConfig award)
    {
        icon_img.Sprite = GameUtils.GetPropSprite(award.Type);
        string count = award.GetCountStr(false);
        count_txt.Text = Expand.IsTimeProp(award.Type) ? count : string.Format(CultureInfo.InvariantCulture, "x{0}", count);
    }

    protected override void Update()
    {
        if (Cg == null || _outline == null) return;
        float a = Math.Clamp(Cg.Alpha, 0f, 1f);
        // All four channels are scaled, so at alpha 0.5 the outline has half its colour as well as
        // half its opacity.
        _outline.Color = new Color(_outlineColor.R * a, _outlineColor.G * a, _outlineColor.B * a, _outlineColor.A * a);
    }
}
