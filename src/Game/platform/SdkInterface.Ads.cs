namespace Game;

public static partial class SdkInterface
{
    /// <summary>The device may show ads (the device ad policy); true until a policy forbids it.</summary>
    public static bool DeviceAllowAds = true;

    /// <summary>A rewarded video of that kind can be shown now. The desktop has no ad mediation, so never.</summary>
    public static bool HasAd(VideoAdType type) => false;

    /// <summary>
    /// Asks for a rewarded video; its end would answer through <see cref="EventConst.OnVideoAdOver"/>. Without a
    /// video the player is told so and no event follows.
    /// </summary>
    public static void PlayVideoAd(VideoAdType type)
    {
        TrackTA("ad_click_button", p => p["view_reason"] = type.ToString());
        if (!HasAd(type)) UIViewRoot.Instance?.AddNotice("NoAds", true);
    }

    // What the native side reports of ads it showed itself. No video or interstitial is ever asked for on the
    // desktop, so nothing is paid here: an unasked report must not reward anyone.
    public static void OnVideoAdPlay(string networkName) => Called(nameof(OnVideoAdPlay));
    public static void OnVideoAdCancel() => Called(nameof(OnVideoAdCancel));
    public static void OnVideoAdTap() => Called(nameof(OnVideoAdTap));
    public static void OnVideoAdOver() => Called(nameof(OnVideoAdOver));
    public static void OnPlayInsertAdOver() => Called(nameof(OnPlayInsertAdOver));
}
