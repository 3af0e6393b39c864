using Engine;
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// The first light ball of a normal level: the tapping hand on the ball and a bubble above it while the level
/// stands; the pick ends it and carries the throw on. Without a ball it closes at once.
/// </summary>
public sealed class UIGuideLightBallView : UiGuideLightBallViewBase
{
    private MatchEntity? _entity;
    private UIRect _tRect = null!;
    private UIGuideHand? _guideHand;
    private Action? _onComplete;
    private bool _held;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _guideHand = GuideLift.MakeHand(hand_pos_rect.Node, GetCanvas());
    }

    public void SetEntity(MatchEntity? entity, Action? onComplete)
    {
        _entity = entity;
        _onComplete = onComplete;
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (hud != null) GuideLift.PlaceOver(desc_rect, _tRect, hud.top_bottom_rect.Node);
        _guideHand?.Node.SetActive(true);
        GameLogic.Instance.RequestPause(true);
        _held = true;
        if (_entity == null || _entity.IsNull()) OnPickEntityOver();
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
        _guideHand?.Node.SetActive(false);
        if (_held) GameLogic.Instance.RequestPause(false);
        _held = false;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(desc_txt, "GuideLightBallDesc2", true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_entity == null || _entity.IsNull() || GameLogic.Instance.GameCamera == null) return;
        if (!GuideLift.PlaceOverWorld(hand_pos_rect, _tRect, _entity.Node.Position)) return;
        var at = hand_pos_rect.AnchoredPosition;
        desc_rect.AnchoredPosition = GuideLift.KeepInside(desc_rect, _tRect, new Vector2(at.X, at.Y + 100));
    }

    /// <summary>Ends the tutorial and runs its completion once.</summary>
    public void OnPickEntityOver()
    {
        var done = _onComplete;
        _onComplete = null;
        _entity = null;
        GuideClose.Soon(UIID.GuideLightBall);
        done?.Invoke();
    }
}
