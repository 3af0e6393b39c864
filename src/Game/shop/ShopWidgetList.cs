using Engine;

namespace Game;

/// <summary>The offer screens' lists of pieces: made from a template only when more are needed, never destroyed.</summary>
public static class ShopWidgetList
{
    /// <summary>Makes pieces from the template under parent until the list holds count; each new one is initialised.</summary>
    public static void Ensure<T>(List<T> list, PrefabName template, Node parent, int count, Action<T> init) where T : Component
    {
        if (list.Count >= count) return;
        var t = ResMgr.Instance.LoadPrefab(template);
        while (t != null && list.Count < count)
        {
            var w = Node.Instantiate(t, parent).GetComponent<T>();
            if (w == null)
            {
                Log.e("ShopWidgetList.Ensure failed, {0} has no {1}", template, typeof(T).Name);
                return;
            }
            init(w);
            list.Add(w);
        }
    }
}
