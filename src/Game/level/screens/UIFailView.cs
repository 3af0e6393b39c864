using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The end of a lost level: the title, the pre-props to take into a retry, retry in place (or a video retry with a
/// free pre-prop 1), and for levels with a crown grade the bar draining to its new grade. Close returns to the
/// main scene. Retry checks the level being retried; without a life it hands over to the lives popup.
/// </summary>
public sealed class UIFailView : UiFailViewBase
{
    public const float PrePropNodeSpace = 60.0f;

    private readonly List<UIPrePropNode> _prePropNodes = new();
    private UICommonCrownLvWidget? _crownWidet;
    private Sequence? _showCrownAnim;
    private bool play_interstitial_on_click;
    private bool _leaving;

    internal IReadOnlyList<UIPrePropNode> PrePropNodes => _prePropNodes;
    internal Sequence? CrownAnim => _showCrownAnim;
    internal UICommonCrownLvWidget? CrownWidget => _crownWidet;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(retry_btn)!.OnClick = _onRetryClick;
        ZEventListener.Get(ad_retry_btn)!.OnClick = _onRetryClick;
        ZEventListener.Get(ad_btn)!.OnClick = _onAdClick;
        UIPrePropNode.MakeRow(_prePropNodes, pre_prop_rect.Node, PrePropNodeSpace, false, nameof(UIFailView));
        _crownWidet = TemplateWidgets.Make<UICommonCrownLvWidget>(PrefabName.UI_COMMON_CROWN_LV_WIDGET, crown_pos_rect.Node, nameof(UIFailView));
        if (_crownWidet != null)
        {
            _crownWidet.InitWidget(true);
            _crownWidet.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(normal_tittle_txt, "FailTittle", false);
        lm.SetFontAndText(hard_tittle_txt, "FailTittle", false);
        lm.SetFontAndText(super_hard_tittle_txt, "FailTittle", false);
        lm.SetFontAndText(pre_prop_desc_txt, "SelectBoostersDesc", true);
        lm.SetFontAndText(retry_txt, "FailRetryButton", true);
        lm.SetFontAndText(ad_retry_txt, "FailRetryButton", true);
        lm.SetFontAndText(crown_lv_desc_txt, "CrownLvTittle", true);
        foreach (var p in _prePropNodes) p.SetText();
    }

    private static bool _useCrown() =>
        GameUtils.UseCrownLv(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), GameLogic.Instance.Type);

    public override void OnOpen()
    {
        base.OnOpen();
        _leaving = false;
        var g = GameLogic.Instance;
        play_interstitial_on_click = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "play_interstitial_on_click").AsBool;
        GameUtils.ShowDifficultyTitle(normal_tittle_go, hard_tittle_go, super_hard_tittle_go, g.Difficulty);
        RefreshPreProp();
        bool a = SdkInterface.HasAd(VideoAdType.level_add_preprop);
        retry_btn.Node.SetActive(!a);
        ad_rect.Node.SetActive(a);
        if (a) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.level_add_preprop));
        if (_useCrown())
        {
            int lv = PlayerDataUtil.ShowCrownLv;
            crown_lv_pro.FillAmount = (float)lv / Const.CrownLvMax;
            crown_lv_pro_txt.Text = UICommonCrownLvWidget.ProgressText(lv);
            _crownWidet?.SetCrownLv(lv);
            crown_lv_rect.Node.SetActive(true);
            SdkInterface.HideBanner();
        }
        else crown_lv_rect.Node.SetActive(false);
    }

    public void RefreshPreProp() => UIPrePropNode.RefreshAll(_prePropNodes);

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        if (_useCrown())
        {
            int from = PlayerDataUtil.ShowCrownLv, to = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
            if (from != to)
            {
                _showCrownAnim?.Kill(true);
                _showCrownAnim = UICommonCrownLvWidget.ShowChange(crown_lv_pro, crown_lv_pro_txt, _crownWidet, from, to);
                PlayerDataUtil.ShowCrownLv = to;
            }
        }
        if (!play_interstitial_on_click) SdkInterface.PlayInterstitial(InterstitialAdType.fail);
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnClose()
    {
        base.OnClose();
        _showCrownAnim?.Kill(true);
        _showCrownAnim = null;
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    protected override void OnDestroy()
    {
        _prePropNodes.Clear();
        base.OnDestroy();
    }

    // ---- buttons ----

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving) return;
        _leaving = true;
        if (play_interstitial_on_click) SdkInterface.PlayInterstitial(InterstitialAdType.fail);
        SceneMgr.LoadScene(SceneType.Main);
    }

    private void _onRetryClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving || !_tryEnterGame()) return;
        if (play_interstitial_on_click) SdkInterface.PlayInterstitial(InterstitialAdType.fail);
        _retry(PropType.None);
    }

    private void _onAdClick()
    {
        GameUtils.OnButtonClick();
        if (_leaving || !_tryEnterGame()) return;
        SdkInterface.PlayVideoAd(VideoAdType.level_add_preprop);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        if (type != VideoAdType.level_add_preprop || _leaving) return;
        GameLogic.Instance.HasWatchLevelProp = true;
        PlayerDataUtil.AddProp(PropType.PreProp1, 1, PropChangeReason.LevelEntryAd);
        _retry(PropType.PreProp1);
    }

    /// <summary>
    /// Whether the level being retried can be entered: a challenge its own list entry and file, a graduate round
    /// its round, a normal level the current one, each with a life; a designer try-out needs nothing. Without a
    /// life the lives popup takes over and reopens this screen.
    /// </summary>
    internal bool _tryEnterGame()
    {
        var g = GameLogic.Instance;
        bool ok = g.Type switch
        {
            LevelType.Try => true,
            LevelType.Round => GameLogic.CheckEnterRound(-1),
            LevelType.Challenge => GameLogic.HasChallengeLevel(g.CurLevel) && GameLogic.HasLife(),
            _ => GameLogic.CheckEnterLv(-1),
        };
        if (ok) return true;
        if (GameLogic.HasLife())
        {
            // A level without its file cannot be retried; the player is told and can leave by close.
            Log.e("UIFailView._tryEnterGame, level {0} of type {1} cannot be entered", g.CurLevel, g.Type);
            UIViewRoot.Instance?.AddNotice("CommingSoon", true);
            return false;
        }
        if (!UIMgr.Instance.HasTemplate(UIID.BuyLives))
        {
            // Until the lives shop ships the screen stays, so the board behind is never left without a way on.
            UIViewRoot.Instance?.AddNotice("BuyLivesTittle", true);
            return false;
        }
        UIMgr.Instance.Close(UIID.Fail);
        UIMgr.Instance.Open(UIID.BuyLives, UIID.Fail);
        return false;
    }

    private void _retry(PropType extraProp)
    {
        if (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Game) return;
        _leaving = true;
        UIMgr.Instance.Close(UIID.Fail);
        var list = UIPrePropNode.Chosen(_prePropNodes, extraProp);
        var g = GameLogic.Instance;
        bool entered = g.Type switch
        {
            LevelType.Challenge => GameLogic.EnterCopyLv(true, g.ChallengeYear, g.ChallengeMonth, g.ChallengeDay, list),
            LevelType.Round => GameLogic.EnterRound(true, PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt), list),
            LevelType.Try => _startTry(g),
            _ => GameLogic.EnterLv(true, -1, list),
        };
        if (!entered)
        {
            Log.e("UIFailView._retry: the level could not be entered again; back to the main scene");
            SceneMgr.LoadScene(SceneType.Main);
        }
    }

    private static bool _startTry(GameLogic g)
    {
        g.StartGame(g.ForceLowerDifficulty);
        return true;
    }
}
