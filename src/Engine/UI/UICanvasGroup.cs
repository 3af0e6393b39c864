namespace Engine.UI;

/// <summary>
/// Fades a whole subtree and decides whether it takes input: the alpha multiplies every graphic below, a
/// non-interactable group disables the widgets below, and a group that does not block raycasts lets the pointer
/// pass through its graphics. Groups above combine unless this one ignores them.
/// </summary>
public sealed class UICanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether widgets on the node are interactable, after every enabled group above it.</summary>
    public static bool IsInteractable(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UICanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Whether graphics on the node can be hit, after every enabled group above it.</summary>
    public static bool AllowsRaycasts(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UICanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The alpha that the groups on and above the node give it.</summary>
    public static float CombinedAlpha(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UICanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                a *= g._alpha;
                if (g.IgnoreParentGroups) return a;
            }
        }
        return a;
    }
}
