namespace Game;

/// <summary>
/// Starts the social-network SDK when the first scene makes it: the app is activated, and the SDK's advertiser
/// tracking follows the player's privacy choice (off until the player accepts). The desktop's SDK is a stand-in
/// whose calls go to the analytics log.
/// </summary>
public sealed class SocialSDKManager : MonoSingleton<SocialSDKManager>
{
    protected override void Awake()
    {
        AnalyticsLog.Write("social", "activate_app", "{}");
        SetAdvertiserTracking(SdkInterface.TrackingAllowed);
    }

    /// <summary>Tells the SDK whether it may track for advertisers.</summary>
    public void SetAdvertiserTracking(bool enabled) =>
        AnalyticsLog.Write("social", "advertiser_tracking", ZettSDK.ToJson(new KeyValuePair<string, object?>[] { new("enabled", enabled) }));
}
