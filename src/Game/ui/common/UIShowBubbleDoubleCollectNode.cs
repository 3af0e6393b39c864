using System.Globalization;
using System.Numerics;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One item of the tooltip's double-collect row: the currency's icon scaled to the template's icon height and
/// its count beside it, green when the booster doubles it.
/// </summary>
public sealed class UIShowBubbleDoubleCollectNode : UiShowBubbleDoubleCollectNodeWidgetBase
{
    private UIRect? _iconRect;
    private UIRect? _countRect;
    private float _iconInitSize = 64f;
    private UIOutline? _outline;
    private Color _txtColor = Color.White;
    private Color _outlineColor = Color.Black;

    public void InitWidget()
    {
        Init();
        _iconRect = icon_img.Rect;
        _countRect = count_txt.Rect;
        _iconInitSize = _iconRect.Size.Y;
        _outline = count_txt.Node.GetComponent<UIOutline>();
        _txtColor = count_txt.Color;
        if (_outline != null) _outlineColor = _outline.Color;
    }

    /// <summary>Fills the item and sizes it; a missing icon keeps its square empty rather than breaking the row.</summary>
    public void SetData(Sprite? sprite, int count, bool isDouble)
    {
        if (_iconRect == null || _countRect == null) InitWidget();
        var icon = _iconRect!;
        icon_img.Sprite = sprite;
        icon_img.Enabled = sprite != null;
        Vector2 natural = sprite?.Size ?? new Vector2(_iconInitSize);
        float longest = MathF.Max(natural.X, natural.Y);
        float s = longest > 0f ? _iconInitSize / longest : 1f;
        icon.SetSize(natural);
        icon.Node.LocalScale = new Vector3(s, s, 1f);
        float iconW = s * natural.X;
        icon.AnchoredPosition = new Vector2(iconW / 2f, 0f);

        var countRect = _countRect!;
        countRect.AnchoredPosition = new Vector2(iconW, 0f);
        count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        float countW = count_txt.PreferredWidth;
        countRect.SetSize(new Vector2(countW, countRect.Size.Y));
        count_txt.Color = isDouble ? Color.FromVector4(Const.DoubleTextColor) : _txtColor;
        if (_outline != null)
            _outline.Color = isDouble ? Color.FromVector4(Const.DoubleOutlineColor) : _outlineColor;

        Rect.SetSize(new Vector2(iconW + countW, Rect.Size.Y));
    }
}
