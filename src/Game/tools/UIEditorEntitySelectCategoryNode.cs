namespace Game;

/// <summary>One tag button of the entity picker; "All" stands for the empty tag.</summary>
public sealed class UIEditorEntitySelectCategoryNode : UiEditorEntitySelectCategoryNodeWidgetBase
{
    public string Tag { get; private set; } = "";

    public void InitWidget() => Init();

    public void SetData(string tag, bool selected)
    {
        Tag = tag ?? "";
        EditorTexts.Set(category_name_txt, Tag.Length == 0 ? "All" : Tag);
        select_go.SetActive(selected);
    }
}
