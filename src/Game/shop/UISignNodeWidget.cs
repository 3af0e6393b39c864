/*
 * Shows a sign-in day that has a single award. SetData stores the day and creates the award widget
 * the first time it is given a prop, then refills the same widget on later calls. SetText reads
 * the stored day, so SetData must come first, and SetState passes this node's sprites and colours
 * to SignNodeLook.
 */
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A sign-in day 1 to 6: one award.</summary>
public sealed class UISignNodeWidget : UiSignNodeWidgetBase, ISignNode
{
    public Sprite? CurBorder, FutureBorder;
    public Color CurTxtColor, FutureTxtColor, CurOutlineColor, FutureOutlineColor;

    private int _day;
    private UISignAwardWidget? _awardWidget;

    internal UISignAwardWidget? Award => _awardWidget;

    void ISignNode.Init()
    {
        if (Rect == null) Init();
    }

    public void SetData(int day, IReadOnlyList<PropConfig>? propConfigs)
    {
        _day = day;
        // The day is already stored, so an empty list still gives correct texts and leaves the
        // award as it was.
        if (propConfigs == null || propConfigs.Count == 0) return;
        var prop = propConfigs[0];
        if (_awardWidget == null)
        {
            var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SIGN_AWARD);
            // A missing prefab leaves the field null, so the next SetData tries again.
            _awardWidget = template == null ? null : Node.Instantiate(template, ui_sign_awards_pos_rect.Node).GetComponent<UISignAwardWidget>();
            if (_awardWidget != null && _awardWidget.Rect == null) _awardWidget.Init();
        }
        _awardWidget?.SetData(GameUtils.GetSignAwardSp(day, prop.Type), SignNodeLook.CountText(prop));
    }

    public void SetText() => SignNodeLook.SetText(_day, day_txt, collect_txt, desc_txt);

    public void SetState(SignNodeState state) =>
        SignNodeLook.Apply(state, border_img, bg_img, collect_txt, CurBorder, FutureBorder, CurTxtColor, FutureTxtColor, CurOutlineColor, FutureOutlineColor);
}
