using System.Numerics;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Clips the node's children to the shape of the sprite of the image on the same node (round portraits). The
/// image itself is drawn only with <see cref="ShowMaskGraphic"/>. Pointer hits below are limited to the rectangle.
/// </summary>
public sealed class UISpriteMask : Component, IUIClipper
{
    public bool ShowMaskGraphic { get; set; } = true;

    public UIImage? Graphic => Node.GetComponent<UIImage>();

    protected override void OnAttached() => Node.GetOrAddComponent<UIRect>();

    internal bool TryGetScreenShape(out Sprite sprite, out Rect screen)
    {
        var img = Graphic;
        if (img?.Sprite == null || !img.Enabled)
        {
            sprite = null!;
            screen = default;
            return false;
        }
        sprite = img.Sprite;
        screen = MaskGeometry.ScreenBounds(img.Rect);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        UIGeometry.RectangleContainsScreenPoint(Node.GetComponent<UIRect>()!, screen, UIGeometry.CameraOf(Node));
}
