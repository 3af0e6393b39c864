using Engine;

namespace Game;

/// <summary>Device facts, ads, remote parameters and native requests of the front door.</summary>
public static partial class SdkInterface
{
    /// <summary>The device has an island-shaped screen cut-out.</summary>
    public static bool HasIsland;

    /// <summary>The engine's running time when a social login last started; the login answers count only for 15 s after it.</summary>
    public static float FBLoginTime;

    /// <summary>Reads the device's screen cut-out and vibration support.</summary>
    public static void InitSDK()
    {
        Called("InitSDK");
        HasIsland = RavezAdSDK.IsDynamicIsland();
        HasShake = RavezAdSDK.hasShake();
    }

    public static string GetPlayerCampaignInformation() => RavezAdSDK.GetPlayerCampaignInformation() ?? "";
    public static string GetThirdPartyUserId() => RavezAdSDK.GetThirdPartyUserId() ?? "";
    public static string GetPlayerChannelInfomation() => RavezAdSDK.GetPlayerChannelInfomation() ?? "";
    public static string GetDeviceID() => RavezAdSDK.GetDeviceID();

    public static int GetDeviceScreenHeight() => RavezAdSDK.GetScreenHeight();
    public static int GetStatusBarHeight() => (int)RavezAdSDK.GetStatusBarHeight();
    public static bool GetMultiWindowStyle() => RavezAdSDK.GetMultiWindowStyle();

    /// <summary>A short haptic tap when the device can vibrate and the player has not switched it off.</summary>
    public static void Shake()
    {
        if (!HasShake || PlayerDataMgr.GetInt(PlayerDataKey.DisableShake) != 0) return;
        Called("Shake");
        RavezAdSDK.onShake();
    }

    /// <summary>The player's answer in the privacy popup; advertiser tracking follows it.</summary>
    public static void SetPrivacy(bool agree)
    {
        Called("SetPrivacy");
        RavezAdSDK.SetPrivacy(agree);
        if (SocialSDKManager.HasInstance) SocialSDKManager.Instance.SetAdvertiserTracking(TrackingAllowed);
    }

    public static void Rate() => RavezAdSDK.onRate();
    public static void Contact() => RavezAdSDK.OnSendMail();
}
