namespace Game;

/// <summary>
/// The adapter of the ad-mediation SDK. The desktop has no ads: the adapter initialises at once, consent counts as
/// given, and no ad ever loads.
/// </summary>
public sealed class SelfMaxSDK : Singleton<SelfMaxSDK>
{
    /// <summary>True once the mediation SDK has reported its initialisation.</summary>
    public bool m_bSdkInitSuccess;

    public void Init()
    {
        // A stored consent state is restored first, as on a phone; the desktop's mediation then reports at once.
        if (PlayerDataMgr.Exist(PlayerDataKey.SDKShowPrivacyWindowValue))
            RavezAdSDK.m_nEu = PlayerDataMgr.GetInt(PlayerDataKey.SDKShowPrivacyWindowValue);
        AdSDKListener.Instance.OnMaxSdkInitialized("desktop");
    }

    // No ad ever loads on the desktop: there is nothing to show, and the answers say so.
    public bool HasBanner() => false;
    public float GetBannerHeight() => 0f;
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowInterstitial() { }
    public bool HasRewardedAd() => false;
    public void ShowRewardedAd() { }
    public void ShowMediationDebugger() { }

    /// <summary>The mediation's has-user-consent flag, from the player's privacy answer.</summary>
    public bool HasUserConsent { get; private set; }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
}
