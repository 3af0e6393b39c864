using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Makes the team screens' shared widgets under an anchor: a value selector (a selector template with its component added) and the badge.</summary>
public static class TeamWidgetUtil
{
    /// <summary>
    /// The selector of kind T made from <paramref name="template"/> (<see cref="PrefabName.UI_COMMON_HORIZON_SELECTOR"/>
    /// or its dark form) at the anchor's centre, initialised with <paramref name="loop"/>; null when the template is missing.
    /// </summary>
    public static T? Create<T>(PrefabName template, UIRect anchor, bool loop) where T : UiCommonHorizonSelectorWidgetBase, IHorizonSelector, new()
    {
        var prefab = ResMgr.Instance.LoadPrefab(template);
        if (prefab == null)
        {
            Log.e("TeamWidgetUtil.Create: no selector template {0}", template);
            return null;
        }
        var go = Node.Instantiate(prefab, anchor.Node);
        if (go.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
        var selector = go.AddComponent<T>();
        selector.InitWidet(loop);
        selector.Reset();
        return selector;
    }

    /// <summary>A badge widget made under an anchor and sized to it, taps off; null when the template is missing.</summary>
    public static UICommonTeamBadge? CreateBadge(UIRect anchor)
    {
        var prefab = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_TEAM_BADGE);
        if (prefab == null)
        {
            Log.e("TeamWidgetUtil.CreateBadge: no badge template");
            return null;
        }
        var go = Node.Instantiate(prefab, anchor.Node);
        var badge = go.GetComponent<UICommonTeamBadge>();
        badge?.InitWidet(false);
        if (go.GetComponent<UIRect>() is { } r)
        {
            r.AnchoredPosition = Vector2.Zero;
            r.SetSize(anchor.Size);
        }
        return badge;
    }
}
