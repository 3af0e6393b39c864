using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Widgets that a screen makes from a template on first need and keeps in an idle queue between uses. A widget
/// destroyed with its scene is skipped when the queue is read.
/// </summary>
internal static class TemplateWidgets
{
    /// <summary>A live idle widget, or null when the queue holds none.</summary>
    public static T? TakeIdle<T>(Queue<T> idle) where T : Component
    {
        while (idle.Count > 0)
        {
            var w = idle.Dequeue();
            if (!w.IsDestroyed) return w;
        }
        return null;
    }

    /// <summary>A new widget from the template under <paramref name="parent"/>; null (logged, nothing left behind) when it cannot be made.</summary>
    public static T? Make<T>(PrefabName template, Node parent, string owner) where T : Component
    {
        var node = TemplateLibrary.Instantiate(template.ToString(), parent);
        var widget = node?.GetComponent<T>();
        if (widget != null) return widget;
        Log.e("{0}: the {1} template could not be made", owner, template);
        Engine.Node.Destroy(node);
        return null;
    }
}
