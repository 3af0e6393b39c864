namespace Game;

/// <summary>The view of the debug readout over every scene; the designer tools fill it.</summary>
public sealed class UIDebugInfoView : UiDebugInfoViewBase
{
}
