namespace Game;

/// <summary>
/// The ad-mediation SDK as the adapter (<see cref="SelfAdSDK"/>) reaches it: one interstitial unit, one rewarded
/// unit and one bottom banner, addressed by ad-unit id. Answers arrive later on the main thread through the
/// listener given to <see cref="Initialize"/>, from <see cref="Pump"/>.
/// </summary>
public interface IAdMediation
{
    /// <summary>Starts the SDK with its key; <paramref name="initialized"/> runs once it is up, with whether the user is in the consent region.</summary>
    void Initialize(string sdkKey, IReadOnlyList<string>? adUnitIds, IAdMediationListener listener, Action<bool> initialized);

    /// <summary>Delivers the answers that are due; called once per frame.</summary>
    void Pump();

    void SetUserId(string userId);

    /// <summary>The has-user-consent flag, from the player's privacy choice only.</summary>
    bool HasUserConsent { get; set; }

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);

    /// <summary>Creates the adaptive banner at the bottom centre with an opaque black background.</summary>
    void CreateBanner(string adUnitId, IReadOnlyDictionary<string, string> extraParameters);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>The adaptive banner's height for the full screen width, in density-independent units.</summary>
    float GetAdaptiveBannerHeight();

    /// <summary>Pixels per density-independent unit.</summary>
    float ScreenDensity { get; }

    void ShowMediationDebugger();
}
