using Engine;

namespace Game;

/// <summary>The chest picture of a space mission stage, closed or open, at its native size.</summary>
public sealed class UISpaceMissionBox : UiSpaceMissionBoxWidgetBase
{
    public void InitWidget(bool raycast)
    {
        Init();
        UseRayCast(raycast);
    }

    public void SetBox(int stage, bool open)
    {
        var name = SpaceMissionActivity.GetStageBox(stage, open);
        var sprite = (int)name < 0 ? null : ResMgr.Instance.LoadSprite(name);
        box_img.Sprite = sprite;
        box_img.Node.SetActive(sprite != null);
        if (sprite != null) box_img.SetNativeSize();
    }

    public void UseRayCast(bool use) => box_img.RaycastTarget = use;

    /// <summary>A chest made from its template under <paramref name="parent"/> at its origin; null when it cannot be made.</summary>
    public static UISpaceMissionBox? Create(Node parent, bool raycast, string owner)
    {
        var box = TemplateWidgets.Make<UISpaceMissionBox>(PrefabName.UI_SPACE_MISSION_BOX, parent, owner);
        if (box == null) return null;
        box.InitWidget(raycast);
        box.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        return box;
    }
}
