using Engine;
using Engine.UI;

namespace Game;

/// <summary>The festival decoration behind popup panels. Its look and the festival event come with the shop's gifts.</summary>
public sealed class UIFestvalDecorate : Component
{
    public UIRect? Rect;

    public void InitWidget() => Rect = GetComponent<UIRect>();
}
