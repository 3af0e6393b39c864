using System.Collections;

namespace Game;

/// <summary>
/// The ad stand-ins and account dialogs in the popups review scene: each is reached through its real path (the
/// adapter over the desktop mediation, the achievement manager, the login popup), with the ad filled at once.
/// </summary>
public static class AdReview
{
    /// <summary>Opens the named review; false when the name is not one of these.</summary>
    public static bool Open(string popup)
    {
        switch (popup)
        {
            case "ad-video":
            case "ad-interstitial":
            case "ad-banner":
            case "noads":
                PlayerDataUtil.SetLevel(Math.Max(20, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
                AdMgr.Instance.StartManager();
                SelfAdSDK.Instance.Init(null);
                Process.Get().StartProcess(_showAd(popup), true);
                return true;
            case "sign-in":
                AchievementMgr.Instance.ShowAchievement();
                return true;
            case "login":
                UIMgr.Instance.Open(UIID.Fb, SdkInterface.GetFbState() == 0, !SdkInterface.HasAppleLogin());
                return true;
            case "login-failed":
                UIMgr.Instance.Open(UIID.FbFailed, false);
                return true;
            case "login-dialog":
                UIMgr.Instance.Open(UIID.Fb, true, true);
                Process.Get().StartProcess(_clickLogin(), true);
                return true;
            default:
                return false;
        }
    }

    private static IEnumerator _showAd(string popup)
    {
        var ads = SelfAdSDK.Instance;
        while (!ads.m_bSdkInitSuccess) yield return null;
        switch (popup)
        {
            case "ad-video":
                ads.FillNow(SelfAdSDK.AdType.RewardedVideo, true);
                SdkInterface.PlayVideoAd(VideoAdType.video_coin);
                break;
            case "ad-interstitial":
                ads.FillNow(SelfAdSDK.AdType.Interstitial, true);
                ads.ShowInterstitial("");
                break;
            case "ad-banner":
                ads.FillNow(SelfAdSDK.AdType.Banner, true);
                AppMgr.LoadBannerHeight(true);
                SdkInterface.FetchBannerState();
                SdkInterface.ShowBanner();
                break;
            default:
                SdkInterface.PlayVideoAd(VideoAdType.video_coin);
                break;
        }
    }

    private static IEnumerator _clickLogin()
    {
        for (int i = 0; i < 30; i++) yield return null;
        var view = UIMgr.Instance.GetView<UIFbView>(UIID.Fb);
        if (view != null) ZEventListener.Get(view.fb_btn)?.OnClick?.Invoke();
    }
}
