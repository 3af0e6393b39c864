namespace Game;

public static partial class SdkInterface
{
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
