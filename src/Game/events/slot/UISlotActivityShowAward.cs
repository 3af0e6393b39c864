/*
 * Shows one reward, either a prop's banner with its count or a stage box. InitWidget has to run
 * first, since it stores the target size and the rects that _apply works with. SetAward and SetBox
 * then differ just in the sprite, text and outline colour they hand to _apply.
 */
using Engine.Sprites;
using Engine.UI;
using System.Numerics;

namespace Game;

/// <summary>An award icon of a preview row, scaled so its longer side is the row's icon size; drags pass to the list.</summary>
public sealed class UISlotActivityShowAward : UiSlotActivityShowAwardWidgetBase
{
    private float _maxSize;
    private UIOutline? _outline;
    private UIRect? _iconRect;

    public void InitWidget(UIScrollView? parentScroll, float size)
    {
        Init();
        _maxSize = size;
        _iconRect = award_img.Node.GetComponent<UIRect>();
        _outline = award_count_txt.Node.GetComponent<UIOutline>();
        GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(award_img.Node), parentScroll);
    }

    public void SetAward(PropConfig award) =>
        _apply(GameUtils.GetPropBanner(award.Type), UISlotActivityAward.CountText(award), GameUtils.GetPropBannerOutline(award.Type));

    public void SetBox(int boxLv) =>
        _apply(ResMgr.Instance.LoadSprite(SpriteName.UI_ICON_COMMON_SLOT_ACT_BOX), "", new Color(0, 0, 0, 0));

    /// <summary>
    /// The node takes the sprite's native size and is then scaled down or up as a whole, count text
    /// included. With _maxSize 100, a 200 by 80 sprite gives k = 0.5 and shows as 100 by 40; a size
    /// of zero gives k = 0 instead of a division by zero.
    /// </summary>
    private void _apply(Sprite? sprite, string count, Color outline)
    {
        award_img.Sprite = sprite;
        award_img.SetNativeSize();
        var size = _iconRect?.Size ?? Vector2.Zero;
        Rect.SetSize(size);
        float big = MathF.Max(size.X, size.Y);
        float k = big > 0 ? _maxSize / big : 0f;
        Rect.Node.LocalScale = new Vector3(k, k, k);
        award_count_txt.Text = count;
        if (_outline != null) _outline.Color = outline;
    }
}
