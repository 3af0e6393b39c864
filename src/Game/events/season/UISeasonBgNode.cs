/*
 * Builds the two dividers of a track row from a prefab variant and passes later width and
 * visibility changes on to them. InitWidget has to run first, as it creates both.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The background of one track row: its highlight, lit on the shown stage, and a divider above and below.</summary>
public sealed class UISeasonBgNode : UiSeasonBgNodeWidgetBase
{
    private UISeasonGap? _topGap, _bottomGap;
    private string _varient = "";

    internal UISeasonGap? TopGap => _topGap;
    internal UISeasonGap? BottomGap => _bottomGap;

    public void InitWidget(float width, string varient)
    {
        Init();
        // Stored before the dividers are made, because _createGap reads it to choose the prefab
        // variant.
        _varient = varient ?? "";
        _topGap = _createGap(width, top_rect.Node);
        _bottomGap = _createGap(width, bottom_rect.Node);
    }

    /// <summary>
    /// Gives null when the prefab or its UISeasonGap component is missing; SetW and ShowGap then
    /// pass over that divider.
    /// </summary>
    private UISeasonGap? _createGap(float width, Node parent)
    {
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SEASON_GAP, _varient);
        if (template == null) return null;
        var gap = Node.Instantiate(template, parent).GetComponent<UISeasonGap>();
        if (gap == null) return null;
        gap.InitWidget(width);
        gap.Rect.AnchoredPosition = Vector2.Zero;
        return gap;
    }

    public void SetW(float width)
    {
        _topGap?.SetW(width);
        _bottomGap?.SetW(width);
    }

    public void ShowGap(bool showTop, bool showBottom)
    {
        _topGap?.Node.SetActive(showTop);
        _bottomGap?.Node.SetActive(showBottom);
    }
}
