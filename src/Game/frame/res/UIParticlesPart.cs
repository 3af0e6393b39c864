using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A particle system drawn in a UI canvas as a part of an effect that draws. Its sorting is the canvas on its own
/// node, which overrides sorting (one is added when the template has none), so that layer and order work on UI
/// effects as they do on 3D ones.
/// </summary>
internal sealed class UIParticlesPart : IParticleRenderer
{
    private readonly UICanvas _canvas;

    public UIParticlesPart(UIParticles graphic)
    {
        _canvas = Expand.AddOrGetComponent<UICanvas>(graphic.Node);
        _canvas.OverrideSorting = true;
        Graphic = graphic;
    }

    public UIParticles Graphic { get; }

    public int SortingLayerId
    {
        get => _canvas.SortingLayerID;
        set => _canvas.SortingLayerID = value;
    }

    public int SortingOrder
    {
        get => _canvas.SortingOrder;
        set => _canvas.SortingOrder = value;
    }
}
