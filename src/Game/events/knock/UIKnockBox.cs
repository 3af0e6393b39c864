using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A stage crate over the orchard's progress bar: shut with its stage number, or open; a tap shows its awards.</summary>
public sealed class UIKnockBox : UiKnockBoxWidgetBase
{
    private ParticleObject? _effect;
    private int _layer, _order;
    private List<PropConfig>? _awards;

    internal IReadOnlyList<PropConfig>? Awards => _awards;

    /// <summary>The skin the crate shows: its stage number, counted from 1.</summary>
    internal string Skin => box_num_txt.Text;

    public void InitWidget(int layer, int order, int stage, List<PropConfig>? awards)
    {
        Init();
        _layer = layer;
        _order = order;
        _awards = awards;
        box_num_txt.Text = (stage + 1).ToString(CultureInfo.InvariantCulture);
        box_sg.ClearTracks();
        ZEventListener.Get(click_go)!.OnClick = _onClick;
    }

    public void ShowOpen(bool open)
    {
        box_sg.ClearTracks();
        box_sg.SetAnimation(0, open ? "open_idle" : "idle2", true);
    }

    public void ShowBoxEffect()
    {
        if (_effect == null)
        {
            _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_KNOCK_BOX, Vector2.Zero, 0f, false, effect_pos_rect.Node);
            if (_effect?.Trans == null) return;
            _effect.Trans.LocalPosition = Vector3.Zero;
            _effect.Trans.LocalScale = new Vector3(100f);
            Expand.SetLayerRecursion(_effect.Trans, GlobalLayerId.UI);
            _effect.SetParticleLayer(_layer);
            _effect.SetParticleOrderAndKeepSequence(_order + 1);
        }
        if (_effect.Trans == null) return;
        _effect.Trans.SetActive(false);
        _effect.Trans.SetActive(true);
    }

    /// <summary>A tap on the crate as the player makes it (tests and the review scene).</summary>
    internal void TapForReview() => _onClick();

    private void _onClick()
    {
        if (_awards == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award,
            PosRect = Rect,
            Dir = ShowBubbleParam.ShowBubbleDir.Up,
            Awards = _awards,
        });
    }
}
