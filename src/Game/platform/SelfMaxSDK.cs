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
}
