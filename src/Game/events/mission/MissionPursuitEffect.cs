using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The particle effects of the mission ladder's widgets, set up alike: taken from the particle pool, sorted just
/// above the screen's canvas, on the UI layer, parked hidden at the widget's effect anchor. The effect templates
/// are drawn in canvas units, so they keep a scale of 1 where they sit.
/// </summary>
internal static class MissionPursuitEffect
{
    public static ParticleObject? Setup(PrefabName effect, UICanvas? parentCanvas, Node? anchor)
    {
        if (anchor == null) return null;
        var e = ParticleMgr.Instance.Get(effect, Vector2.Zero, 0f, false, anchor);
        if (e?.Trans == null) return e;
        e.SetParticleLayer(parentCanvas?.EffectiveSortingLayerId ?? 0);
        e.SetParticleOrderAndKeepSequence((parentCanvas?.EffectiveSortingOrder ?? 0) + 1);
        Expand.SetLayerRecursion(e.Trans, GlobalLayerId.UI);
        e.Trans.SetParent(anchor, false);
        e.Trans.LocalPosition = Vector3.Zero;
        e.Trans.LocalScale = Vector3.One;
        e.Trans.SetActive(false);
        return e;
    }

    /// <summary>Shows or hides the effect; showing a shown one plays it again from its start.</summary>
    public static void Show(ParticleObject? e, bool show)
    {
        if (e == null || e.Trans.IsNull()) return;
        e.Trans!.SetActive(show);
    }
}
