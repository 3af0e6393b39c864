namespace Game;

/// <summary>One entity button of the entity picker: the icon or the id, and the target or filler mark.</summary>
public sealed class UIEditorEntitySelectNode : UiEditorEntitySelectNodeWidgetBase
{
    public string Id { get; private set; } = "";

    public void InitWidget() => Init();

    /// <summary>Shows the icon fitted into 70 x 70 and no name, or the id as text and no image.</summary>
    public void SetEntity(string id)
    {
        Id = id ?? "";
        var sprite = ResMgr.Instance.LoadEntitySprite(Id);
        entity_img.Node.SetActive(sprite != null);
        entity_name_txt.Node.SetActive(sprite == null);
        if (sprite != null)
        {
            entity_img.Sprite = sprite;
            entity_img.Rect.SetSize(UIEditorEntityNode.FitSize(sprite.Size, UIEditorEntityNode.IconSide));
        }
        else EditorTexts.Set(entity_name_txt, Id);
    }

    public void ShowSelect(bool select, bool isGoal)
    {
        goal_select_go.SetActive(select && isGoal);
        entity_select_go.SetActive(select && !isGoal);
    }
}
