using System.Collections;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Asks whether to give up the running level, showing what that costs. Stay, close, the backdrop and the back key
/// resume the level; quit reports the exit and ends the level as a quit.
/// </summary>
public sealed class UIQuitLevelView : UiQuitLevelViewBase
{
    private readonly List<IPropWidget> _propWidgets = new();

    /// <summary>The question's height in the template, above the row of lost items.</summary>
    private float _descY = float.NaN;

    internal IReadOnlyList<IPropWidget> PropWidgets => _propWidgets;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(stay_btn)!.OnClick = _onStayClick;
        ZEventListener.Get(quit_btn)!.OnClick = OnQuitClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    /// <summary>
    /// What giving up the running level costs: the life its entry took, which a win would have given back. A level
    /// entered while unlimited lives ran took none, so quitting it costs nothing.
    /// </summary>
    public static PropConfig[] QuitCost() =>
        GameLogic.Instance.HasCostLife ? new[] { new PropConfig(PropType.Life, 1) } : Array.Empty<PropConfig>();

    /// <summary>
    /// Shows the lost items; for none, no "you will lose" at all, and the question stands alone in the middle of the
    /// space it shares with the row. Without a list the screen keeps what it showed before.
    /// </summary>
    public void SetData(PropConfig[]? props)
    {
        if (props == null) return;
        bool any = props.Length > 0;
        lose_rect.Node.SetActive(any);
        var desc = desc_txt.Rect;
        if (float.IsNaN(_descY)) _descY = desc.AnchoredPosition.Y;
        float shared = (lose_rect.AnchoredPosition.Y - lose_rect.Size.Y / 2f + _descY + desc.Size.Y / 2f) / 2f;
        desc.AnchoredPosition = new System.Numerics.Vector2(desc.AnchoredPosition.X, any ? _descY : shared);
        while (_propWidgets.Count < props.Length)
        {
            var tile = TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_WIDGET.ToString(), lose_content_rect.Node)?.GetComponent<UIPropQuadWidget>();
            if (tile == null)
            {
                Log.e("UIQuitLevelView: the prop tile template could not be made");
                break;
            }
            IPropWidget w = tile;
            w.Init();
            _propWidgets.Add(w);
        }
        for (int i = 0; i < _propWidgets.Count; i++)
        {
            bool shown = i < props.Length;
            if (shown) _propWidgets[i].SetData(props[i]);
            _propWidgets[i].Show(shown);
        }
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "QuitLevelTittle", false);
        lm.SetFontAndText(desc_txt, "QuitLevelDesc", true);
        lm.SetFontAndText(lose_desc_txt, "QuitLevelLoseDesc", true);
        lm.SetFontAndText(stay_txt, "QuitLevelStayBtn", false);
        lm.SetFontAndText(quit_txt, "QuitLevelQuitBtn", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        GameLogic.HoldForScreen(this, true);
    }

    public override void OnClose()
    {
        base.OnClose();
        GameLogic.HoldForScreen(this, false);
    }

    private void _onStayClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.QuitLevel);

    public void OnQuitClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.PlayInterstitial(InterstitialAdType.pause);
        SdkInterface.TrackTA("level_exit", FillLevelExit);
        _close();
        GameLogic.Instance.EndGame(false, true, false);
    }

    /// <summary>The properties of "level_exit", read at the moment of the tap.</summary>
    internal static void FillLevelExit(Dictionary<string, object?> p)
    {
        var g = GameLogic.Instance;
        g._fillLevelHead(p);
        g._fillLevelState(p);
        p["star_count"] = g.Stars;
        p["video_revive"] = g.VideoRevive;
        p["gold_revive"] = g.GoldRevive;
        p["items_scale"] = g.LevelPolicyItemDecrease;
        p["pad_item_scale"] = g.GridSizeItemScale;
        p["is_new_drop"] = g.UseDropAbTest;
        g._fillLevelStreaks(p);
    }
}
