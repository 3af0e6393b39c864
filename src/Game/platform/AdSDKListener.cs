namespace Game;

/// <summary>
/// The callback receiver of the native side: the bridge answers by method name with one text argument. On the
/// desktop the stand-ins call it directly, at once.
/// </summary>
public sealed class AdSDKListener : MonoSingleton<AdSDKListener>
{
    /// <summary>The ad mediation reports that it has initialised: consent is settled and stored.</summary>
    public void OnMaxSdkInitialized(string msg)
    {
        SelfMaxSDK.Instance.m_bSdkInitSuccess = true;
        RavezAdSDK.m_nEu = Math.Max(1, RavezAdSDK.m_nEu);
        if (!PlayerDataMgr.Exist(PlayerDataKey.SDKShowPrivacyWindowValue))
            PlayerDataMgr.SetInt(PlayerDataKey.SDKShowPrivacyWindowValue, RavezAdSDK.m_nEu);
        NativeLog.Write("callback", "OnMaxSdkInitialized " + msg);
    }
}
