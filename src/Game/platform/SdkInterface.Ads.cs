namespace Game;

public static partial class SdkInterface
{
    /// <summary>The device may show ads (the device ad policy); true until a policy forbids it.</summary>
    public static bool DeviceAllowAds = true;

    // What the native side reports of ads it showed itself. No video or interstitial is ever asked for on the
    // desktop, so nothing is paid here: an unasked report must not reward anyone.
    public static void OnVideoAdPlay(string networkName) => Called(nameof(OnVideoAdPlay));
    public static void OnVideoAdCancel() => Called(nameof(OnVideoAdCancel));
    public static void OnVideoAdTap() => Called(nameof(OnVideoAdTap));
    public static void OnVideoAdOver() => Called(nameof(OnVideoAdOver));
    public static void OnPlayInsertAdOver() => Called(nameof(OnPlayInsertAdOver));

    /// <summary>A rewarded video of that kind can be shown now: on the desktop the stand-in video is always ready unless switched off.</summary>
    public static bool HasAd(VideoAdType type) => type != VideoAdType.None && DesktopVideoAd.Ready;

    /// <summary>
    /// Plays a rewarded video; its end answers through <see cref="EventConst.OnVideoAdOver"/> or
    /// <see cref="EventConst.OnVideoAdCancel"/> with the kind. Without a video the player is told so.
    /// </summary>
    public static void PlayVideoAd(VideoAdType type)
    {
        TrackTA("ad_click_button", p => p["view_reason"] = type.ToString());
        if (!HasAd(type))
        {
            UIViewRoot.Instance?.AddNotice("NoAds", true);
            return;
        }
        DesktopVideoAd.Instance.Play(type);
    }
}
