namespace Game;

/// <summary>The sign-in, video-coin and lucky-wheel entries of the home page: when they show, and what a tap opens.</summary>
public sealed partial class UIMainHomePageWidget
{
    private void _initRewardEntries()
    {
        _wire(sign_rect.Node, () => { GameUtils.OnButtonClick(); UIMgr.Instance.Open(UIID.Sign); });
        _wire(video_coin_rect.Node, () => { GameUtils.OnButtonClick(); UIMgr.Instance.Open(UIID.VideoCoin); });
        _wire(wheel_rect.Node, () => { GameUtils.OnButtonClick(); UIMgr.Instance.Open(UIID.Wheel); });
    }

    private void _setRewardEntryTexts()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(sign_txt, "SignEntry", false);
        lm.SetFontAndText(video_coin_txt, "VideoCoinEntry", false);
        lm.SetFontAndText(wheel_txt, "WheelTittle", false);
    }

    private void _registRewardEvents(bool regist)
    {
        ZEventSystem.DeRegist(EventConst.OnRefreshSign, this);
        ZEventSystem.DeRegist(EventConst.OnRefreshVideoCoin, this);
        if (!regist) return;
        ZEventSystem.Regist(EventConst.OnRefreshSign, this, _ => { _refreshSign(); _refreshEntryLayout(); });
        ZEventSystem.Regist(EventConst.OnRefreshVideoCoin, this, _ => { _refreshShowVideoCoin(); _refreshEntryLayout(); });
    }

    /// <summary>While today's award waits, unless the lava or win-streak entry stands in its place.</summary>
    public void _refreshSign()
    {
        bool signed = PlayerDataMgr.GetBool(PlayerDataKey.HasSigned);
        bool show = !lava_rect.Node.ActiveSelf && !win_streak_rect.Node.ActiveSelf && !signed;
        sign_rect.Node.SetActive(show);
    }

    /// <summary>From its level, while steps remain today and a step was taken or a video is ready.</summary>
    public void _refreshShowVideoCoin()
    {
        string payer = PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0 ? "pay" : "free";
        int lv = GlobalConfigMgr.Instance.Get(GlobalConfigType.ads_video, payer, nameof(VideoAdType.video_coin), "lv").AsInt;
        int stage = PlayerDataMgr.GetInt(PlayerDataKey.VideoCoinStage);
        bool show = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= lv
            && (stage != 0 || SdkInterface.HasAd(VideoAdType.video_coin))
            && stage < Const.VideoCoinAward.Count;
        video_coin_rect.Node.SetActive(show);
    }

    /// <summary>From the level the remote parameter names (0 while it is absent).</summary>
    public void _refreshWheel() =>
        wheel_rect.Node.SetActive(PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) >= GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "lucky_wheel").AsInt);
}
