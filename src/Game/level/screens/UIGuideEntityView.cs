/*
 * Keeps one current item and moves the hand's anchor onto its position in each update. SetEntity
 * stores the name and looks the item up; it has to run before OnOpen, which otherwise finds no
 * item and schedules a close. Each pick repeats the lookup through OnPickEntityOver. OnOpen and
 * OnClose pair the refusal of going back with the hand's visibility.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Level 1's tutorial: the tapping hand follows the first item on the board of the level's first target, moving
/// on after each pick; when none is left (or there was none to begin with) it closes.
/// </summary>
public sealed class UIGuideEntityView : UiGuideEntityViewBase
{
    private string _entityName = "";
    private MatchEntity? _entity;
    private UIRect _tRect = null!;
    private UIGuideHand? _guideHand;

    internal MatchEntity? Entity => _entity;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _guideHand = GuideLift.MakeHand(hand_pos_rect.Node, GetCanvas());
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.RefuseGoBack(true);
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (hud != null) GuideLift.PlaceOver(desc_rect, _tRect, hud.top_bottom_rect.Node);
        _guideHand?.Node.SetActive(true);
        if (_entity == null) GuideClose.Soon(UIID.GuideEntity);
    }

    public override void OnClose()
    {
        base.OnClose();
        UIMgr.Instance.RefuseGoBack(false);
        _guideHand?.Node.SetActive(false);
        _entity = null;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(desc_txt, "GuideEntityDesc", true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // The item may be gone before a pick replaces it, so IsNull is tested before Node is read;
        // until then the hand keeps its last place.
        if (_entity != null && !_entity.IsNull() && GameLogic.Instance.GameCamera != null)
            GuideLift.PlaceOverWorld(hand_pos_rect, _tRect, _entity.Node.Position);
    }

    public void SetEntity(string name)
    {
        _entityName = name ?? "";
        _selectNextEntity(false);
    }

    public void OnPickEntityOver() => _selectNextEntity(true);

    /// <summary>
    /// SetEntity passes false and leaves closing to OnOpen; a pick passes true, so finding no match
    /// closes at once.
    /// </summary>
    private void _selectNextEntity(bool closeWhenNone)
    {
        _entity = GameLogic.Instance.Entities.Find(e => e != null && !e.IsNull() && e.EntityName == _entityName);
        if (_entity == null && closeWhenNone) UIMgr.Instance.Close(UIID.GuideEntity);
    }
}
