using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep clone of a node tree. Component fields are copied memberwise; fields that point at nodes or components
/// of the cloned tree (alone, in arrays or in lists) are pointed at their clones, as a template's internal
/// wiring must survive instantiation. Everything else is shared unless the component copies it in OnCloned.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();

    public static Node Clone(Node template, Node? parent)
    {
        var map = new CloneMap();
        var root = CloneTree(template, map);
        var comps = new List<(Component clone, Component src)>();
        foreach (var (src, dst) in map.Map)
            if (src is Component sc) comps.Add(((Component)dst, sc));
        foreach (var (clone, src) in comps)
        {
            RemapFields(clone, map);
            try { clone.OnCloned(src, map); }
            catch (Exception e) { EngineLog.Error($"{clone.GetType().Name}.OnCloned threw: {e}"); }
        }

        // Attach last so that Awake sees a complete, wired tree.
        if (parent != null)
        {
            parent.AttachClonedChild(root);
            root.RefreshActive(false);
            root.OnHierarchyChanged();
        }
        else
        {
            var scene = Scenes.ActiveScene;
            root.OwnScene = scene;
            scene.Roots.Add(root);
            root.RefreshActive(false);
        }
        return root;
    }

    private static Node CloneTree(Node src, CloneMap map)
    {
        var n = Node.CreateTemplate(src.Name);
        n.CopyTransformAndStateFrom(src);
        map.Map[src] = n;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetForClone();
            cc.Node = n;
            n.Components.Add(cc);
            map.Map[c] = cc;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var cn = CloneTree(child, map);
            n.AttachClonedChild(cn);
        }
        return n;
    }

    private static void RemapFields(Component clone, CloneMap map)
    {
        foreach (var f in RefFields.GetOrAdd(clone.GetType(), FindRefFields))
        {
            var v = f.GetValue(clone);
            switch (v)
            {
                case null: break;
                case EngineObject eo:
                    if (map.Map.TryGetValue(eo, out var r)) f.SetValue(clone, r);
                    break;
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.Map.TryGetValue(e, out var re)) copy.SetValue(re, i);
                    f.SetValue(clone, copy);
                    break;
                case IList list when IsEngineObjectList(list.GetType()):
                    var lcopy = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                        lcopy.Add(item is EngineObject le && map.Map.TryGetValue(le, out var rl) ? rl : item);
                    f.SetValue(clone, lcopy);
                    break;
            }
        }
    }

    private static bool IsEngineObjectList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) &&
        typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);

    private static FieldInfo[] FindRefFields(Type t)
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (typeof(EngineObject).IsAssignableFrom(ft) ||
                    (ft.IsArray && typeof(EngineObject).IsAssignableFrom(ft.GetElementType())) ||
                    IsEngineObjectList(ft))
                    list.Add(f);
            }
        }
        return list.ToArray();
    }
}
