using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The game scene's own parts: the daylight "Light" from the upper left with soft shadows, the orthographic
/// "GameCamera" looking down at 60 degrees over the heap and the bar, "GameCameraFront" drawing the light ball's
/// layer over everything, and the particle root. The level aims the cameras and lays the board itself.
/// </summary>
public static class GameSceneContent
{
    public static void Build()
    {
        GlobalLayerId.DeclareLayers();
        SceneKit.CreateLight();
        int lightBall = 1 << GlobalLayerId.LightBall, ui = 1 << GlobalLayerId.UI;

        var cam = SceneKit.CreateCamera();
        cam.Node.Name = "GameCamera";
        cam.CullingMask = ~(lightBall | ui);
        cam.Node.AddComponent<BoardCameraFit>();

        var front = SceneKit.CreateCamera();
        front.Node.Name = "GameCameraFront";
        front.CullingMask = lightBall;
        front.ClearFlags = CameraClearFlags.Depth;
        front.Depth = cam.Depth + 1;
        front.RenderShadows = false;
        front.Node.AddComponent<BoardCameraFit>();

        new Node("ParticleRoot");
    }
}
