namespace Game;

/// <summary>The view of the fly layer over every scene; icons fly on it once the fly-in rewards are built.</summary>
public sealed class UIShowFlyView : UiShowFlyViewBase
{
}
