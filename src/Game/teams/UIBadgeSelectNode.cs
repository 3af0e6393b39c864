using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>One cell of the badge picker: a badge of the catalogue and the mark that shows it is the chosen one.</summary>
public sealed class UIBadgeSelectNode : UiBadgeSelectNodeWidgetBase
{
    private ResMgr.BadgeInfo? _info;
    private UICommonTeamBadge? _badge;
    private bool _selectShown;

    public ResMgr.BadgeInfo? Info => _info;
    public bool IsSelectShown => _selectShown;

    public void InitWidget(UICommonTeamBadge? template)
    {
        Init();
        _selectShown = select_go.ActiveSelf;
        if (template == null) return;
        var go = Node.Instantiate(template.Node, badge_pos_rect.Node);
        _badge = go.GetComponent<UICommonTeamBadge>();
        _badge?.InitWidet(false);
        if (go.GetComponent<UIRect>() is { } r)
        {
            r.AnchoredPosition = Vector2.Zero;
            r.SetSize(badge_pos_rect.Size);
        }
    }

    public void SetData(ResMgr.BadgeInfo? info)
    {
        _info = info;
        _badge?.SetBadget(info?.Name, info?.Res);
    }

    public string GetName() => _info?.Name ?? "";

    /// <summary>Touches the mark only when its state changes.</summary>
    public void ShowSelect(bool show)
    {
        if (show == _selectShown) return;
        _selectShown = show;
        select_go.SetActive(show);
    }
}
