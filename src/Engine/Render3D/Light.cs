using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The scene's directional light (sunlight): it shines along its node's forward (+z) direction, lights the lit
/// materials together with <see cref="RenderSettings.AmbientLight"/>, and casts soft shadows unless
/// <see cref="Shadows"/> is switched to <see cref="LightShadows.None"/>.
/// </summary>
public sealed class Light : Component
{
    public Vector4 Color { get; set; } = Vector4.One;
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are: 0 none, 1 black (before ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>Depth bias of the shadow look-up, in shadow-map depth units.</summary>
    public float ShadowBias { get; set; } = 0.0015f;

    /// <summary>Layers whose renderers cast shadows.</summary>
    public int CullingMask { get; set; } = ~0;

    public Vector3 Direction => Node.Forward;

    /// <summary>The light the renderer uses: the first enabled one.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderWorld.Current.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Lights, this);

    protected override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
