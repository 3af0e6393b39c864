namespace Game;

/// <summary>The sweep of prop 2: the bar that passes over the slots; the in-level screen moves it.</summary>
public sealed class UIGameShowUndoWidget : UiGameShowUndoWidgetWidgetBase
{
}
