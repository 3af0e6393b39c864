using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A player's name drawn in gold (or blue for the blue-portrait privilege) with an optional star badge after it
/// (the star-portrait privilege). The gold look's material values are kept on the label: the edges of its
/// rectangle, the share of the width the text covers and the extra range of the shine.
/// </summary>
public sealed class GoldName : Component
{
    public const float StarSpace = 5f;
    public const float StarScale = 0.5f;

    private static readonly Color _goldColor = Color.FromVector4(GameUtils.GetColorByValue(0xFFD802));
    private static readonly Color _blueColor = Color.FromVector4(GameUtils.GetColorByValue(0x8BEBD6));
    private static readonly Color _goldOutline = Color.FromVector4(GameUtils.GetColorByValue(0x6B310F));
    private static readonly Color _blueOutline = Color.FromVector4(GameUtils.GetColorByValue(0x334D46));

    private UIText? _txtComp;
    private UIRect? _tRect;
    private UIOutline? _outlineComp;
    private bool _hasInit;
    private UIRect? _starWidget;
    private bool _bluePortrait;
    private bool _starPortrait;

    /// <summary>"_Border": the rectangle's left, right, bottom and top edges in local units.</summary>
    public Vector4 MaterialBorder { get; private set; }

    /// <summary>"_Range": the share of the width that the text covers.</summary>
    public float MaterialRange { get; private set; }

    /// <summary>"_ExtraRange".</summary>
    public float MaterialExtraRange { get; private set; } = 0.24f;

    internal UIRect? StarWidget => _starWidget;

    /// <summary>Sets the text (preparing the label on the first call) and refits the label.</summary>
    public void SetText(string? content)
    {
        _init();
        if (_txtComp != null) _txtComp.Text = content ?? "";
        _fit();
    }

    public void EnableBluePortrait(bool enable)
    {
        if (_bluePortrait == enable) return;
        _bluePortrait = enable;
        _init();
        if (_txtComp != null) _txtComp.Color = enable ? _blueColor : _goldColor;
        if (_outlineComp != null) _outlineComp.Color = enable ? _blueOutline : _goldOutline;
    }

    public void EnableStarPortrait(bool enable)
    {
        if (_starPortrait == enable) return;
        _starPortrait = enable;
        _init();
        if (enable)
        {
            if (_starWidget == null && _tRect != null)
            {
                var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_PRIVILEGE_STAR);
                if (template != null)
                {
                    var go = Node.Instantiate(template, Node);
                    _starWidget = Expand.AddOrGetComponent<UIRect>(go);
                    go.LocalScale = new Vector3(StarScale, StarScale, 1f);
                    _starWidget.Anchor = new Vector2(0f, 0.5f);
                }
            }
            _starWidget?.Node.SetActive(true);
        }
        else _starWidget?.Node.SetActive(false);
        _fit();
    }

    private void _init()
    {
        if (_hasInit) return;
        _hasInit = true;
        _tRect = GetComponent<UIRect>();
        _txtComp = GetComponent<UIText>();
        _outlineComp = Expand.AddOrGetComponent<UIOutline>(Node);
        if (_txtComp != null) _txtComp.Color = _goldColor;
        _outlineComp.Color = _goldOutline;
        _fit();
    }

    private void _fit()
    {
        if (_tRect == null || _txtComp == null) return;
        _tRect.Pivot = new Vector2(0f, 0.5f);
        float w = _txtComp.PreferredWidth;
        bool star = _starPortrait && _starWidget != null;
        float starWidth = star ? _starWidget!.Width : 0f;
        float a = w + (star ? StarSpace + starWidth * StarScale : 0f);
        float b = _tRect.Height;
        _tRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, a);
        var p = _tRect.Pivot;
        MaterialBorder = new Vector4(-p.X * a, a * (1 - p.X), -p.Y * b, b * (1 - p.Y));
        MaterialRange = a > 0 ? MathF.Min(w / a, 1f) : 1f;
        MaterialExtraRange = 0.24f;
        if (star) _starWidget!.AnchoredPosition = new Vector2(w + StarSpace + starWidth * StarScale * 0.5f, 0f);
    }

}
