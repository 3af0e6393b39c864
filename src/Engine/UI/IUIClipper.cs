using System.Numerics;

namespace Engine.UI;

/// <summary>A mask that limits drawing and pointer hits below its node to its own rectangle.</summary>
public interface IUIClipper
{
    bool ContainsScreenPoint(Vector2 screen);
}
