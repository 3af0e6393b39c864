using Engine.UI;

namespace Game;

/// <summary>A box of the win-streak ladder: its picture, a tap on which shows its awards in a tooltip, or its paid mark.</summary>
public sealed class UIWinStreakBox : UiWinStreakBoxWidgetBase
{
    private List<PropConfig>? _awards;
    private UIScrollView? _parentSr;
    private UICanvas? _canvas;

    internal IReadOnlyList<PropConfig>? Awards => _awards;

    public void InitWidget(UIScrollView? scroll, UICanvas? canvas)
    {
        Init();
        _parentSr = scroll;
        _canvas = canvas;
        var l = ZEventListener.Get(box_img);
        if (l == null) return;
        l.OnClick = _onClick;
        GameUtils.RegistScrollRectDragEvent(l, scroll);
    }

    /// <summary>The box of a stage: its awards and its picture at native size; a stage without a box keeps none.</summary>
    public void SetStage(int stage)
    {
        var awards = WinStreakActivity.Instance.GetAwards(stage, out var sprite);
        if (awards == null)
        {
            _awards = null;
            return;
        }
        _awards ??= new List<PropConfig>();
        _awards.Clear();
        _awards.AddRange(awards);
        box_img.Sprite = ResMgr.Instance.LoadSprite(sprite);
        box_img.SetNativeSize();
    }

    public void ShowClaimed(bool claimed)
    {
        box_img.Node.SetActive(!claimed);
        box_complete_go.SetActive(claimed);
    }

    private void _onClick()
    {
        if (_awards == null) return;
        _parentSr?.StopMovement();
        bool up = GameUtils.GetScreenUp(_canvas, box_img.Node);
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award,
            PosRect = box_img.Rect,
            Dir = up ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up,
            Offset = up ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(0, box_img.Rect.Height),
            Awards = _awards,
            TextWidth = 0,
        });
    }
}
