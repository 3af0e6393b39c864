namespace Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras and lights, in the order they were enabled. A system
/// of the frame loop, so that a reset of the engine forgets them.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    internal readonly List<Renderer> Renderers = new(512);
    internal readonly List<Camera> Cameras = new(4);
    internal readonly List<Light> Lights = new(2);

    public static RenderWorld Current => Runtime.GetOrAddSystem<RenderWorld>();

    public int Order => 100;

    public IReadOnlyList<Renderer> AllRenderers => Renderers;

    public void OnPhase(FramePhase phase)
    {
        // Trails sample their nodes after everything moved this frame.
        if (phase != FramePhase.LateUpdate) return;
        for (int i = 0; i < Renderers.Count; i++)
            if (Renderers[i] is TrailRenderer t) t.Sample();
    }

    public void OnFixedStep(float dt) { }

    public void OnReset()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        RenderSettings.Reset();
        SceneRenderer.ForgetFrame();
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
