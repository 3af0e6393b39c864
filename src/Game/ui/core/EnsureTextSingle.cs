using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Keeps a price label on one line: after its text changed, its rectangle gets the proportions of the text on one
/// line at the label's width, so best fit shrinks the font until the line fits.
/// </summary>
public sealed class EnsureTextSingle : Component
{
    public const float MaxWidth = 1000f;

    private Vector2 _initSize;
    private UIRect? _rect;
    private UIText? _text;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _text = GetComponent<UIText>();
        if (_rect != null) _initSize = _rect.Size;
    }

    public void Adjust()
    {
        if (_rect == null || _text == null) Awake();
        if (_rect == null || _text == null) return;
        _rect.SetSize(new Vector2(MaxWidth, _initSize.Y));
        float w = _text.PreferredWidth;
        float h = _text.PreferredHeight;
        // An empty text has no width to keep the proportions of: the label keeps its own size.
        if (w <= 0f || h <= 0f)
        {
            _rect.SetSize(_initSize);
            return;
        }
        _rect.SetSize(new Vector2(_initSize.X, h * (_initSize.X / w)));
    }
}
