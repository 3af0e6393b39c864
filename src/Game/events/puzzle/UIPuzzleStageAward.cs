/*
 * Draws one prop on a shared banner and can play a burst over it. InitWidget must come first,
 * since it creates the fade group and the banner; SetAward then fills the banner, and ShowEffect
 * builds its particle on first use and replays it afterwards. If the banner can't be made, the
 * calls still work but no prop shows.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A stage's award: the shared award banner, a fade group, and a reward-hit burst played on arrival.</summary>
public sealed class UIPuzzleStageAward : UiPuzzleStageAwardWidgetBase
{
    private UICollectActivityAward? _awardNode;
    private ParticleObject? _effect;

    public UICanvasGroup? Cg { get; private set; }
    public PuzzleAward? Award { get; private set; }

    public void InitWidget()
    {
        Init();
        Cg = Expand.AddOrGetComponent<UICanvasGroup>(Node);
        _awardNode = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(UIPuzzleStageAward));
        if (_awardNode == null) return;
        _awardNode.InitWidget();
        _awardNode.Node.LocalPosition = Vector3.Zero;
        _awardNode.Node.LocalScale = Vector3.One;
    }

    /// <summary>Shows the award's single prop (a box shows its first content, which it never is in play).</summary>
    public void SetAward(PuzzleAward? award)
    {
        Award = award;
        // A null award clears Award but leaves the banner with the prop it last showed.
        if (award == null) return;
        SetAward(award.BoxLv < 1 || award.BoxAwards.Count == 0 ? award.Award : award.BoxAwards[0]);
    }

    public void SetAward(PropConfig prop) => _awardNode?.SetAward(prop);

    public void ShowEffect(int layer, int order)
    {
        // The particle is kept for later calls; if none was obtained, the next call asks again.
        if (_effect == null)
        {
            _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_PERFUME_BOTTLE_REWARD_HIT, Vector2.Zero, 0f, false, Node);
            if (_effect?.Trans == null) return;
            _effect.Trans.LocalPosition = Vector3.Zero;
            _effect.Trans.LocalScale = new Vector3(1.2f);
            Expand.SetLayerRecursion(_effect.Trans, GlobalLayerId.UI);
        }
        if (_effect.Trans == null) return;
        // Layer and order are set on each call, as they may differ from the last; switching off
        // and on then restarts the burst.
        _effect.SetParticleLayer(layer);
        _effect.SetParticleOrderAndKeepSequence(order);
        _effect.Trans.SetActive(false);
        _effect.Trans.SetActive(true);
    }
}
