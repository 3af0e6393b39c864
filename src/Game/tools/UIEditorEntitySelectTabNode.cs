namespace Game;

/// <summary>One tab of the entity picker: the tags ("分类") or the level's entities ("商品").</summary>
public sealed class UIEditorEntitySelectTabNode : UiEditorEntitySelectTabNodeWidgetBase
{
    public UIEditorEntitySelectView.TabState TabState { get; private set; }

    public void InitWidget(UIEditorEntitySelectView.TabState ts)
    {
        Init();
        TabState = ts;
        EditorTexts.Set(tab_txt, ts == UIEditorEntitySelectView.TabState.Category ? "分类" : "商品");
    }

    public void ShowSelect(bool select) => select_go.SetActive(select);
}
