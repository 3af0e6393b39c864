using Engine;
using Engine.UI;

namespace Game;

/// <summary>The sorting every page of the main screen gives its own canvas and sub-canvases.</summary>
public static class MainPageCanvas
{
    /// <summary>
    /// Gives a node a canvas that sorts on its own, on the main canvas's sorting layer at its order + offset, with a
    /// raycaster so the node's buttons take taps.
    /// </summary>
    public static UICanvas Sort(Node node, UICanvas mainCanvas, int offset)
    {
        var canvas = Expand.AddOrGetComponent<UICanvas>(node);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = mainCanvas.EffectiveSortingLayerId;
        canvas.SortingOrder = mainCanvas.EffectiveSortingOrder + offset;
        Expand.AddOrGetComponent<UIRaycaster>(node);
        return canvas;
    }
}
