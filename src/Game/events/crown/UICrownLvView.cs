/*
 * Shows the player's crown grade next to a full set of crowns and, on leaving by button, leads
 * back to the opening screen. OnInit builds the crowns once, while OnOpen reads the stored grade
 * each time. SetData, called from the controller's SetParam, keeps the return screen and its
 * arguments until _onClose uses them.
 */
using System.Collections;
using System.Numerics;

namespace Game;

/// <summary>
/// The crown streak popup: the rules, the five crowns in full colour, the player's grade out of five on a bar.
/// Its close and continue buttons bring back the screen that opened it (the level-start popup for its level);
/// the back key only closes it.
/// </summary>
public sealed class UICrownLvView : UiCrownLvViewBase
{
    private UIID _fromUI = UIID.None;
    private object?[]? _fromUIArgs;
    private readonly List<UICommonCrownLvWidget> _crowns = new(Const.CrownLvMax);

    internal UIID FromUI => _fromUI;
    internal IReadOnlyList<UICommonCrownLvWidget> Crowns => _crowns;

    public override void OnInit()
    {
        base.OnInit();
        var poss = new[] { award1_pos_rect, award2_pos_rect, award3_pos_rect, award4_pos_rect, award5_pos_rect };
        for (int i = 0; i < poss.Length; i++)
        {
            var w = TemplateWidgets.Make<UICommonCrownLvWidget>(PrefabName.UI_COMMON_CROWN_LV_WIDGET, poss[i].Node, nameof(UICrownLvView));
            // A missing template leaves its slot empty, so the list can be shorter than the slots.
            // The grade therefore comes from the slot index, not from the list's count.
            if (w == null) continue;
            w.InitWidget(false);
            w.Rect.AnchoredPosition = Vector2.Zero;
            w.SetCrownLv(i + 1);
            _crowns.Add(w);
        }
        ZEventListener.Get(close_btn)!.OnClick = _onClose;
        ZEventListener.Get(continue_btn)!.OnClick = _onClose;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public void SetData(UIID fromUI, object?[]? args)
    {
        _fromUI = fromUI;
        _fromUIArgs = args;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CrownLvTittle", false);
        lm.SetFontAndText(desc_txt, "CrownLvDesc", true);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int lv = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
        // The cast keeps the fraction: grade 3 of 5 fills 0.6, where integer division would give
        // 0.
        crown_lv_pro.FillAmount = (float)lv / Const.CrownLvMax;
        crown_lv_txt.Text = UICommonCrownLvWidget.ProgressText(lv);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    protected override void OnDestroy()
    {
        _crowns.Clear();
        base.OnDestroy();
    }

    private void _onClose()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.CrownLv);
        // UIID.None means there is nothing to bring back; missing arguments become an empty array,
        // so Open gets no null.
        if (_fromUI != UIID.None) UIMgr.Instance.Open(_fromUI, _fromUIArgs ?? Array.Empty<object?>());
    }
}
