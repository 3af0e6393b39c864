using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>One entry of the level editor's targets or items: the entity's icon (or its id), its count and a delete button.</summary>
public sealed class UIEditorEntityNode : UiEditorEntityNodeWidgetBase
{
    /// <summary>The side of the square the icon is fitted into.</summary>
    public const float IconSide = 70f;

    public LevelEntityInfo? Info { get; private set; }

    public void InitWidget() => Init();

    public void SetData(LevelEntityInfo? info)
    {
        Info = info;
        var id = info?.Name ?? "";
        var sprite = ResMgr.Instance.LoadEntitySprite(id);
        if (sprite != null)
        {
            EditorTexts.Set(entity_name_txt, "");
            entity_img.Node.SetActive(true);
            entity_img.Sprite = sprite;
            entity_img.Rect.SetSize(FitSize(sprite.Size, IconSide));
        }
        else
        {
            EditorTexts.Set(entity_name_txt, id);
            entity_img.Node.SetActive(false);
        }
        count_input.SetTextWithoutNotify((info?.Num ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A picture's size scaled at its own aspect to fit a square of the side.</summary>
    public static Vector2 FitSize(Vector2 size, float side)
    {
        if (size.X <= 0 || size.Y <= 0) return new Vector2(side, side);
        return size * MathF.Min(side / size.X, side / size.Y);
    }
}
