using Engine.UI;

namespace Game;

/// <summary>One small tab of the rank page: the world or the local list.</summary>
public sealed class UIMainRankingTabNode : UiMainRankingTabNodeWidgetBase
{
    private static readonly Color _tab_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x5B301D));
    private static readonly Color _tab_select_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x630D94));

    // The chosen tab's label is white on its purple pill; the other's is blue on its light pill, so the two never
    // look alike.
    private static readonly Color _tab_text_color = Color.FromVector4(GameUtils.GetColorByValue(0x1F4E9A));

    private UIOutline? _outline;

    /// <summary>Whether this is the world tab (else the local one).</summary>
    public bool Global { get; private set; }

    public void InitWidget(bool global)
    {
        Init();
        Global = global;
        _outline = show_txt.Node.GetComponent<UIOutline>();
    }

    public void SetText() =>
        LanguageMgr.Instance.SetFontAndText(show_txt, Global ? "RankGlobalDesc" : "RankLocalDesc", false);

    /// <summary>Marks this tab chosen when its kind is the chosen one.</summary>
    public void RefreshState(bool selectGlobal)
    {
        bool selected = selectGlobal == Global;
        select_go.SetActive(selected);
        normal_go.SetActive(!selected);
        show_txt.Color = selected ? Color.White : _tab_text_color;
        if (_outline != null)
        {
            _outline.Color = selected ? _tab_select_outline_color : _tab_outline_color;
            _outline.Enabled = selected;
        }
    }
}
