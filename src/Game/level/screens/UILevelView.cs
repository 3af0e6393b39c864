using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The popup before a level: its title and difficulty, the two pre-prop toggles, the double-collect flag, the
/// crown grade, the light-ball progress and the event banner. Play enters the level with the chosen pre-props;
/// the video button grants pre-prop 1 and enters with it. Without a life it hands over to the buy-lives popup,
/// the crown and light-ball rows to their popups, each of which reopens this one with the same arguments.
/// </summary>
public sealed class UILevelView : UiLevelViewBase
{
    public const float PrePropNodeSpace = 65.0f;
    private const float _originH = 590.0f;
    private const float _warnH = 12.0f;
    private const float _crownLvH = 184.0f;
    private const float _challengeLift = 46.0f;

    private UIRect _tRect = null!;
    private LevelType _type = LevelType.Normal;
    private LevelDifficulty _difficulty;
    private int _playLv, _curYear, _curMonth, _curDay, _playRound;
    private readonly List<UIPrePropNode> _prePropNodes = new();
    private readonly List<(DoubleCollectType, int, bool)> _doubleCollectList = new();
    private UICommonCrownLvWidget? _crownLvWidget;
    private Sequence? _showCrownAnim;
    private UILimitTimeActivityBanner? _limitActivityBanner;
    private UICommonLevelDoubleFlag? _doubleFlag;
    private float _lastRefreshTime;
    // What the panel was last placed for: the view's height, the panel's and the race banner's.
    private float _placedView, _placedPanel, _placedBanner;
    private ParticleObject? _lightBallEffect;

    internal LevelType Type => _type;
    internal int PlayLv => _playLv;
    internal LevelDifficulty Difficulty => _difficulty;
    internal IReadOnlyList<UIPrePropNode> PrePropNodes => _prePropNodes;
    internal UICommonLevelDoubleFlag? DoubleFlag => _doubleFlag;
    internal UICommonCrownLvWidget? CrownLvWidget => _crownLvWidget;
    internal UILimitTimeActivityBanner? Banner => _limitActivityBanner;
    internal Sequence? CrownAnim => _showCrownAnim;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>()!;
        _crownLvWidget = TemplateWidgets.Make<UICommonCrownLvWidget>(PrefabName.UI_COMMON_CROWN_LV_WIDGET, crown_lv_pos_rect.Node, nameof(UILevelView));
        _crownLvWidget?.InitWidget(true);
        _limitActivityBanner = TemplateWidgets.Make<UILimitTimeActivityBanner>(PrefabName.UI_LIMIT_TIME_ACTIVITY_BANNER, banner_rect.Node, nameof(UILevelView));
        _limitActivityBanner?.InitWidget();
        _doubleFlag = TemplateWidgets.Make<UICommonLevelDoubleFlag>(PrefabName.UI_COMMON_LEVEL_DOUBLE_FLAG, double_pos_rect.Node, nameof(UILevelView));
        if (_doubleFlag != null)
        {
            _doubleFlag.InitWidget();
            _doubleFlag.Rect.AnchoredPosition = Vector2.Zero;
        }
        _lightBallEffect = ParticleMgr.Instance.Get(PrefabName.EFFECT_COLOR_BALL_IDLE, Vector2.Zero, 0f, false, light_ball_effect_pos_rect.Node);
        if (_lightBallEffect?.Trans != null)
        {
            // Our effects are drawn in canvas units, so the effect keeps its own scale.
            Expand.SetLayerRecursion(_lightBallEffect.Trans, GlobalLayerId.UI);
            _lightBallEffect.Trans.LocalPosition = Vector3.Zero;
            var canvas = GetCanvas();
            _lightBallEffect.SetParticleLayer(canvas.EffectiveSortingLayerId);
            _lightBallEffect.SetParticleOrderAndKeepSequence(canvas.EffectiveSortingOrder + 1);
        }

        UIPrePropNode.MakeRow(_prePropNodes, booster_rect.Node, PrePropNodeSpace, true, nameof(UILevelView));

        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(play_btn)!.OnClick = _onPlayClick;
        ZEventListener.Get(ad_play_btn)!.OnClick = _onPlayClick;
        ZEventListener.Get(ad_btn)!.OnClick = _onAdClick;
        ZEventListener.Get(crown_lv_info_btn)!.OnClick = _onCrownLvClick;
        ZEventListener.Get(light_ball_click_go)!.OnClick = _onLightBallClick;
        ad_prop_img.Sprite = GameUtils.GetPropSprite(PropType.PreProp1);
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    // ---- what is offered ----

    public void SetLv(int lv)
    {
        _playLv = lv;
        _type = LevelType.Normal;
        _refreshLv();
    }

    public void SetCopyLv(int year, int month, int day)
    {
        (_curYear, _curMonth, _curDay) = (year, month, day);
        _type = LevelType.Challenge;
        _playLv = PlayerDataUtil.GetChallengeLevel(year, month, day);
        _refreshLv();
    }

    public void SetRound(int round)
    {
        _playRound = round;
        _type = LevelType.Round;
        _refreshLv();
    }

    public UIPrePropNode? GetPrePropNode(PropType type) => _prePropNodes.Find(p => p.Type == type);

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(booster_desc_txt, "SelectBoostersDesc", true);
        lm.SetFontAndText(play_txt, "PlayButtonTxt", false);
        lm.SetFontAndText(ad_play_txt, "PlayButtonTxt", false);
        lm.SetFontAndText(crown_lv_desc_txt, "CrownLvTittle", true);
        foreach (var p in _prePropNodes) p.SetText();
        _limitActivityBanner?.SetText();
        _doubleFlag?.SetText();
        _refreshLv();
    }

    private void _refreshLv()
    {
        _difficulty = LevelDifficulty.Normal;
        if (GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "show_hard_level").AsBool)
            _difficulty = _type switch
            {
                LevelType.Challenge => LevelDataUtils.ReadLevel(_playLv, 0)?.Difficulty ?? LevelDifficulty.Normal,
                LevelType.Normal => LevelDataUtils.ReadNormalLevelDifficulty(_playLv),
                _ => GraduateActivity.Instance.GetRoundLevelDifficulty(_playRound),
            };
        normal_tittle_go.SetActive(_difficulty == LevelDifficulty.Normal);
        hard_tittle_go.SetActive(_difficulty == LevelDifficulty.Hard);
        super_hard_tittle_go.SetActive(_difficulty == LevelDifficulty.ExtremeHard);
        hard_rect.Node.SetActive(_difficulty != LevelDifficulty.Normal);
        _doubleFlag?.SetDifficulty(_difficulty);

        float h = _difficulty == LevelDifficulty.Normal ? _originH : _originH + _warnH;
        // A plain challenge has neither the warning nor the crown row that the room under the title holds for a
        // level of the map: the panel closes that room up.
        if (_type == LevelType.Challenge && _difficulty == LevelDifficulty.Normal) h -= _challengeLift;
        if (GameUtils.UseCrownLv(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), _type))
        {
            int c = PlayerDataUtil.ShowCrownLv;
            _crownLvWidget?.SetCrownLv(Math.Clamp(c, 0, Const.CrownLvMax));
            crown_lv_pro.FillAmount = (float)c / Const.CrownLvMax;
            crown_lv_pro_txt.Text = UICommonCrownLvWidget.ProgressText(c);
            h += _crownLvH;
            crown_lv_rect.Node.SetActive(true);
        }
        else crown_lv_rect.Node.SetActive(false);
        main_rect.SetSize(new Vector2(main_rect.Size.X, h));

        var lm = LanguageMgr.Instance;
        if (_difficulty != LevelDifficulty.Normal)
        {
            lm.SetFontAndText(warn_txt, _difficulty == LevelDifficulty.Hard ? "HardLevelDesc" : "SuperHardLevelDesc", true);
            if (!string.IsNullOrEmpty(warn_txt.Text))
            {
                float w = warn_rect.Size.X, t = warn_txt.PreferredWidth;
                float x0 = -(w + 10 + t) / 2;
                warn_rect.AnchoredPosition = new Vector2(x0 + w / 2, 0);
                warn_txt.Rect.AnchoredPosition = new Vector2(x0 + w + 10, 0);
            }
        }
        var title = _difficulty switch
        {
            LevelDifficulty.Hard => hard_tittle_txt,
            LevelDifficulty.ExtremeHard => extreme_hard_tittle_txt,
            _ => normal_tittle_txt,
        };
        switch (_type)
        {
            case LevelType.Normal: lm.SetFontAndText(title, "LevelTittle", false, _playLv); break;
            case LevelType.Challenge:
                lm.SetFontAndText(title, "ChallengePlay", false, lm.GetText(GameUtils.GetMonthTranslateKey(_curMonth)), _curDay);
                break;
            case LevelType.Round: lm.SetFontAndText(title, "GraduateRoundDesc", false, _playRound + 1); break;
        }
    }

    // ---- life cycle ----

    public override IEnumerator ShowOpenAnim()
    {
        yield return GameUtils.ShowUIOpenAnim(main_rect);
        _checkGuide();
        int to = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
        int from = PlayerDataUtil.ShowCrownLv;
        if (GameUtils.UseCrownLv(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), GameLogic.Instance.Type) && from != to)
        {
            _showCrownLvChange(from, to);
            PlayerDataUtil.ShowCrownLv = to;
        }
    }

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        RefreshPreProp();
        _checkShowLimitActivity();
        bool ad = SdkInterface.HasAd(VideoAdType.level_add_preprop);
        if (ad) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.level_add_preprop));
        play_rect.Node.SetActive(!ad);
        ad_rect.Node.SetActive(ad);
        _doubleFlag?.ShowAnim();
        _refreshDoubleTimeLeft();
        _lastRefreshTime = Clock.Time;
        _refreshLightBall();
        _lightBallEffect?.Trans?.SetActive(true);
    }

    private void _checkShowLimitActivity()
    {
        var banner = _limitActivityBanner;
        if (banner != null && _type is LevelType.Normal or LevelType.Round)
        {
            var k = SkyRaceActivity.Instance.ShouldShowBanner() ? UILimitTimeActivityBanner.Type.SkyRace
                : SpaceMissionActivity.Instance.ShouldShowActivity() ? UILimitTimeActivityBanner.Type.SpaceMission
                : UILimitTimeActivityBanner.Type.None;
            banner.ShowBanner(k);
        }
        _placePanel();
        if (_placedBanner > 0) SdkInterface.HideBanner();
    }

    /// <summary>Lifts the panel so that its bottom stays 15 above the race banner shown (none: centred, never lower).</summary>
    private void _placePanel()
    {
        float b = _limitActivityBanner?.GetCurBannerHeight() ?? 0f;
        float hView = _tRect.Size.Y, m = main_rect.Size.Y;
        (_placedView, _placedPanel, _placedBanner) = (hView, m, b);
        main_rect.AnchoredPosition = new Vector2(0, MathF.Max(0, b - hView / 2 + 15 + m / 2));
    }

    /// <summary>
    /// The race banner keeps its room while the popup stands: a screen that closes after this one reopened shows
    /// the ad banner again, which raises this view's bottom edge and the race banner with it into the panel. The
    /// ad banner is hidden again, and the panel follows any change of the view's height, its own or the banner's.
    /// </summary>
    private void _keepBannerRoom()
    {
        if (_placedBanner > 0 && SdkInterface.IsShowBanner()) SdkInterface.HideBanner();
        float b = _limitActivityBanner?.GetCurBannerHeight() ?? 0f;
        if (_tRect.Size.Y != _placedView || main_rect.Size.Y != _placedPanel || b != _placedBanner) _placePanel();
    }

    /// <summary>The popup's top edge with its title ribbon, in this view's space (the ribbon rises above the panel).</summary>
    internal float TitleTop => main_rect.AnchoredPosition.Y + (1 - main_rect.Pivot.Y) * main_rect.Size.Y + TitleRise;

    /// <summary>The popup's bottom edge in this view's space.</summary>
    internal float PanelBottom => main_rect.AnchoredPosition.Y - main_rect.Pivot.Y * main_rect.Size.Y;

    private const float TitleRise = 44f;

    public void RefreshPreProp() => UIPrePropNode.RefreshAll(_prePropNodes);

    private void _refreshDoubleTimeLeft()
    {
        if (_doubleFlag == null) return;
        float t = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityDouble);
        _doubleFlag.SetTimeLeft(t);
        _doubleCollectList.Clear();
        DoubleCollectUtil.GetActiveTypes(_doubleCollectList, _difficulty);
        bool show = (t > 0 || _difficulty != LevelDifficulty.Normal) && _doubleCollectList.Count >= 2 && _type != LevelType.Challenge;
        _doubleFlag.Node.SetActive(show);
        int baseCount = _difficulty switch
        {
            LevelDifficulty.Hard => 3,
            LevelDifficulty.ExtremeHard => 5,
            _ => 1,
        };
        _doubleFlag.SetCount(baseCount * (t > 0 ? 2 : 1));
        _doubleFlag.time_left_go.SetActive(t > 0);
    }

    private void _refreshLightBall()
    {
        light_ball_pro_go.SetActive(GameUtils.UnlockLightBall());
        int s = PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak);
        light_ball_pro.FillAmount = s / 10f * 0.811f + 0.094f;
        light_ball_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", s, 10);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        _keepBannerRoom();
        float now = Clock.Time;
        if (now - _lastRefreshTime <= 1.0f) return;
        _refreshDoubleTimeLeft();
        _lastRefreshTime = now;
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _limitActivityBanner?.OnAdjustUISize(_tRect.Size.X);
    }

    public override void OnClose()
    {
        base.OnClose();
        _showCrownAnim?.Kill(true);
        _showCrownAnim = null;
        _limitActivityBanner?.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        _lightBallEffect?.Trans?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _prePropNodes.Clear();
        base.OnDestroy();
    }

    // ---- taps ----

    private void _close() => UIMgr.Instance.Close(UIID.Level);

    private void _onPlayClick()
    {
        GameUtils.OnButtonClick();
        if (_tryEnterGame()) _enterGame(PropType.None);
    }

    /// <summary>Whether the level can be played now; without a life the buy-lives popup takes over.</summary>
    internal bool _tryEnterGame()
    {
        bool ok;
        switch (_type)
        {
            case LevelType.Round:
                ok = GameLogic.CheckEnterRound(_playRound);
                break;
            case LevelType.Challenge:
                // The challenge is played from its own list entry and file, not the player's normal level.
                if (!GameLogic.HasChallengeLevel(_playLv))
                {
                    Log.e("UILevelView._tryEnterGame, challenge {0} has no level", _playLv);
                    UIViewRoot.Instance?.AddNotice("CommingSoon", true);
                    return false;
                }
                ok = GameLogic.HasLife();
                break;
            default:
                ok = GameLogic.CheckEnterLv(_playLv);
                break;
        }
        if (ok) return true;
        // Without a life the popup gives way in any case; until the lives shop ships the player is told why.
        _close();
        if (!UIMgr.Instance.HasTemplate(UIID.BuyLives)) UIViewRoot.Instance?.AddNotice("BuyLivesTittle", true);
        else UIMgr.Instance.Open(UIID.BuyLives, _getOpenLevelParams());
        return false;
    }

    /// <summary>
    /// Closes this popup for a screen that reopens it when it closes. Until that screen ships the popup stays
    /// and the player is told why nothing else opens.
    /// </summary>
    private void _handOver(UIID id, object?[] args, string noticeKey)
    {
        if (!UIMgr.Instance.HasTemplate(id))
        {
            UIViewRoot.Instance?.AddNotice(noticeKey, true);
            return;
        }
        _close();
        UIMgr.Instance.Open(id, args);
    }


    /// <summary>[Level, the level's type and its number, date or round]: what reopens this popup as it is.</summary>
    internal object?[] _getOpenLevelParams() => _type switch
    {
        LevelType.Round => new object?[] { UIID.Level, LevelType.Round, _playRound },
        LevelType.Challenge => new object?[] { UIID.Level, LevelType.Challenge, _curYear, _curMonth, _curDay },
        _ => new object?[] { UIID.Level, LevelType.Normal, _playLv },
    };

    /// <summary>Enters with the chosen pre-props (timed boosters count as chosen) and <paramref name="extra"/>.</summary>
    private void _enterGame(PropType extra)
    {
        var l = UIPrePropNode.Chosen(_prePropNodes, extra);
        switch (_type)
        {
            case LevelType.Normal: GameLogic.EnterLv(false, _playLv, l); break;
            case LevelType.Challenge: GameLogic.EnterCopyLv(false, _curYear, _curMonth, _curDay, l); break;
            case LevelType.Round: GameLogic.EnterRound(false, _playRound, l); break;
        }
    }

    private void _onAdClick()
    {
        if (_tryEnterGame()) SdkInterface.PlayVideoAd(VideoAdType.level_add_preprop);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        if (type != VideoAdType.level_add_preprop) return;
        GameLogic.Instance.HasWatchLevelProp = true;
        PlayerDataUtil.AddProp(PropType.PreProp1, 1, PropChangeReason.LevelEntryAd);
        _enterGame(PropType.PreProp1);
    }

    private void _onCrownLvClick()
    {
        if (_type is LevelType.Normal or LevelType.Challenge or LevelType.Round)
            _handOver(UIID.CrownLv, _getOpenLevelParams(), "CommingSoon");
    }

    private void _onLightBallClick() => _handOver(UIID.LightBall, Array.Empty<object?>(), "CommingSoon");

    /// <summary>Levels 8 and 9 show their pre-prop's tutorial on every opening.</summary>
    private void _checkGuide()
    {
        if (_playLv == Const.PrePropUnlockLevel[0]) UIMgr.Instance.Open(UIID.GuidePreProp, PropType.PreProp1);
        else if (_playLv == Const.PrePropUnlockLevel[1]) UIMgr.Instance.Open(UIID.GuidePreProp, PropType.PreProp2);
    }

    /// <summary>The crown row counts from one grade to another while the badge shrinks, changes and grows back.</summary>
    private void _showCrownLvChange(int from, int to)
    {
        _showCrownAnim?.Kill();
        var seq = UICommonCrownLvWidget.ShowChange(crown_lv_pro, crown_lv_pro_txt, _crownLvWidget, from, to);
        seq.OnComplete(() => _showCrownAnim = null);
        _showCrownAnim = seq;
    }
}
