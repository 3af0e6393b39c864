using Engine;
using Engine.UI;

namespace Game;

/// <summary>A player's avatar: the portrait by id, a plain or gold border, and optional edit and selection marks.</summary>
public sealed class UIPortraitNode : UiPortraitNodeWidgetBase
{
    public void InitWidget(bool raycastTarget, bool useMask)
    {
        Init();
        if (GetComponent<UIImage>() is { } tap) tap.RaycastTarget = raycastTarget;
        if (mask_go.GetComponent<UISpriteMask>() is { } mask) mask.Enabled = useMask;
    }

    public void SetPortrait(int id) => portrait_img.Sprite = PortraitUtil.GetPortrait(id);

    public void ShowGoldBorder(bool show)
    {
        gold_border_go.SetActive(show);
        border_go.SetActive(!show);
    }

    public void ShowSelect(bool show)
    {
        select_go.SetActive(show);
        select_flag_go.SetActive(show);
    }

    public void ShowEdit(bool show) => editor_go.SetActive(show);

    /// <summary>Whether the portrait and the borders are clipped by a surrounding list's mask.</summary>
    public void UseMask(bool use)
    {
        Expand.UseMask(portrait_img, use);
        Expand.UseMask(border_go.GetComponent<UIImage>(), use);
        Expand.UseMask(gold_border_go.GetComponent<UIImage>(), use);
    }
}
