using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>Makes a desktop ad stand-in's screen: its template under the UI root, sorted over the screens and taking its own taps.</summary>
public static class DesktopAdOverlay
{
    public static Node? Make(string template, int sortOrder)
    {
        var parent = UIViewRoot.Instance?.RootTransform;
        if (parent == null) return null;
        var root = TemplateLibrary.Instantiate(template, parent.Node);
        if (root == null)
        {
            Log.e("DesktopAdOverlay: the ad screen {0} could not be made", template);
            return null;
        }
        var canvas = Expand.AddOrGetComponent<UICanvas>(root);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = GlobalSortingLayerId.UILayerId[^1];
        canvas.SortingOrder = sortOrder;
        Expand.AddOrGetComponent<UIRaycaster>(root);
        return root;
    }
}
