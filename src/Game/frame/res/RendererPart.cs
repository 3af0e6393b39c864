using Engine.Rendering;

namespace Game;

/// <summary>An engine renderer (particles, trails, meshes) as a part of an effect that draws.</summary>
internal sealed class RendererPart : IParticleRenderer
{
    private readonly Renderer _renderer;

    public RendererPart(Renderer renderer) => _renderer = renderer;

    public int SortingLayerId
    {
        get => _renderer.SortingLayerId;
        set => _renderer.SortingLayerId = value;
    }

    public int SortingOrder
    {
        get => _renderer.SortingOrder;
        set => _renderer.SortingOrder = value;
    }
}
