/*
 * Shows several awards in one sign-in day from a pool of award widgets, which grows when a longer
 * list arrives and never shrinks. SetData stores the day and fills the pool; SetText reads that
 * day, so SetData must come first. SetState leaves the look to SignNodeLook.
 */
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>The seventh sign-in day: one award piece per award, extra pieces hidden.</summary>
public sealed class UISignNodeSevenWidget : UiSignNodeSevenWidgetBase, ISignNode
{
    public Sprite? CurBorder, FutureBorder;
    public Color CurTxtColor, FutureTxtColor, CurOutlineColor, FutureOutlineColor;

    private int _day;
    private readonly List<UISignAwardWidget> _awardWidgets = new();

    internal IReadOnlyList<UISignAwardWidget> Awards => _awardWidgets;

    void ISignNode.Init()
    {
        if (Rect == null) Init();
    }

    public void SetData(int day, IReadOnlyList<PropConfig>? propConfigs)
    {
        _day = day;
        int n = propConfigs?.Count ?? 0;
        // With 1 widget made and 3 awards, the prefab is loaded and two widgets are added; with
        // enough widgets nothing is loaded.
        var template = n > _awardWidgets.Count ? ResMgr.Instance.LoadPrefab(PrefabName.UI_SIGN_AWARD) : null;
        while (_awardWidgets.Count < n && template != null)
        {
            var w = Node.Instantiate(template, ui_sign_awards_pos_rect.Node).GetComponent<UISignAwardWidget>();
            // Without this break the count would stay below n and the loop would not end.
            if (w == null) break;
            if (w.Rect == null) w.Init();
            _awardWidgets.Add(w);
        }
        for (int i = 0; i < _awardWidgets.Count; i++)
        {
            bool shown = i < n;
            _awardWidgets[i].Node.SetActive(shown);
            // A shown index is below n, which is 0 for a null list, so propConfigs is not null
            // here.
            if (shown) _awardWidgets[i].SetData(GameUtils.GetSignAwardSp(7, propConfigs![i].Type), SignNodeLook.CountText(propConfigs[i]));
        }
    }

    public void SetText() => SignNodeLook.SetText(_day, day_txt, collect_txt, desc_txt);

    public void SetState(SignNodeState state) =>
        SignNodeLook.Apply(state, border_img, bg_img, collect_txt, CurBorder, FutureBorder, CurTxtColor, FutureTxtColor, CurOutlineColor, FutureOutlineColor);
}
