using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One row of the season track: the stage circle on the track line, the free award on the left and the paid award
/// on the right with their claim buttons and claimed marks, and the paid side's padlock while the pass is not bought.
/// A drag that starts on any of its parts scrolls the track.
/// </summary>
public sealed class UISeasonNode : UiSeasonNodeWidgetBase
{
    internal static readonly Color ReachOutline = Color.FromVector4(GameUtils.GetColorByValue(3761421));
    internal static readonly Color LockOutline = Color.FromVector4(GameUtils.GetColorByValue(1852836));

    public Sprite? LockStageBg, UnlockStageBg;

    public UISeasonAward? FreeAwardNode;
    public UISeasonAward? PayAwardNode;

    private UIOutline? _stageOutline;
    private UICommonShakeLockWidget? _shakeLock;

    internal UICommonShakeLockWidget? ShakeLockWidget => _shakeLock;
    internal bool Reached { get; private set; }

    public void InitWidget(UIScrollView? parentSr, UICanvas? parentCanvas)
    {
        Init();
        _stageOutline = stage_txt.GetComponent<UIOutline>();
        foreach (var n in new[] { season_node_free_award_go, season_node_pay_award_go, free_claim_btn.Node, pay_claim_btn.Node, stage_normal_img.Node })
            GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(n), parentSr);
        FreeAwardNode = _createGrowUpAwardNode(PrefabName.UI_SEASON_AWARD, parentSr, parentCanvas, free_award_pos_rect.Node);
        PayAwardNode = _createGrowUpAwardNode(PrefabName.UI_SEASON_AWARD, parentSr, parentCanvas, pay_award_pos_rect.Node);
        _shakeLock = TemplateWidgets.Make<UICommonShakeLockWidget>(PrefabName.UI_COMMON_SHAKE_LOCK_WIDGET, season_node_pay_lock_pos_rect.Node, nameof(UISeasonNode));
        if (_shakeLock != null)
        {
            _shakeLock.Init();
            _shakeLock.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private static UISeasonAward? _createGrowUpAwardNode(PrefabName res, UIScrollView? parentSr, UICanvas? parentCanvas, Node parent)
    {
        var award = TemplateWidgets.Make<UISeasonAward>(res, parent, nameof(UISeasonNode));
        if (award == null) return null;
        award.InitWidget();
        award.Rect.AnchoredPosition = Vector2.Zero;
        return award;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(free_claim_txt, "SeasonClaimBtn", false);
        lm.SetFontAndText(pay_claim_txt, "SeasonClaimBtn", false);
    }

    public void OnNameChange()
    {
        FreeAwardNode?.OnNameChange();
        PayAwardNode?.OnNameChange();
    }

    public void SetConfig(int stage, bool showStar, SeasonStage stageConfig)
    {
        stage_txt.Text = stage.ToString(CultureInfo.InvariantCulture);
        stage_txt.Node.SetActive(!showStar);
        star_go.SetActive(showStar);
        FreeAwardNode?.SetAward(stageConfig.FreeAward);
        PayAwardNode?.SetAward(stageConfig.PayAward);
    }

    /// <summary>What the row shows for its reach (above 0: reached), its two claim bits and the pass.</summary>
    public void SetInfo(int reach, bool freeClaimed, bool payClaimed, bool buyPass)
    {
        bool r = reach > 0;
        season_node_pro.FillAmount = r ? 1f : 0f;
        SetReachFlag(r);
        free_claim_btn.Node.SetActive(r && !freeClaimed);
        season_node_free_complete_go.SetActive(freeClaimed);
        _shakeLock?.Node.SetActive(!buyPass);
        pay_claim_btn.Node.SetActive(buyPass && r && !payClaimed);
        season_node_pay_complete_go.SetActive(payClaimed);
    }

    public void SetReachFlag(bool reach)
    {
        Reached = reach;
        stage_normal_img.Sprite = reach ? UnlockStageBg : LockStageBg;
        if (_stageOutline != null) _stageOutline.Color = reach ? ReachOutline : LockOutline;
    }

    public void ShakeLock() => _shakeLock?.Shake();
}
