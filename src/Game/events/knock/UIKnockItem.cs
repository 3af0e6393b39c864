using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A fruit or vegetable in the orchard grid (or flying to the basket), sized to its footprint.</summary>
public sealed class UIKnockItem : UiKnockItemWidgetBase
{
    private UIRect? _imgRect;

    public KnockItem Item { get; private set; }
    public bool Rot { get; private set; }

    public void InitWidget()
    {
        Init();
        _imgRect = item_img.Rect;
    }

    public void SetItem(KnockItem item, bool rot)
    {
        Item = item;
        Rot = rot;
        var cfg = KnockActivity.GetKnockItemConfig(item);
        if (cfg == null) return;
        Rect.SizeDelta = UIKnockActivityView.CalItemSize(cfg, rot);
        item_img.Sprite = ResMgr.Instance.LoadSprite(cfg.Res);
        item_img.SetNativeSize();
        // The pictures are drawn upright for the footprint as the table gives it.
        if (_imgRect != null) _imgRect.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (rot ? 90f : 0f) * MathUtil.Deg2Rad);
    }
}
