/*
 * Shows one entity sprite with a count and up to three effects, all sorted relative to an owner's
 * layer and order. InitWidget comes first, because it finds the canvas and records the text's
 * normal colours that SetItem restores. SetLayerAndOrder should follow before any effect is shown,
 * since an effect takes its sorting from the stored values when it is made. After that SetItem and
 * the ShowEffect methods can be called repeatedly.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// A themed collect entity with its count ("x3", none below 2), on a canvas of its own above its owner, with an
/// idle glow, a trail and a burst drawn between the owner and the entity. Doubled counts take the double colours.
/// </summary>
public sealed class CollectActivityItem : UiCollectActivityItemWidgetBase
{
    private UICanvas? _tCanvas;
    private Node? _effectIdle, _effectTrail, _effectExplode;
    private int _layer, _order;
    private UIRect? _count_txt_rect, _countRect;
    private UIOutline? _countOutline;
    /// <summary>
    /// The colours the text had at InitWidget, put back when a count is not doubled.
    /// </summary>
    private Color _countColor, _countOutlineColor;

    public void InitWidget()
    {
        Init();
        _tCanvas = Expand.AddOrGetComponent<UICanvas>(Node);
        _count_txt_rect = count_txt.Rect;
        _countRect = _count_txt_rect;
        _countOutline = count_txt.Node.GetComponent<UIOutline>();
        _countColor = count_txt.Color;
        _countOutlineColor = _countOutline?.Color ?? Color.Black;
    }

    public void EnableCanvas(bool enable)
    {
        if (_tCanvas != null) _tCanvas.Enabled = enable;
    }

    public void SetItem(string? id, int count, bool doubleCollect)
    {
        var sprite = ResMgr.Instance.LoadEntitySprite(id);
        // An entity without a sprite leaves the previous picture in place.
        if (sprite != null)
        {
            item_img.Sprite = sprite;
            item_img.SetNativeSize();
        }
        // A count of 1 or less shows no text, and 3 shows "x3".
        count_txt.Text = count < 2 ? "" : "x" + count.ToString(CultureInfo.InvariantCulture);
        // The preferred size depends on the text, so it is measured after the text is set.
        _countRect?.SetSize(new Vector2(count_txt.PreferredWidth, count_txt.PreferredHeight));
        count_txt.Color = doubleCollect ? Color.FromVector4(Const.DoubleTextColor) : _countColor;
        if (_countOutline != null) _countOutline.Color = doubleCollect ? Color.FromVector4(Const.DoubleOutlineColor) : _countOutlineColor;
    }

    public void SetLayerAndOrder(int layer, int order)
    {
        _layer = layer;
        _order = order;
        if (_tCanvas == null) return;
        _tCanvas.OverrideSorting = true;
        _tCanvas.SortingLayerID = layer;
        // With an owner order of 100 the entity sorts at 113, the idle glow at 103 and the trail
        // and burst at 101, which leaves the effects above the owner and behind the entity.
        _tCanvas.SortingOrder = order + 13;
    }

    public void ShowEffectIdle(bool show) => _showEffect(ref _effectIdle, PrefabName.EFFECT_FANBEI_2, show, 3);

    public void ShowEffectTrail(bool show) => _showEffect(ref _effectTrail, PrefabName.EFFECT_COLLECT_ACTIVITY_TRAIL, show, 1);

    public void ShowEffectExplode(bool show) => _showEffect(ref _effectExplode, PrefabName.EFFECT_COLLECT_ACTIVITY_EXPLODE, show, 1);

    // Made on first show; hiding creates nothing.
    private void _showEffect(ref Node? effect, PrefabName id, bool show, int orderAdd)
    {
        if (!show)
        {
            if (effect != null && !effect.IsDestroyed) effect.SetActive(false);
            return;
        }
        // An effect destroyed from outside counts as missing and is made anew.
        if (effect == null || effect.IsDestroyed)
        {
            effect = TemplateLibrary.Instantiate(id.ToString(), Node);
            // The field stays null after a failure, so the next show tries again.
            if (effect == null)
            {
                Log.e("CollectActivityItem: effect {0} could not be made", id);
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
                c.SortingOrder = _order + orderAdd;
            }
        }
        effect.SetActive(true);
    }
}
