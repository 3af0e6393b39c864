namespace Game;

/// <summary>One row of the pose adjuster's entity list: the name, the selection frame, the done mark once its icon exists.</summary>
public sealed class UIAdjustEntityNodeWidget : UiAdjustEntityNodeWidgetBase
{
    /// <summary>The entity's name (the row's, not its node's).</summary>
    public new string Name { get; private set; } = "";
    public bool SelectState { get; private set; }
    public bool Complete { get; private set; }

    public void InitWidget() => Init();

    public void SetName(string name)
    {
        Name = name ?? "";
        EditorTexts.Set(entity_name_txt, Name);
    }

    public void SetSelect(bool select)
    {
        SelectState = select;
        select_go.SetActive(select);
    }

    public void SetComplete(bool complete)
    {
        Complete = complete;
        complete_go.SetActive(complete);
    }
}
