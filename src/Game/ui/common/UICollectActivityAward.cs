/*
 * Fills a banner with a prop's picture and count, and stacks it with its effects above a sorting
 * order given by the owner. InitWidget comes first, as it finds the canvas and the outline that
 * the other methods use. SetLayerAndOrder belongs before the first showing of an effect, because a
 * later call moves the banner's canvas but not effects already made. The three effect switches
 * share _showEffect, which makes a node on first show and then only toggles it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// An award banner of the event screens: the prop's banner picture with its count on a canvas of its own, and
/// three effects (idle glow, trail, burst) drawn between the owner's canvas and the banner.
/// </summary>
public sealed class UICollectActivityAward : UiCollectActivityAwardWidgetBase
{
    private UICanvas? _tCanvas;
    private Node? _effectIdle, _effectTrail, _effectExplode;
    private int _layer, _order;
    private UIOutline? _outline;

    public void InitWidget()
    {
        Init();
        _tCanvas = Expand.AddOrGetComponent<UICanvas>(Node);
        _outline = award_count_txt.Node.GetComponent<UIOutline>();
    }

    public void SetAward(PropConfig award)
    {
        award_img.Sprite = GameUtils.GetPropBanner(award.Type);
        if (_outline != null)
        {
            var c = GameUtils.GetPropBannerOutline(award.Type);
            _outline.Color = c;
        }
        // Coins show the bare number (500 gives "500"), timed props their own count string, and
        // the rest a multiplier (3 gives "x3").
        award_count_txt.Text = award.Type == PropType.Coin ? award.Count.ToString(CultureInfo.InvariantCulture)
            : Expand.IsTimeProp(award.Type) ? award.GetCountStr(false)
            : string.Format(CultureInfo.InvariantCulture, "x{0}", award.Count);
    }

    public void SetLayerAndOrder(int layer, int order)
    {
        // Stored even when there is no canvas, since _showEffect reads both values later.
        _layer = layer;
        _order = order;
        if (_tCanvas == null) return;
        _tCanvas.OverrideSorting = true;
        _tCanvas.SortingLayerID = layer;
        // Two above the owner leaves a slot for the effects: with order 10 they sort at 11 and the
        // banner at 12.
        _tCanvas.SortingOrder = order + 2;
    }

    public void EnableCanvas(bool enable)
    {
        if (_tCanvas != null) _tCanvas.Enabled = enable;
    }

    public Node? EffectIdle => _effectIdle;

    public void ShowEffectIdle(bool show) => _showEffect(ref _effectIdle, PrefabName.EFFECT_COLLECT_ACTIVITY_IDLE, show);

    public void ShowEffectTrail(bool show) => _showEffect(ref _effectTrail, PrefabName.EFFECT_COLLECT_ACTIVITY_TRAIL, show);

    public void ShowEffectExplode(bool show) => _showEffect(ref _effectExplode, PrefabName.EFFECT_COLLECT_ACTIVITY_EXPLODE, show);

    // The effect takes the layer and order stored when it is first made, and keeps them.
    private void _showEffect(ref Node? effect, PrefabName id, bool show)
    {
        if (!show)
        {
            // Hiding keeps the node for the next show, and never creates one.
            if (effect != null && !effect.IsDestroyed) effect.SetActive(false);
            return;
        }
        // A destroyed effect is made again, with the layer and order stored by then.
        if (effect == null || effect.IsDestroyed)
        {
            effect = TemplateLibrary.Instantiate(id.ToString(), Node);
            if (effect == null)
            {
                Log.e($"UICollectActivityAward: effect {id} could not be made");
                return;
            }
            effect.LocalPosition = Vector3.Zero;
            Expand.SetLayerRecursion(effect, GlobalLayerId.UI);
            var canvases = new List<UICanvas>();
            effect.GetComponentsInChildren(canvases, true);
            foreach (var c in canvases)
            {
                c.OverrideSorting = true;
                c.SortingLayerID = _layer;
                c.SortingOrder = _order + 1;
            }
        }
        effect.SetActive(true);
    }
}
