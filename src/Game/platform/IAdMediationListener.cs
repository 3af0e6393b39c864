namespace Game;

/// <summary>The ad mediation's callbacks, one per event, with the kind of unit, its id and what the SDK tells of the ad.</summary>
public interface IAdMediationListener
{
    void OnAdLoaded(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnAdLoadFailed(SelfAdSDK.AdType kind, string adUnitId);
    void OnAdDisplayed(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnAdDisplayFailed(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnAdHidden(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnAdClicked(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnAdRevenuePaid(SelfAdSDK.AdType kind, string adUnitId, AdInfo info);
    void OnRewardReceived(string adUnitId, AdInfo info);
}
