/*
 * Shows one stage as locked, current or done, together with the award it gives. InitWidget builds
 * the nested award widget once, and SetData can then be called again and again to show another
 * stage or state in the same row. A tap on a box award goes through _showBox, which opens a bubble
 * listing the contents.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A row of the stage list: its award (a tooltip for a box), a tick once solved, a lock while ahead.</summary>
public sealed class UIPuzzleStageNode : UiPuzzleStageNodeWidgetBase
{
    public const string NormalSprite = "ui_puzzle_stage_node", FinalPrizeSprite = "ui_puzzle_stage_node_final";

    private UIImage? _mainImg;
    private UIPuzzleStageAward? _awardNode;

    public void InitWidget(UIScrollView? scroll)
    {
        Init();
        _mainImg = Node.GetComponent<UIImage>();
        _awardNode = TemplateWidgets.Make<UIPuzzleStageAward>(PrefabName.UI_PUZZLE_STAGE_AWARD, award_pos_rect.Node, nameof(UIPuzzleStageNode));
        if (_awardNode == null) return;
        _awardNode.InitWidget();
        _awardNode.Node.LocalPosition = Vector3.Zero;
        _awardNode.Node.LocalScale = new Vector3(0.8f);
        // The award catches touches itself, so its drags are passed on to the list; otherwise a
        // swipe begun on it would not scroll.
        GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(_awardNode.Node), scroll);
    }

    public void SetFinalAward(bool isFinal)
    {
        if (_mainImg != null) _mainImg.Sprite = Engine.Sprites.SpriteLibrary.Get(isFinal ? FinalPrizeSprite : NormalSprite);
    }

    /// <summary>State 1 locked, 2 current, 3 done.</summary>
    public void SetData(PuzzleAward? award, int state)
    {
        lock_go.SetActive(state == 1);
        done_go.SetActive(state == 3);
        if (_awardNode == null) return;
        // A done row shows the tick in place of its award.
        _awardNode.Node.SetActive(state != 3);
        _awardNode.SetAward(award);
        var l = ZEventListener.Get(_awardNode.Node);
        if (l == null) return;
        // Set on each call, to null for a plain prop, so a reused row can't open the box of the
        // award it showed before.
        l.OnClick = award != null && award.BoxLv >= 1 ? () => _showBox(award) : null;
    }

    private void _showBox(PuzzleAward award)
    {
        if (_awardNode == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award,
            PosRect = _awardNode.Rect,
            Dir = ShowBubbleParam.ShowBubbleDir.Up,
            Awards = new List<PropConfig>(award.BoxAwards),
            Offset = new Vector2(0, 70),
        });
    }
}
