namespace Game;

/// <summary>The add button at the end of the level editor's targets or items list.</summary>
public sealed class UIEditorEntityAddNode : UiEditorEntityAddNodeWidgetBase
{
    public void InitWidget() => Init();
}
