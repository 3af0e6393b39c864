/*
 * Keeps a collect counter in step with repeated SetData calls, doing the costly parts only on
 * change: the sprite is loaded for a new entity, and the text is rebuilt for a new displayed
 * number. InitWidget has to run first, since it captures the rects and the plain colours that
 * SetData returns to when doubling is off. The pulse and its particle effect run only when the
 * caller asks for them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Particles;
using Engine.UI;

namespace Game;

/// <summary>
/// One kind of event item collected in this level: its picture fitted into the node and "x{count}" (doubled,
/// in the double colours, under double collect); a grown count pulses with a sparkle.
/// </summary>
public sealed class UIGameCollectNode : UiGameCollectNodeWidgetBase
{
    public string EntityName { get; private set; } = "";

    private UIRect? _imgRect, _countTxtRect;
    private UIOutline? _outline;
    private Color _countColor, _outlineColor;
    private ParticleObject? _efffectPo;
    private Sequence? _anim;
    private UICanvas? _parentCanvas;
    /// <summary>
    /// No real count is expected to match this start value, so the first SetData writes its text
    /// even for 0.
    /// </summary>
    private int _shownCount = int.MinValue;

    internal Sequence? PulseAnim => _anim;

    public void InitWidget(bool useNewUI, UICanvas? parentCanvas)
    {
        Init();
        _parentCanvas = parentCanvas;
        _imgRect = icon_img.Rect;
        _countTxtRect = count_txt.Rect;
        _outline = count_txt.GetComponent<UIOutline>();
        if (_outline != null) _outline.Color = useNewUI ? Color.FromRgb(0x773316) : Color.Black;
        _countColor = count_txt.Color;
        // Read after the outline has been recoloured above, so the kept colour is that of the look
        // in use.
        _outlineColor = _outline?.Color ?? Color.Black;
    }

    public void SetData(string entity, int cnt, bool doubleCollect, bool showEffect)
    {
        if (EntityName != entity)
        {
            EntityName = entity;
            icon_img.Sprite = ResMgr.Instance.LoadEntitySprite(entity);
            _fitIcon();
        }
        int shown = doubleCollect ? cnt * 2 : cnt;
        // Compares the displayed number, not cnt: 3 turning doubled rewrites the text to x6, while
        // going from 3 doubled to 6 plain leaves it. The colours are therefore set outside this
        // check.
        if (shown != _shownCount)
        {
            _shownCount = shown;
            count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", shown);
            if (_countTxtRect != null) _countTxtRect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, count_txt.PreferredWidth);
        }
        count_txt.Color = doubleCollect ? Color.FromVector4(Const.DoubleTextColor) : _countColor;
        if (_outline != null) _outline.Color = doubleCollect ? Color.FromVector4(Const.DoubleOutlineColor) : _outlineColor;
        if (showEffect) _showCountChange();
    }

    private void _fitIcon()
    {
        var sp = icon_img.Sprite;
        if (sp == null || _imgRect == null) return;
        float w = sp.Size.X, h = sp.Size.Y;
        if (w <= 0 || h <= 0) return;
        var node = Rect.Size;
        // The smaller ratio keeps the proportions and fits both sides: a 200x100 sprite in a
        // 100x80 node gets min(0.5, 0.8) = 0.5 and becomes 100x50. Small sprites are enlarged the
        // same way.
        float f = MathF.Min(node.X / w, node.Y / h);
        _imgRect.SetSize(new Vector2(f * w, f * h));
    }

    private void _showCountChange()
    {
        // A count may grow again within the 0.4 s pulse, so the old one is ended and the scale
        // reset before the new one starts.
        _anim?.Kill(true);
        var t = count_txt.Node;
        t.LocalScale = Vector3.One;
        _anim = Tween.Sequence()
            .Append(t.TweenScale(1.1f, 0.1f).SetEase(Ease.OutSine))
            .Append(t.TweenScale(0.9f, 0.2f).SetEase(Ease.InOutSine))
            .Append(t.TweenScale(1.0f, 0.1f).SetEase(Ease.InSine));
        _anim.OnComplete(() => _anim = null);
        // Made on the first pulse and kept; if none could be made, the next pulse tries again.
        if (_efffectPo == null)
        {
            _efffectPo = ParticleMgr.Instance.Get(PrefabName.EFFECT_FANBEI_1, Vector2.Zero, 0f, false, show_effect_pos_rect.Node);
            if (_efffectPo != null)
            {
                // Our effects are drawn in canvas units, so the effect keeps its own scale.
                Expand.SetLayerRecursion(_efffectPo.Trans!, GlobalLayerId.UI);
                if (_parentCanvas != null)
                {
                    _efffectPo.SetParticleLayer(_parentCanvas.EffectiveSortingLayerId);
                    // One above the parent canvas, so the sparkle draws over the counter.
                    _efffectPo.SetParticleOrderAndKeepSequence(_parentCanvas.EffectiveSortingOrder + 1);
                }
            }
        }
        if (_efffectPo == null) return;
        // The effect may still be active from the last pulse, when switching it on alone would
        // change nothing; off then on enables it afresh.
        _efffectPo.Trans!.SetActive(false);
        _efffectPo.Trans!.SetActive(true);
    }
}
