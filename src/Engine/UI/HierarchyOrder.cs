namespace Engine.UI;

/// <summary>Depth-first drawing order of two nodes: an ancestor comes before its descendants, siblings in order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Node a, Node b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // one is the ancestor of the other
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent == null)
        {
            // Different roots: scene root order when they share a scene.
            var sx = x.Scene;
            if (sx != null && sx == y.Scene) return x.SiblingIndex - y.SiblingIndex;
            return 0;
        }
        return x.SiblingIndex - y.SiblingIndex;
    }

    private static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
