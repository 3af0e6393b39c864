using System.Globalization;
using System.Numerics;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One flying icon of the home page's post-level flights; when one icon stands for many it carries the number
/// beside it, in the double-collect colours once the x2 badge has been revealed.
/// </summary>
public sealed class UIMainShowEntryCollectWidget : UiMainShowEntryCollectWidgetBase
{
    private UIOutline? _countOutline;
    private Color _countColor = Color.White, _outlineColor = Color.Black;
    private UIRect? _countRect;

    public void InitWidget()
    {
        Init();
        _countOutline = count_txt.Node.GetComponent<UIOutline>();
        _countColor = count_txt.Color;
        if (_countOutline != null) _outlineColor = _countOutline.Color;
        _countRect = count_txt.Rect;
    }

    public void SetData(Sprite? sprite, int cnt, float scale, bool doubleCollect)
    {
        show_img.Sprite = sprite;
        show_img.SetNativeSize();
        show_img.Rect.SetSize(show_img.Rect.Size * scale);
        count_txt.Text = cnt < 2 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}", cnt);
        if (_countRect != null) _countRect.SetSize(new Vector2(count_txt.PreferredWidth, _countRect.Size.Y));
        count_txt.Color = doubleCollect ? Color.FromVector4(Const.DoubleTextColor) : _countColor;
        if (_countOutline != null) _countOutline.Color = doubleCollect ? Color.FromVector4(Const.DoubleOutlineColor) : _outlineColor;
    }

    public void SetFade(float alpha)
    {
        var c = show_img.Color;
        show_img.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public float Fade => show_img.Color.A;
}
