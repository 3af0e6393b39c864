namespace Game;

public static partial class SdkInterface
{
    /// <summary>A rewarded video of that kind can be shown now. The desktop has no ad mediation, so never.</summary>
    public static bool HasAd(VideoAdType type) => false;
}
