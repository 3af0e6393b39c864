using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One stage card of the collect map: its award, a padlock while the stage lies ahead and a tick once done (the
/// award then hidden). A drag that starts on the award scrolls the map; a tap on a double-collect award explains it.
/// </summary>
public sealed class UICollectActivityNode : UiCollectActivityNodeWidgetBase
{
    private UICollectActivityAward? _awardNode;
    private UICanvas? _parentCanvas;
    private Engine.Sprites.Sprite? _bgNormal, _bgCur, _bgDone;
    private PropConfig _prop;

    internal UICollectActivityAward? AwardNode => _awardNode;
    internal int State { get; private set; }

    public void InitWidget(UICanvas? parentCanvas, UIScrollView? parentScroll)
    {
        Init();
        _parentCanvas = parentCanvas;
        _awardNode = TemplateWidgets.Make<UICollectActivityAward>(PrefabName.UI_COLLECT_ACTIVITY_AWARD, award_pos_rect.Node, nameof(UICollectActivityNode));
        if (_awardNode != null)
        {
            _awardNode.InitWidget();
            _awardNode.Rect.AnchoredPosition = Vector2.Zero;
            _awardNode.Node.LocalScale = new Vector3(0.5f);
        }
        var listener = ZEventListener.Get(award_pos_rect.Node)!;
        GameUtils.RegistScrollRectDragEvent(listener, parentScroll);
        listener.OnClick = _onAwardClick;
        _bgNormal = Engine.Sprites.SpriteLibrary.Get("ui_collect_node");
        _bgCur = Engine.Sprites.SpriteLibrary.Get("ui_collect_node_cur");
        _bgDone = Engine.Sprites.SpriteLibrary.Get("ui_collect_node_done");
    }

    /// <summary>state 1: locked, 2: current, 3: completed.</summary>
    public void SetData(PropConfig prop, int state)
    {
        _prop = prop;
        State = state;
        lock_go.SetActive(state == 1);
        _awardNode?.SetAward(prop);
        _awardNode?.Node.SetActive(state != 3);
        complete_go.SetActive(state == 3);
        bg_img.Sprite = state == 2 ? _bgCur : state == 3 ? _bgDone : _bgNormal;
    }

    private void _onAwardClick()
    {
        if (_prop.Type != PropType.InfinityDouble || _awardNode == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.DoubleCollect,
            PosRect = award_pos_rect,
            Dir = GameUtils.GetScreenUp(_parentCanvas, award_pos_rect.Node) ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            Offset = new Vector2(0, award_pos_rect.Size.Y * _awardNode.Node.LocalScale.Y),
        });
    }
}
