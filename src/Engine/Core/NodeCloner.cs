using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep clone of a node tree. Component fields are copied memberwise; fields that point at nodes or components
/// of the cloned tree (alone, in arrays or in lists) are pointed at their clones, as a template's internal
/// wiring must survive instantiation. A field holding a list, dictionary, set or queue gets a copy of its own, so
/// that a collection made by a field initializer is not shared by the template and every clone; everything else
/// is shared unless the component copies it in OnCloned.
/// </summary>
internal static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, object>> Copiers = new();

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
                default:
                    if (IsOwnedCollection(v.GetType())) f.SetValue(clone, Copiers.GetOrAdd(v.GetType(), MakeCopier)(v));
                    break;
            }
        }
    }

    private static readonly Type[] OwnedCollections = { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>) };

    private static bool IsOwnedCollection(Type t) => t.IsGenericType && Array.IndexOf(OwnedCollections, t.GetGenericTypeDefinition()) >= 0;

    /// <summary>A copy of a collection with the same items in the same order (and a dictionary's or set's comparer).</summary>
    private static Func<object, object> MakeCopier(Type t)
    {
        var args = t.GetGenericArguments();
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(Dictionary<,>))
        {
            var ctor = t.GetConstructor(new[] { typeof(IDictionary<,>).MakeGenericType(args), typeof(IEqualityComparer<>).MakeGenericType(args[0]) })!;
            var comparer = t.GetProperty("Comparer")!;
            return v => ctor.Invoke(new[] { v, comparer.GetValue(v) });
        }
        if (def == typeof(HashSet<>))
        {
            var ctor = t.GetConstructor(new[] { typeof(IEnumerable<>).MakeGenericType(args), typeof(IEqualityComparer<>).MakeGenericType(args) })!;
            var comparer = t.GetProperty("Comparer")!;
            return v => ctor.Invoke(new[] { v, comparer.GetValue(v) });
        }
        var fromItems = t.GetConstructor(new[] { typeof(IEnumerable<>).MakeGenericType(args) })!;
        return v => fromItems.Invoke(new[] { v });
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
                    IsEngineObjectList(ft) || IsOwnedCollection(ft))
                    list.Add(f);
            }
        }
        return list.ToArray();
    }
}
