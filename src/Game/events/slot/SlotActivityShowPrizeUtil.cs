using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>What the five celebration widgets share: their effects' set-up, the restart of their animation and their placing.</summary>
internal static class SlotActivityShowPrizeUtil
{
    /// <summary>An effect under the widget's show node, on the UI layer, scaled and sorted at the canvas's order plus an offset; kept for the widget's life.</summary>
    public static ParticleObject? MakeEffect(PrefabName name, Node parent, UICanvas? canvas, float scale, int orderOffset, Vector3? localPos = null)
    {
        var po = ParticleMgr.Instance.Get(name, Vector2.Zero, 0f, false, parent);
        if (po?.Trans == null) return null;
        Expand.SetLayerRecursion(po.Trans, GlobalLayerId.UI);
        po.Trans.LocalScale = new Vector3(scale, scale, scale);
        if (localPos != null) po.Trans.LocalPosition = localPos.Value;
        if (canvas != null)
        {
            po.SetParticleLayer(canvas.SortingLayerID);
            po.SetParticleOrderAndKeepSequence(canvas.SortingOrder + orderOffset);
        }
        return po;
    }

    public static void Show(ParticleObject? effect, bool on)
    {
        if (effect?.Trans == null) return;
        effect.Trans.SetActive(false);
        if (on) effect.Trans.SetActive(true);
    }

    /// <summary>The animation restarted from "idle", once.</summary>
    public static void Restart(KeyframeAnimator? sg)
    {
        if (sg == null) return;
        sg.ClearTracks();
        sg.SetAnimation(0, "idle", false);
    }

    /// <summary>A screen point as a local point of the widget's own rect, through the canvas camera.</summary>
    public static Vector2 ToLocal(UIRect rect, Vector3 screen, IUICamera? camera) =>
        UIGeometry.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), camera, out var local) ? local : Vector2.Zero;
}
