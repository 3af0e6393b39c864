using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>A player's hand for the flow tests: taps at a node's screen point through the input path, and waits.</summary>
internal static class TapFlow
{
    public static Vector2 ScreenOf(Node node)
    {
        var p = UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(node), node.Position);
        return new Vector2(p.X, p.Y);
    }

    public static void Tap(Component button)
    {
        var at = ScreenOf(button.Node);
        Input.Simulated.PointerDown(at);
        Runtime.Step(1f / 60f);
        Input.Simulated.PointerUp(at);
        Runtime.Step(1f / 60f);
    }

    public static bool WaitFor(Func<bool> done, int frames = 1800)
    {
        for (int i = 0; i < frames && !done(); i++) Runtime.Step(1f / 60f);
        return done();
    }
}
